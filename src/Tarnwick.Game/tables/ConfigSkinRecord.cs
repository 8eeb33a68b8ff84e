/*
 * Holds one ConfigSkin row, tying a skin to its weapon and to its group of bonuses.
 */
namespace Tarnwick.Game.Tables;

/// <summary>A weapon skin.</summary>
public class ConfigSkinRecord
{
    public int id;

    public string skin_name = string.Empty;

    public string description = string.Empty;

    public string description2 = string.Empty;

    public string image_name = string.Empty;

    public int weapon_id;

    /// <summary>
    /// Group key for ConfigSkinDetail.GetListSkinDetail, which can return several bonus rows for
    /// one value.
    /// </summary>
    public int skin_detail_id;

    public int num_part;

    public int rare;

    public int index;
}
