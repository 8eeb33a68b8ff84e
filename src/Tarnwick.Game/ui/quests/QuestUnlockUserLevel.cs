/*
 * Tracks the player's level against the row's user_level, starting from the current level and
 * adding one for each UserLevel action.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts level-ups from the player's level when the quest starts, so its progress is the level itself.</summary>
public sealed class QuestUnlockUserLevel : QuestObject
{
    public ConfigQuestUnlockUserLevelRecord? configQuestUnlockUserLevel;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestUnlockUserLevel = ConfigManager.configQuestUnlockUserLevel.GetRecord(questData.questDetailID);
        if (configQuestUnlockUserLevel is null)
        {
            MissingRow(nameof(ConfigQuestUnlockUserLevel));
            return;
        }
        // The level is read only when the stored progress is negative. At level 3 with a target of
        // 5, progress starts at 3 and two level-ups finish it; at level 5 the quest is done at
        // once. Missing player data gives 0.
        SetupCommon(configQuestUnlockUserLevel.quest_name, configQuestUnlockUserLevel.description, configQuestUnlockUserLevel.user_level,
            static () => DataAPIManager.instance?.GetPlayerInfo()?.currentUserLevel ?? 0, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        if (data.questActionType == QuestActionType.UserLevel)
        {
            CountMatch();
        }
    }
}
