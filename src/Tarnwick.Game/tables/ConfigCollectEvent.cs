namespace Tarnwick.Game.Tables;

/// <summary>The collect events.</summary>
public class ConfigCollectEvent : BNDataTable<ConfigCollectEventRecord>
{
    /// <summary>The collect event with that event id, or null.</summary>
    public ConfigCollectEventRecord? GetConfigCollectEvent(int event_id)
    {
        foreach (var record in records)
        {
            if (record.event_id == event_id)
            {
                return record;
            }
        }
        return null;
    }
}
