namespace Tarnwick.Game.Tables;

/// <summary>Kind of enemy a kill quest filters on; None counts any.</summary>
public enum EnemyTypeEnum
{
    None = 0,
    Soldier = 1,
    Transport = 2,
    Boss = 3,
    Zombie = 4,
}
