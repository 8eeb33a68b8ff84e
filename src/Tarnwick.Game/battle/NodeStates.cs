namespace Tarnwick.Game.Battle;

/// <summary>The result of evaluating a behaviour-tree node.</summary>
public enum NodeStates
{
    SUCCESS = 0,
    FAILURE = 1,
    RUNNING = 2,
}
