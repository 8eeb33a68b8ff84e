/*
 * Holds one achievement step as plain fields, keeping its rewards as text that is parsed anew on
 * every request.
 */
namespace Tarnwick.Game.Tables;

/// <summary>One difficulty step of an achievement line.</summary>
public class ConfigAchievementRecord
{
    public int id;

    public int achievementGroupDetail;

    public QuestType questType;

    public int questDetailID;

    /// <summary>
    /// Entries "amount,type,id" split at ';'; left empty, GetListRewardData throws.
    /// </summary>
    public string rewardList = string.Empty;

    public int difficultStars;

    public string image_name = string.Empty;

    public string service_id = string.Empty;

    /// <summary>The step's rewards.</summary>
    public List<RewardConfigData> GetListRewardData() => CellParser.RewardList(this, id, nameof(rewardList), rewardList);
}
