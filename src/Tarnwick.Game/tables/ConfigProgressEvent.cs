namespace Tarnwick.Game.Tables;

/// <summary>The progress events.</summary>
public class ConfigProgressEvent : BNDataTable<ConfigProgressEventRecord>
{
    /// <summary>The progress event with that event id, or null.</summary>
    public ConfigProgressEventRecord? GetConfigProgessEvent(int event_id)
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
