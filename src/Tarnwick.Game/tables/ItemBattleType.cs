namespace Tarnwick.Game.Tables;

/// <summary>Whether a battle item is carried in the loadout or used as support.</summary>
public enum ItemBattleType
{
    equip = 1,
    support = 2,
}
