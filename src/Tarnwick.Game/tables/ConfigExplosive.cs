namespace Tarnwick.Game.Tables;

/// <summary>The explosive props.</summary>
public class ConfigExplosive : BNDataTable<ConfigExplosiveRecord>
{
    /// <summary>The first row whose explosive_name equals the prop's object name, or null.</summary>
    public ConfigExplosiveRecord? GetConfig(string explosiveName)
    {
        foreach (var record in records)
        {
            if (record.explosive_name == explosiveName)
            {
                return record;
            }
        }
        return null;
    }
}
