namespace Tarnwick.Game.Tables;

/// <summary>The achievements.</summary>
public class ConfigAchievement : BNDataTable<ConfigAchievementRecord>
{
    /// <summary>The distinct achievement groups in order of first appearance.</summary>
    public List<int> GetListAchievementGroupID()
    {
        var list = new List<int>();
        foreach (var record in records)
        {
            if (!list.Contains(record.achievementGroupDetail))
            {
                list.Add(record.achievementGroupDetail);
            }
        }
        return list;
    }

    /// <summary>The steps of a group, in table order.</summary>
    public List<ConfigAchievementRecord> GetListQuestGroup(int idGroup)
    {
        var list = new List<ConfigAchievementRecord>();
        foreach (var record in records)
        {
            if (record.achievementGroupDetail == idGroup)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
