/*
 * Set-up finds the quest's row by questDetailID and passes its texts and advert target to
 * SetupCommon; after that, each reported action of the free-gold advert type counts once.
 */
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Counts rewarded adverts watched for free gold or a free chest.</summary>
public sealed class QuestFreeGoldByAD : QuestObject
{
    public ConfigQuestFreeGoldByADRecord? configQuestFreeGoldByAD;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestFreeGoldByAD = ConfigManager.configQuestFreeGoldByAD.GetRecord(questData.questDetailID);
        // Ends before SetupCommon, so a quest without a row never gets its target or passes on the
        // callback.
        if (configQuestFreeGoldByAD is null)
        {
            MissingRow(nameof(ConfigQuestFreeGoldByAD));
            return;
        }
        // The start value is zero, where QuestCampaign supplies wins already stored.
        SetupCommon(configQuestFreeGoldByAD.quest_name, configQuestFreeGoldByAD.description, configQuestFreeGoldByAD.num_ad, static () => 0, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        if (data.questActionType == QuestActionType.WatchAdsGetFreeGold)
        {
            CountMatch();
        }
    }
}
