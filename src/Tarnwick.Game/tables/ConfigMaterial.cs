using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>The upgrade materials.</summary>
public class ConfigMaterial : BNDataTable<ConfigMaterialRecord>
{
    /// <summary>The materials of a weapon kind and stat, in table order.</summary>
    public List<ConfigMaterialRecord> GetListMaterial(WeaponType weaponType, MaterialType property_type)
    {
        var list = new List<ConfigMaterialRecord>();
        foreach (var record in records)
        {
            if (record.weaponType == weaponType && record.materialType == property_type)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
