namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>What the machine bosses' Idle state does once entered.</summary>
public enum ActionToDoType_BossNormal
{
    MoveStart = 0,
    MoveNormal = 1,
    Healing = 2,
    StopAction = 3,
}
