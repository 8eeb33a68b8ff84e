namespace Tarnwick.Game.Tables;

/// <summary>The co-op missions (loaded, not read).</summary>
public class ConfigMissionCoop : BNDataTable<ConfigMissionCoopRecord>
{
    /// <summary>The rows of a tower, in table order.</summary>
    public List<ConfigMissionCoopRecord> GetListNodeTower(int tower_id, int is_campaign)
    {
        var list = new List<ConfigMissionCoopRecord>();
        foreach (var record in records)
        {
            if (record.tower_id == tower_id && record.is_campaign == is_campaign)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
