/*
 * Adds to the inventory record the two kinds taken from its battle-item row.
 */
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>An owned battle item.</summary>
public class ItemBattleData : ObjectData
{
    public ItemBattleType itemBattleType;
    public ItemFunctionType itemFunctionType;
}
