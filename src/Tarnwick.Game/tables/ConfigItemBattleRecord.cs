/*
 * Plain data for one battle item row, classified by two separate enums; the string fields start
 * empty rather than null.
 */
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>A battle item.</summary>
public class ConfigItemBattleRecord
{
    public int id;

    public string item_name = string.Empty;

    public string description = string.Empty;

    public string image_name = string.Empty;

    public ItemFunctionType item_function_type;

    public ItemBattleType item_battle_type;

    public int value;
}
