using Tarnwick.Game.Core;

namespace Tarnwick.Game.Tables;

/// <summary>The daily quests.</summary>
public class ConfigDailyQuest : BNDataTable<ConfigDailyQuestRecord>
{
    /// <summary>A day's draw: per distinct slot, in order of first appearance, one of its rows chosen at random.</summary>
    public List<ConfigDailyQuestRecord> GetListConfigDailyQuest()
    {
        var result = new List<ConfigDailyQuestRecord>();
        var served = new HashSet<int>();
        var candidates = new List<ConfigDailyQuestRecord>();
        foreach (var record in records)
        {
            if (!served.Add(record.slot))
            {
                continue;
            }
            candidates.Clear();
            foreach (var other in records)
            {
                if (other.slot == record.slot)
                {
                    candidates.Add(other);
                }
            }
            result.Add(HelperMethods.GetRandomObjectInList(candidates));
        }
        return result;
    }
}
