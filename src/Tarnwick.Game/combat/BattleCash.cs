namespace Tarnwick.Game.Combat;

/// <summary>
/// The cash the guns of one weapon set may spend on clips in a battle, read once at set-up. One purse for
/// all guns, so two guns cannot both spend the same cash and drive the player's cash below 0 at the results.
/// </summary>
public sealed class BattleCash
{
    public int amount;
}
