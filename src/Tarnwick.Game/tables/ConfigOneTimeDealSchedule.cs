namespace Tarnwick.Game.Tables;

/// <summary>The schedule that picks a one-time deal after a mission.</summary>
public class ConfigOneTimeDealSchedule : BNDataTable<ConfigOneTimeDealScheduleRecord>
{
    /// <summary>
    /// The row that applies after mission <paramref name="idMisson"/>: among the rows whose mission_unlock is at most
    /// the mission id, the first one with the largest mission_unlock; null when no row applies.
    /// </summary>
    public ConfigOneTimeDealScheduleRecord? GetOneTimeDeal(int idMisson)
    {
        var largest = 0;
        foreach (var record in records)
        {
            if (record.mission_unlock <= idMisson && record.mission_unlock > largest)
            {
                largest = record.mission_unlock;
            }
        }
        foreach (var record in records)
        {
            if (record.mission_unlock <= idMisson && record.mission_unlock == largest)
            {
                return record;
            }
        }
        return null;
    }
}
