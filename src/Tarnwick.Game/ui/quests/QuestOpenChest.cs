/*
 * Tracks opened chests for one table row: set-up loads it and subscribes through SetupCommon, and
 * the handler passes matching chests to CountMatch.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts opened chests of the row's kind, or of any kind when the row names none.</summary>
public sealed class QuestOpenChest : QuestObject
{
    public ConfigQuestOpenChestRecord? configQuestOpenChest;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestOpenChest = ConfigManager.configQuestOpenChest.GetRecord(questData.questDetailID);
        if (configQuestOpenChest is null)
        {
            MissingRow(nameof(ConfigQuestOpenChest));
            return;
        }
        SetupCommon(configQuestOpenChest.quest_name, configQuestOpenChest.description, configQuestOpenChest.num_open_chest, static () => 0, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        // The row is not null here, because the quest log gets this handler only after set-up
        // found it. A chest_type of 0 accepts any chest; another value must equal the opened
        // chest's type.
        if (data is QuestActionOpenChestData chest && data.questActionType == QuestActionType.OpenChest
            && ((int)configQuestOpenChest!.chest_type == 0 || chest.chestType == configQuestOpenChest.chest_type))
        {
            CountMatch();
        }
    }
}
