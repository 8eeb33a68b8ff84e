namespace Tarnwick.Game.Tables;

/// <summary>The weapon skins.</summary>
public class ConfigSkin : BNDataTable<ConfigSkinRecord>
{
    /// <summary>The skins of a weapon, in table order.</summary>
    public List<ConfigSkinRecord> GetListSkin(int idWeapon)
    {
        var list = new List<ConfigSkinRecord>();
        foreach (var record in records)
        {
            if (record.weapon_id == idWeapon)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
