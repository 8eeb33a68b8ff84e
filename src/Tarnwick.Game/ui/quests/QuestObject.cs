using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// One live quest: listens to the quest log, counts the actions its row's filter accepts, writes its progress to the
/// profile and marks the quest done at its target. Claiming it marks it rewarded and destroys it.
/// </summary>
public abstract class QuestObject : Behaviour
{
    public QuestData questData = new();

    private bool subscribed;

    /// <summary>True once set-up found the quest's row and the object listens to the quest log.</summary>
    public bool isLive => subscribed;

    public abstract void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest);

    public abstract void QuestCollectDataHandle(QuestActionData data);

    /// <summary>The handler of the quest log's trigger event; only kinds that react to in-battle moments override it.</summary>
    public virtual void TriggerQuest(QuestTriggerType triggerType)
    {
    }

    public virtual void DoneQuest()
    {
        questData.questState = QuestState.Done;
        SystemUIControl.instance.ToggleLoadingImage(true);
        DataAPIManager.instance!.UpdateStateQuest(questData, OnFirstSuccess(() => SystemUIControl.instance.ToggleLoadingImage(false)));
    }

    public void SetData(QuestData questData) => this.questData = questData;

    /// <summary>The handler of the quest log's reward event; only the object holding that very record acts.</summary>
    public void RewardQuest(QuestData questData)
    {
        if (!ReferenceEquals(questData, this.questData))
        {
            return;
        }
        Unsubscribe();
        questData.questState = QuestState.Rewarded;
        SystemUIControl.instance.ToggleLoadingImage(true);
        DataAPIManager.instance!.UpdateStateQuest(questData, OnFirstSuccess(() => SystemUIControl.instance.ToggleLoadingImage(false)));
        DestroyQuest();
    }

    public void DestroyQuest() => GameObject.Destroy(GameObject);

    /// <summary>
    /// The common set-up: listen, give a quest that has not started its starting value, fill in the row's texts and
    /// target, and work out the state from the progress.
    /// </summary>
    protected void SetupCommon(string questName, string questDescription, int target, Func<int> startingValue,
        Action<QuestData>? callbackAfterCreateQuest)
    {
        Subscribe();
        if (questData.progress < 0)
        {
            questData.progress = startingValue();
        }
        questData.questCondition = target;
        questData.questName = questName;
        questData.questDescription = questDescription;
        questData.questState = questData.progress >= questData.questCondition ? QuestState.Done : QuestState.InProgress;
        callbackAfterCreateQuest?.Invoke(questData);
    }

    /// <summary>A missing row leaves the quest unable to count; it is reported and the object stays silent.</summary>
    protected void MissingRow(string table)
    {
        Log.Error($"Quest {questData.questType} {questData.questDetailID}: no row in {table}; the quest cannot count.");
    }

    /// <summary>Counts one matching action: raises the progress, writes it, and marks the quest done at its target.</summary>
    protected void CountMatch()
    {
        questData.progress++;
        DataAPIManager.instance!.UpdateStateQuest(questData, OnFirstSuccess(() =>
        {
            // A claim made while the write was on its way has already settled the quest.
            if (questData.questState != QuestState.Rewarded && questData.progress >= questData.questCondition)
            {
                DoneQuest();
            }
        }));
    }

    protected void Subscribe()
    {
        if (subscribed)
        {
            return;
        }
        var log = QuestController.instance;
        log.onQuestCollectDataHandle += QuestCollectDataHandle;
        log.triggerQuestEvent += TriggerQuest;
        log.rewardQuestEvent += RewardQuest;
        subscribed = true;
    }

    protected void Unsubscribe()
    {
        if (!subscribed)
        {
            return;
        }
        subscribed = false;
        // While the game shuts down the quest log may already be gone; nothing is left to leave then.
        if (!QuestController.IsInstanceValid)
        {
            return;
        }
        var log = QuestController.instance;
        log.onQuestCollectDataHandle -= QuestCollectDataHandle;
        log.triggerQuestEvent -= TriggerQuest;
        log.rewardQuestEvent -= RewardQuest;
    }

    protected override void OnDestroy() => Unsubscribe();

    // One quest write can be stored in several of the profile's quest records, each answering; act on the first success only.
    private static Action<bool> OnFirstSuccess(Action onSuccess)
    {
        var handled = false;
        return ok =>
        {
            if (!ok || handled)
            {
                return;
            }
            handled = true;
            onSuccess();
        };
    }
}
