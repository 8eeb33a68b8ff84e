namespace Tarnwick.Game.Tables;

/// <summary>A main quest of a slot.</summary>
public class ConfigMainQuestRecord
{
    public int id;

    public int slot;

    public int campaign_unlock;

    public QuestType quest_type;

    public int quest_detail_id;

    public string reward_list = string.Empty;

    public string finish_price = string.Empty;

    /// <summary>The rewards of claiming the quest.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(reward_list), reward_list);

    /// <summary>The price of finishing the quest at once.</summary>
    public RewardConfigData GetFinishPriceData() => CellParser.RewardTriple(this, id, nameof(finish_price), finish_price);
}
