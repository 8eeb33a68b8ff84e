namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>The slot an action runs in: a soldier runs one locomotion and one attack action at a time.</summary>
public enum SoldierActionType
{
    Locomotion = 1,
    Attack = 2,
}
