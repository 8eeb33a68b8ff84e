namespace Tarnwick.Game.Tables;

/// <summary>The soldier routes.</summary>
public class ConfigPath : BNDataTable<ConfigPathRecord>
{
    /// <summary>The points of a route in one battle, in running order.</summary>
    public List<ConfigPathRecord> GetListConfigPath(int pathID, int battleID)
    {
        var list = new List<ConfigPathRecord>();
        GetListConfigPath(pathID, battleID, list);
        return list;
    }

    /// <summary>The same points put into a list of the caller's, which is emptied first.</summary>
    public void GetListConfigPath(int pathID, int battleID, List<ConfigPathRecord> into)
    {
        into.Clear();
        foreach (var record in records)
        {
            if (record.path_id == pathID && record.battle_id == battleID)
            {
                into.Add(record);
            }
        }
    }
}
