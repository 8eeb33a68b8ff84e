namespace Tarnwick.Game.Tables;

/// <summary>The waves of campaign and event-boss missions.</summary>
public class ConfigMissionDetail : BNDataTable<ConfigMissionDetailRecord>
{
    /// <summary>A mission's waves in playing order.</summary>
    public List<ConfigMissionDetailRecord> GetListConfig(int missionDetailsID)
    {
        var list = new List<ConfigMissionDetailRecord>();
        foreach (var record in records)
        {
            if (record.missionDetailID == missionDetailsID)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
