/*
 * Backs the zombie briefing with one row, configZombieMission, which LoadMission replaces and the
 * other overrides read. RecommendedTypes and Rewards dereference it unchecked, so they depend on a
 * successful load. Launch updates the home view's zombie flags and then starts the mission through
 * GameManager.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The briefing of a zombie mission: its rows from the zombie mission table, its progress from the zombie campaigns.</summary>
public sealed class MissionZombieInfoController : MissionBriefingPanel
{
    public ConfigZombieMissionRecord? configZombieMission;

    public static MissionZombieInfoController Build(RectTransform panel) => BuildPanel<MissionZombieInfoController>(panel, "BriefingZombie");

    protected override float Difficulty => configZombieMission?.mission_dif ?? 0f;

    protected override bool LoadMission(int mission)
    {
        // A missing table and a missing row both end as null, which gives a difficulty of 0 and a
        // false result.
        configZombieMission = ConfigManager.configZombieMission?.GetRecord(mission);
        if (configZombieMission is null)
        {
            Log.Warning($"The briefing has no zombie mission row {mission}; it shows nothing.");
        }
        return configZombieMission is not null;
    }

    protected override List<WeaponType> RecommendedTypes() => configZombieMission!.GetListRecommendWeapon();

    protected override List<RewardConfigData> Rewards()
    {
        // The win is looked up in the zombie campaigns, not the ordinary ones; with no data API it
        // counts as not won, so the first-win rewards are listed.
        var won = DataAPIManager.instance is { } api && MissionSettlement.WasWonZombie(api, idCampaign, idMission);
        return won ? configZombieMission!.GetListRewardReplayData() : configZombieMission!.GetListRewardZombieData();
    }

    protected override void Launch()
    {
        if (homeView is not null)
        {
            homeView.isCampaignDetailZombie = true;
            homeView.isMissionDetailZombie = false;
        }
        GameManager.instance.PlayMissionZombie(idCampaign, idMission, listItemSupport);
    }

    protected override WarningMissionDialogParam WarningParam() => new() { idMission = idMission, missionZombieInfoController = this };
}
