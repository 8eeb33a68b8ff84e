using Tarnwick.Game.Profile;

namespace Tarnwick.Game.Tables;

/// <summary>The player weapons.</summary>
public class ConfigWeapon : BNDataTable<ConfigWeaponRecord>
{
    /// <summary>Every weapon of a kind, in table order.</summary>
    public List<ConfigWeaponRecord> GetListWeaponType(WeaponType weaponType)
    {
        var list = new List<ConfigWeaponRecord>();
        foreach (var record in records)
        {
            if (record.weaponType == weaponType)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
