/*
 * Set-up needs two rows, the quest's own and that of the battle item it names, and stops with
 * MissingRow if either is absent. Afterwards each report of receiving that item counts once.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts received battle items of the row's item.</summary>
public sealed class QuestGetItem : QuestObject
{
    public ConfigQuestGetItemRecord? configQuestGetItem;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestGetItem = ConfigManager.configQuestGetItem.GetRecord(questData.questDetailID);
        if (configQuestGetItem is null)
        {
            MissingRow(nameof(ConfigQuestGetItem));
            return;
        }
        // The item row is only checked for existence; nothing from it is used.
        if (ConfigManager.configItemBattle.GetRecord(configQuestGetItem.item_id) is null)
        {
            MissingRow(nameof(ConfigItemBattle));
            return;
        }
        SetupCommon(configQuestGetItem.quest_name, configQuestGetItem.description, configQuestGetItem.num_item, static () => 0, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        // The item id is compared last, once class and action type fit. The row is taken as
        // present, so set-up must have found it before reports arrive. A quest for item 4 ignores
        // a report for item 5.
        if (data is QuestActionGetItemData item && data.questActionType == QuestActionType.GetItem && item.idItem == configQuestGetItem!.item_id)
        {
            CountMatch();
        }
    }
}
