/*
 * Holds one material row, which ConfigMaterial selects by weaponType and materialType together;
 * the chance weights stay as text until GetListPercentMaterial parses them.
 */
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>A weapon-upgrade material.</summary>
public class ConfigMaterialRecord
{
    public int id;

    public string material_name = string.Empty;

    public string description = string.Empty;

    public string image_name = string.Empty;

    public WeaponType weaponType;

    public MaterialType materialType;

    /// <summary>
    /// Integers separated by ';', with EmptyCell.Error passed for an empty cell.
    /// </summary>
    public string random_percent = string.Empty;

    public int cash_sell;

    public int rare;

    /// <summary>The three upgrade chance weights.</summary>
    public List<int> GetListPercentMaterial() => CellParser.IntList(this, id, nameof(random_percent), random_percent, ';', EmptyCell.Error)!;
}
