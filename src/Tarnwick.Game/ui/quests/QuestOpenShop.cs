/*
 * Tracks OpenShop actions against the row's num_open_shop, with the subscription, writing and
 * completion left to the QuestObject base.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts advert-paid market offers taken.</summary>
public sealed class QuestOpenShop : QuestObject
{
    public ConfigQuestOpenShopRecord? configQuestOpenShop;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestOpenShop = ConfigManager.configQuestOpenShop.GetRecord(questData.questDetailID);
        if (configQuestOpenShop is null)
        {
            MissingRow(nameof(ConfigQuestOpenShop));
            return;
        }
        SetupCommon(configQuestOpenShop.quest_name, configQuestOpenShop.description, configQuestOpenShop.num_open_shop, static () => 0, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        // Only the action type is checked, so each such action counts one, whatever else it
        // carries. The progress starts at 0 when the stored value is negative.
        if (data.questActionType == QuestActionType.OpenShop)
        {
            CountMatch();
        }
    }
}
