/*
 * Numbers the zombie kinds 1 to 8; an unset field holds 0, which matches none.
 */
namespace Tarnwick.Game.Tables;

/// <summary>Kind of zombie.</summary>
public enum ZombieType
{
    slow_zombie = 1,
    fast_zombie = 2,
    stick_zombie = 3,
    poison_zombie = 4,
    barrel_zombie = 5,
    explosive_zombie = 6,
    giant_spider = 7,
    little_spider = 8,
}
