/*
 * Keeps one table row, configMission, as the state behind the campaign briefing. LoadMission
 * replaces it, and the difficulty, recommended weapons and rewards are then read from it, so
 * RecommendedTypes and Rewards need a LoadMission that returned true first. Launch passes the
 * chosen campaign, mission and support items on to GameManager.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The briefing of a campaign mission: its rows from the mission table, its progress from the campaigns.</summary>
public sealed class MissionInfoController : MissionBriefingPanel
{
    public ConfigMissionRecord? configMission;

    public static MissionInfoController Build(RectTransform panel) => BuildPanel<MissionInfoController>(panel, "BriefingCampaign");

    protected override float Difficulty => configMission?.missionDifferentFactor ?? 0f;

    protected override bool LoadMission(int mission)
    {
        // The field is overwritten on a miss too, so Difficulty falls back to 0 instead of keeping
        // the previous mission's factor.
        configMission = ConfigManager.configMission?.GetRecord(mission);
        if (configMission is null)
        {
            Log.Warning($"The briefing has no mission row {mission}; it shows nothing.");
        }
        return configMission is not null;
    }

    protected override List<WeaponType> RecommendedTypes() => configMission!.GetListRecommendWeapon();

    protected override List<RewardConfigData> Rewards()
    {
        // Without a data API the mission counts as not yet won, which selects the first-win
        // rewards over the replay ones.
        var won = DataAPIManager.instance is { } api && MissionSettlement.WasWon(api, idCampaign, idMission);
        return won ? configMission!.GetListRewardReplayData() : configMission!.GetListRewardData();
    }

    protected override void Launch()
    {
        if (homeView is not null)
        {
            homeView.isCampaignDetail = true;
            homeView.isMissionDetail = false;
        }
        GameManager.instance.PlayBattle(idCampaign, idMission, listItemSupport);
    }

    protected override WarningMissionDialogParam WarningParam() => new() { idMission = idMission, missionInfoController = this };

    /// <summary>The needed power the briefing shows: the mission's difficulty on the power scale, not rounded.</summary>
    public static float NeededPower(ConfigMissionRecord mission) => NeededPower(mission.missionDifferentFactor);
}
