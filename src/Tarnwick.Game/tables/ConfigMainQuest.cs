namespace Tarnwick.Game.Tables;

/// <summary>The main quests.</summary>
public class ConfigMainQuest : BNDataTable<ConfigMainQuestRecord>
{
    /// <summary>The rows of a slot, in table order.</summary>
    public List<ConfigMainQuestRecord> GetListConfigBySlot(int slot)
    {
        var list = new List<ConfigMainQuestRecord>();
        foreach (var record in records)
        {
            if (record.slot == slot)
            {
                list.Add(record);
            }
        }
        return list;
    }

    /// <summary>
    /// The slot's current tier: among the slot's rows whose campaign_unlock is at most <paramref name="campaign_unlock"/>,
    /// the largest such value, and every row of the slot with exactly that value, in table order.
    /// </summary>
    public List<ConfigMainQuestRecord> GetListLoopConfigBySlot(int slot, int campaign_unlock)
    {
        var tier = -1;
        foreach (var record in records)
        {
            if (record.slot == slot && record.campaign_unlock <= campaign_unlock && record.campaign_unlock > tier)
            {
                tier = record.campaign_unlock;
            }
        }
        var list = new List<ConfigMainQuestRecord>();
        foreach (var record in records)
        {
            if (record.slot == slot && record.campaign_unlock == tier)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
