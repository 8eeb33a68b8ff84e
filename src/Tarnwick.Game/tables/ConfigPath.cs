namespace Tarnwick.Game.Tables;

/// <summary>The soldier routes.</summary>
public class ConfigPath : BNDataTable<ConfigPathRecord>
{
    /// <summary>The points of a route in one battle, in running order.</summary>
    public List<ConfigPathRecord> GetListConfigPath(int pathID, int battleID)
    {
        var list = new List<ConfigPathRecord>();
        foreach (var record in records)
        {
            if (record.path_id == pathID && record.battle_id == battleID)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
