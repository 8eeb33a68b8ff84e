/*
 * Selects event missions by mission_id, a group key that several rows can share, rather than by
 * the row's own id.
 */
namespace Tarnwick.Game.Tables;

/// <summary>The progress-event missions.</summary>
public class ConfigProgressEventMission : BNDataTable<ConfigProgressEventMissionRecord>
{
    /// <summary>The missions of a group, in table order.</summary>
    public List<ConfigProgressEventMissionRecord> GetListConfigProgressEventMission(int mission_id)
    {
        // Built anew per call, so an unmatched group gives an empty list, never null.
        var list = new List<ConfigProgressEventMissionRecord>();
        foreach (var record in records)
        {
            if (record.mission_id == mission_id)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
