namespace Tarnwick.Game.Tables;

/// <summary>A daily quest of a slot.</summary>
public class ConfigDailyQuestRecord
{
    public int id;

    public int slot;

    public QuestType quest_type;

    public int quest_detail_id;

    public string reward_list = string.Empty;

    /// <summary>The rewards of claiming the quest.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(reward_list), reward_list);
}
