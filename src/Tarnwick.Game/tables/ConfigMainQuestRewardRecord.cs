/*
 * Holds one milestone row; GetListRewardData parses reward_list on each call, passing id and the
 * column name to the parser.
 */
namespace Tarnwick.Game.Tables;

/// <summary>A main-quest milestone reward.</summary>
public class ConfigMainQuestRewardRecord
{
    public int id;

    public int num_quest;

    public string reward_list = string.Empty;

    /// <summary>The milestone's rewards.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(reward_list), reward_list);
}
