using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// The quest log: hands every reported action, at once and in subscription order, to the live quest objects.
/// It counts nothing itself; an action reported while no quest object listens is lost.
/// </summary>
public sealed class QuestController : SingletonMono<QuestController>
{
    /// <summary>Every reported action.</summary>
    public event QuestCollectDataHandle? onQuestCollectDataHandle;

    /// <summary>In-battle trigger moments.</summary>
    public event QuestTriggerHandle? triggerQuestEvent;

    /// <summary>A quest being claimed.</summary>
    public event QuestRewardedHandle? rewardQuestEvent;

    // Delegates are immutable, so a handler added or removed during a delivery takes effect from the next one.
    public void LogQuest(QuestActionData data) => onQuestCollectDataHandle?.Invoke(data);

    public void TriggerCalculateQuest(QuestTriggerType triggerType) => triggerQuestEvent?.Invoke(triggerType);

    public void QuestReward(QuestData questData) => rewardQuestEvent?.Invoke(questData);
}
