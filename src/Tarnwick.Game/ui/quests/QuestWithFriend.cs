using Tarnwick.Game.Profile;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// What the two friend kinds share: they count their own action like any kind, and keep a shown copy of the
/// progress in their process record.
/// </summary>
public abstract class QuestWithFriend<TData> : QuestObject where TData : QuestProcessData, new()
{
    public TData currentQuestData = new();

    /// <summary>The action this kind counts.</summary>
    protected abstract QuestActionType countedAction { get; }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        if (data.questActionType == countedAction)
        {
            CountMatch();
            Mirror();
        }
    }

    protected void SetupFriend(string questName, string questDescription, int target, Action<QuestData>? callbackAfterCreateQuest)
    {
        SetupCommon(questName, questDescription, target, static () => 0, callbackAfterCreateQuest);
        Mirror();
    }

    private void Mirror()
    {
        currentQuestData.questName = questData.questName;
        currentQuestData.questDescription = questData.questDescription;
        currentQuestData.process = questData.progress;
        currentQuestData.questCondition = questData.questCondition;
    }
}
