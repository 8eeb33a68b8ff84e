namespace Tarnwick.Game.Tables;

/// <summary>The waves of zombie and weapon-trial missions.</summary>
public class ConfigZombieMissionDetail : BNDataTable<ConfigZombieMissionDetailRecord>
{
    /// <summary>A mission's waves in playing order.</summary>
    public List<ConfigZombieMissionDetailRecord> GetListConfig(int missionDetailsID)
    {
        var list = new List<ConfigZombieMissionDetailRecord>();
        foreach (var record in records)
        {
            if (record.mission_detail_id == missionDetailsID)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
