using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// Counts the first win of each mission of the row's campaign, main and side missions alike; it starts from the wins
/// already stored, so its progress is the campaign's won-mission count.
/// </summary>
public sealed class QuestCampaign : QuestObject
{
    public ConfigQuestCampaignRecord? configQuestCampaignRecord;

    /// <summary>The campaign's row.</summary>
    public ConfigMapMissionRecord? configMapMission;

    /// <summary>The campaign's missions already won at set-up.</summary>
    public int process;

    public override void SetupQuestObject(Action<QuestData>? callbackAfterCreateQuest)
    {
        configQuestCampaignRecord = ConfigManager.configQuestCampaign.GetRecord(questData.questDetailID);
        if (configQuestCampaignRecord is null)
        {
            MissingRow(nameof(ConfigQuestCampaign));
            return;
        }
        configMapMission = ConfigManager.configMapMission.GetRecord(configQuestCampaignRecord.campaign_id);
        if (configMapMission is null)
        {
            MissingRow(nameof(ConfigMapMission));
            return;
        }
        process = WonMissions()?.Count ?? 0;
        var target = 0;
        foreach (var mission in configMapMission.GetListMissionID())
        {
            target += 1 + configMapMission.GetListMissionVicesByID(mission).Count;
        }
        var won = process;
        SetupCommon(configQuestCampaignRecord.quest_name, configQuestCampaignRecord.description, target, () => won, callbackAfterCreateQuest);
    }

    public override void QuestCollectDataHandle(QuestActionData data)
    {
        // The win dialog reports before it records the win, so only a mission not yet stored is a first win.
        if (data is QuestActionCampaignData campaign && data.questActionType == QuestActionType.Campaign
            && campaign.idCampaign == configMapMission!.id
            && WonMissions()?.ContainsKey(DataKeyUtilites.ToKey(campaign.idMission)) != true)
        {
            CountMatch();
        }
    }

    private Dictionary<string, MissionData>? WonMissions()
    {
        var campaigns = DataAPIManager.instance?.GetDicCampaignData();
        return campaigns is not null && campaigns.TryGetValue(DataKeyUtilites.ToKey(configMapMission!.id), out var entry) ? entry.dicMissionData : null;
    }
}
