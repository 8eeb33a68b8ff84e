namespace Tarnwick.Game.Tables;

/// <summary>The weapon-versus-enemy factors.</summary>
public class ConfigWeaponOpposition : BNDataTable<ConfigWeaponOppositionRecord>
{
    /// <summary>The rows of a weapon kind, in table order.</summary>
    public List<ConfigWeaponOppositionRecord> GetListConfig(int wpType)
    {
        var list = new List<ConfigWeaponOppositionRecord>();
        foreach (var record in records)
        {
            if ((int)record.weaponType == wpType)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
