namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The base of every action's parameter record.</summary>
public class SoldierActionData
{
    /// <summary>Seconds an action that uses it waits before its work.</summary>
    public float timeDelay;
}
