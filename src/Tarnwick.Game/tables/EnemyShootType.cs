namespace Tarnwick.Game.Tables;

/// <summary>Kind of attack of a boss, drone or vehicle.</summary>
public enum EnemyShootType
{
    Bullet = 1,
    RPG = 2,
    Special = 3,
}
