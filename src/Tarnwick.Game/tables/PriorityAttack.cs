namespace Tarnwick.Game.Tables;

/// <summary>Attack priority of a soldier AI row.</summary>
public enum PriorityAttack
{
    Hight = 1,
    Medium = 2,
    Low = 3,
}
