namespace Tarnwick.Game.Tables;

/// <summary>One zombie action at a waypoint and the wait before it.</summary>
public class ActionZombieData
{
    public ZombieActionType attackAction;

    public float delayTime;
}
