namespace Tarnwick.Game.Tables;

/// <summary>The weapon upgrade tracks.</summary>
public class ConfigWeaponUnlockLevel : BNDataTable<ConfigWeaponUnlockLevelRecord>
{
    /// <summary>The rows of an upgrade track, in table order.</summary>
    public List<ConfigWeaponUnlockLevelRecord> GetListWeaponUnlockLevel(int weapon_level_id)
    {
        var list = new List<ConfigWeaponUnlockLevelRecord>();
        foreach (var record in records)
        {
            if (record.weapon_level_id == weapon_level_id)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
