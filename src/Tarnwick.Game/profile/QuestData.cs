using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>
/// The live state of one quest, shared by reference between its controller, its quest object and its card.
/// The profile stores its progress and state under the pair of <see cref="questType"/> and <see cref="questDetailID"/>.
/// </summary>
public class QuestData
{
    /// <summary>The quest's row in its kind's table.</summary>
    public int questDetailID;

    /// <summary>The count reached; -1 until the quest object sets its starting value.</summary>
    public int progress;

    public List<RewardConfigData> listQuestReward = [];

    /// <summary>The achievement tier, counted from 1; 0 for other quests.</summary>
    public int questDifficultLevel;

    public QuestType questType;

    public QuestState questState;

    /// <summary>The price that finishes a main quest at once; null for other quests.</summary>
    public RewardConfigData? finishPriceData;

    public string questName = string.Empty;

    public string questDescription = string.Empty;

    public int questCondition;

    /// <summary>The main-quest slot, counted from 1; 0 for other quests.</summary>
    public int slotID;

    /// <summary>The achievement group is complete through its last tier.</summary>
    public bool isDoneAchievement;
}
