namespace Tarnwick.Game.Tables;

/// <summary>The vehicle levels.</summary>
public class ConfigTransportLevel : BNDataTable<ConfigTransportLevelRecord>
{
    /// <summary>The level row of a vehicle kind, or null.</summary>
    public ConfigTransportLevelRecord? GetConfig(int transportID, int levelID)
    {
        foreach (var record in records)
        {
            if (record.transport_id == transportID && record.level_id == levelID)
            {
                return record;
            }
        }
        return null;
    }
}
