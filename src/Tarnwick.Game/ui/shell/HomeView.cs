/*
 * Keeps the campaign map's level and the panels around it in step, with separate flags and ids for
 * normal and zombie campaigns; isSelectZombieMode decides which set counts. Setup refreshes the
 * progress, falls back to the district level when a campaign was just finished, and lets
 * RestoreMapLevel redraw the remembered level. The OnSetup methods go down a level and the
 * OnClickBack methods go up one. ToggleShowGroupArea moves the two district flags together and
 * leaves the campaign and mission flags to its callers. Update handles the chest badge alone, from
 * the claim time and campaign list that Setup prepares.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The home screen over the 3D campaign map. It drives the map's three levels (district, campaign, mission),
/// runs the daily checks on every set-up, shows the campaign-chest notice and the rewarded advert, and leads to
/// the other screens. Its flags survive set-ups, so a player comes back to the level they left.
/// </summary>
public sealed class HomeView : BaseView
{
    /// <summary>
    /// Targets for SlideAreas. The area column is 320 wide, so -400 shifts it left by more than its
    /// own width.
    /// </summary>
    private const float AreaShownX = 0f;
    private const float AreaHiddenX = -400f;
    /// <summary>
    /// Highest area number MoveHighlight accepts. It has to agree with the top result of AreaOf and
    /// with the number of area buttons that HomeViewLayout puts first in the container.
    /// </summary>
    private const int AreaButtons = 3;

    /// <summary>
    /// The campaign the player has reached, read again by Setup. It can run one past the last row
    /// once every campaign is done, so a lookup with it may find nothing.
    /// </summary>
    public int idCurrentCampaign;
    public GameObject? goNotifyCampaign;
    public HomeEventButton? eventButton;
    /// <summary>
    /// Latch for the chest badge: Update sets it when it turns the badge on, so the activation
    /// isn't repeated each frame, and Setup clears it.
    /// </summary>
    public bool isCanClaimReward;
    /// <summary>
    /// The moment the campaign chest can be claimed again. MinValue lies before any current time,
    /// so with no stored claim the chest counts as ready.
    /// </summary>
    public DateTime nextTimeFree = DateTime.MinValue;
    public Dictionary<string, CampaignDateTimeData> dicCampaignDateTimeData = [];
    /// <summary>
    /// The campaigns reached so far, rebuilt by Setup. Update needs at least two rows here before
    /// it shows the chest badge.
    /// </summary>
    public readonly List<ConfigMapMissionRecord> listConfigMapMission = [];
    public GameObject? goBtnBackDistrict;
    public GameObject? goBtnBackCampaign;
    public RectTransform? rectContainerBtnSelectArea;
    public RectTransform? rectGroupArea;
    public RectTransform? rectImgSelectedArea;
    public RectTransform? rectGroupMissionInfo;
    public Text? txtDescriptionCampaign;
    public Text? txtMissionName;
    public Text? txtMissionDescription;
    public GameObject? goChestCampaignReward;
    public GameObject? goButtonAdsHomeView;

    /// <summary>The column of buttons to the other screens; it shows at the district level only, where nothing covers it.</summary>
    public GameObject? goGroupSide;
    /// <summary>
    /// The campaign whose progress and map are redrawn when the screen returns to the campaign
    /// level. It is used in both modes, so its meaning follows isSelectZombieMode.
    /// </summary>
    public int idCurrentCampaignUI;
    /// <summary>
    /// The level flags of the normal mode. They start at the district, so the first Setup opens
    /// there, and they are kept between set-ups.
    /// </summary>
    public bool isDistrictDetail = true;
    public bool isCampaignDetail;
    public bool isMissionDetail;
    /// <summary>
    /// The campaign and mission last opened in the briefing. The next Setup reads them to learn
    /// whether that mission finished its campaign; 0 means there is nothing to check.
    /// </summary>
    public int idCampaignPlay;
    public int idMissionPlay;
    public Text? txtMissionCampaignProgress;
    public GameObject? goMissionComplete;
    /// <summary>
    /// The zombie mode's own level flags and ids, with the same rules as the normal ones.
    /// </summary>
    public bool isDistrictDetailZombie = true;
    public bool isCampaignDetailZombie;
    public bool isMissionDetailZombie;
    public int idCampaignPlayZombie;
    public int idMissionPlayZombie;
    public RectTransform? rectBtnZombieMode;
    public bool isSelectZombieMode;
    /// <summary>
    /// One lock cover per area button, in button order; Setup works out the unlocking campaign from
    /// the index, so the order must not change.
    /// </summary>
    public readonly List<GameObject> listUiEffect = [];
    public MiniMapUIControl? miniMap;
    public UI.Missions.MissionInfoController? missionInfoController;
    public UI.Missions.MissionZombieInfoController? missionZombieInfoController;
    public TrialGunInfo? trialGunInfo;

    /// <summary>Areas are fixed ranges of campaign ids: 1-6, 7-12 and 13-19; 0 for any other id.</summary>
    public static int AreaOf(int campaign) => campaign switch
    {
        >= 1 and <= 6 => 1,
        >= 7 and <= 12 => 2,
        >= 13 and <= 19 => 3,
        _ => 0,
    };

    /// <summary>
    /// The order matters. Current progress is read first because the steps below compare against
    /// it, and the finished-campaign checks must change the level flags before RestoreMapLevel acts
    /// on them.
    /// </summary>
    public override void Setup(ViewParam? param)
    {
        SystemUIControl.instance.ToggleBlockUITouch(false);
        var data = DataAPIManager.instance;
        // Without a data manager the player is treated as being at campaign 1, which keeps the
        // first area open.
        idCurrentCampaign = data?.GetIdCurrentCampaign() ?? 1;
        var boot = BootLoaderManager.instance;
        if (boot != null)
        {
            boot.CheckDailyLogin();
            boot.CheckDailyLoginShop();
        }
        // Only the flags are reset here; RestoreMapLevel does the drawing. Both modes are checked,
        // whichever is selected, because each keeps its own last mission.
        if (IsCheckDoneCampain())
        {
            isDistrictDetail = true;
            isCampaignDetail = false;
            isMissionDetail = false;
        }
        if (IsCheckDoneCampaignZombie())
        {
            isDistrictDetailZombie = true;
            isCampaignDetailZombie = false;
            isMissionDetailZombie = false;
        }
        RestoreMapLevel();
        if (data?.GetDateTimeCampaign() is { } timers)
        {
            dicCampaignDateTimeData = timers;
        }
        // The chest has one claim record, under the key for 1, whatever the current campaign is.
        // HandleCountDownRewardCampaign reads the same key. If the record is absent, nextTimeFree
        // keeps its earlier value.
        if (dicCampaignDateTimeData.TryGetValue(DataKeyUtilites.ToKey(1), out var claim))
        {
            nextTimeFree = HelperMethods.ConvetStringToTime(claim.timeLeftToOpenChest);
        }
        // Badge and latch are reset together, so the next Update decides afresh from the new time
        // and list.
        goNotifyCampaign?.SetActive(false);
        isCanClaimReward = false;
        // The list outlives a set-up, so it must be emptied first. Otherwise a second set-up at
        // campaign 1 would hold that row twice and pass Update's test for two campaigns.
        listConfigMapMission.Clear();
        if (ConfigManager.configMapMission is { } table)
        {
            foreach (var row in table.records)
            {
                if (row.id <= idCurrentCampaign)
                {
                    listConfigMapMission.Add(row);
                }
            }
        }
        SetupEventButton();
        trialGunInfo?.Setup();
        CheckNotifyUnlockCampaign();
        // Cover i stays on until campaign i * 6 + 1, the first id of its area: 1, 7 and 13. At
        // campaign 8 the tests are 8 < 1, 8 < 7 and 8 < 13, so only the third area reads locked.
        for (var i = 0; i < listUiEffect.Count; i++)
        {
            listUiEffect[i].SetActive(idCurrentCampaign < (i * 6) + 1);
        }
    }

    /// <summary>
    /// Resumes the tutorial only when step 0 or step 1 checks true, and switches its camera on
    /// before the step starts.
    /// </summary>
    public override void OnShow()
    {
        var tutorial = TutorialManager.instance;
        if (tutorial != null && (tutorial.CheckStepTutorial(0) || tutorial.CheckStepTutorial(1)))
        {
            tutorial.SetCameraUI(true);
            tutorial.StartBigStep();
        }
    }

    public override void PreHide() => miniMap?.SnapCameraCenter();

    /// <summary>
    /// Goes up one level in the selected mode, or offers to quit at the top. The click sounds even
    /// while the system is waiting, but nothing else happens then.
    /// </summary>
    public override void OnBackAndroid()
    {
        SoundManager.instance.ButtonSFX();
        if (SystemUIControl.instance.isWaiting)
        {
            return;
        }
        // The district is tested first because ToggleShowGroupArea(true) raises the district flags
        // without clearing the lower ones; if more than one flag is set, the highest level wins.
        if (isSelectZombieMode ? isDistrictDetailZombie : isDistrictDetail)
        {
            DialogManager.instance?.ShowDialog(DialogIndex.QuitDialog);
        }
        else if (isSelectZombieMode ? isCampaignDetailZombie : isCampaignDetail)
        {
            OnClickBackArea();
        }
        else if (isSelectZombieMode ? isMissionDetailZombie : isMissionDetail)
        {
            OnClickBackToCampaign();
        }
    }

    /// <summary>
    /// Runs the chest badge. Before the claim time it is kept hidden; from that time on it is
    /// turned on once, provided two campaigns have been reached. At campaign 1 the list has one
    /// row, so no badge shows.
    /// </summary>
    protected override void Update()
    {
        if (goNotifyCampaign is null)
        {
            return;
        }
        if (nextTimeFree > GameTimestampManager.instance.GetCurrentTime())
        {
            goNotifyCampaign.SetActive(false);
        }
        else if (!isCanClaimReward && listConfigMapMission.Count >= 2)
        {
            isCanClaimReward = true;
            goNotifyCampaign.SetActive(true);
        }
    }

    /// <summary>
    /// Redraws the level the flags remember, for the selected mode. Each path goes through
    /// ToggleShowGroupArea, directly or by a click handler, so buttons and panels match the level
    /// before the map is told what to show.
    /// </summary>
    private void RestoreMapLevel()
    {
        if (isSelectZombieMode)
        {
            RestoreZombieLevel();
            return;
        }
        if (isDistrictDetail)
        {
            goBtnBackDistrict?.SetActive(false);
            goBtnBackCampaign?.SetActive(false);
            isCampaignDetail = false;
            isMissionDetail = false;
            var area = AreaOf(idCurrentCampaign);
            // AreaOf gives 0 above 19. If the table ends at 19 and the player stands at 20, the
            // lookup falls back to AreaOf(19), which is area 3. An id of 0 or less, or a missing
            // table, leaves the area at 0 and no district is opened.
            if (area == 0 && idCurrentCampaign > 0 && ConfigManager.configMapMission is { } table && idCurrentCampaign > CampaignMissions.LastId(table))
            {
                // Every campaign done: the id after the last one has no row, so the last campaign's area shows.
                area = AreaOf(CampaignMissions.LastId(table));
            }
            if (area > 0)
            {
                OnClickSelectArea(area);
            }
            return;
        }
        // The clamp keeps the third area highlighted once the player is past campaign 19.
        var highlight = AreaOf(Math.Min(idCurrentCampaign, 19));
        if (idCurrentCampaign >= 1 && highlight > 0)
        {
            MoveHighlight(highlight);
        }
        // This also clears both district flags and shows the back-to-district button, so it has to
        // come before the mission or campaign is selected on the map.
        ToggleShowGroupArea(false);
        if (isMissionDetail && miniMap is not null)
        {
            miniMap.OnSelectMission(miniMap.currentIDMission);
            return;
        }
        rectGroupMissionInfo?.GameObject.SetActive(false);
        ShowCompleteMission(idCurrentCampaignUI);
        miniMap?.OnSelectCampaing(idCurrentCampaignUI);
    }

    /// <summary>
    /// The zombie counterpart of the method above. There is a single zombie district, so no area
    /// has to be worked out from the campaign id.
    /// </summary>
    private void RestoreZombieLevel()
    {
        if (isDistrictDetailZombie)
        {
            goBtnBackDistrict?.SetActive(false);
            goBtnBackCampaign?.SetActive(false);
            isCampaignDetailZombie = false;
            isMissionDetailZombie = false;
            OnClickZombieMode();
            return;
        }
        MoveHighlight(rectBtnZombieMode);
        ToggleShowGroupArea(false);
        if (isMissionDetailZombie && miniMap is not null)
        {
            miniMap.OnSelectMissionZombie(miniMap.currentIDMission);
            return;
        }
        rectGroupMissionInfo?.GameObject.SetActive(false);
        ShowCompleteMissionZombie(idCurrentCampaignUI);
        miniMap?.OnSelectCampaingZombie(idCurrentCampaignUI);
    }

    /// <summary>True after the last main mission of a zombie campaign was won, so the set-up returns to the zombie district.</summary>
    public bool IsCheckDoneCampaignZombie()
    {
        if (idCampaignPlayZombie <= 0 || idMissionPlayZombie <= 0)
        {
            // Going back from a briefing sets both ids to 0, which ends the check here.
            return false;
        }
        var main = ConfigManager.configZombieCampaign?.GetRecord(idCampaignPlayZombie)?.GetListMissionID();
        // Both the mission just played and a win are required. With main missions 4, 5 and 6, a
        // won 6 returns true, while a won 5 or a lost 6 returns false.
        return main is { Count: > 0 } && main[^1] == idMissionPlayZombie && ZombieMissions.IsWon(ZombieMissions.Entry(idCampaignPlayZombie), idMissionPlayZombie);
    }

    /// <summary>
    /// The zombie-campaign unlock notice: the stored threshold is the main campaign at which the next zombie
    /// campaign unlocks; reaching it shows the notice once and stores the next threshold (0 ends them).
    /// </summary>
    private void CheckNotifyUnlockCampaign()
    {
        if (!Preferences.HasKey(PrefKeys.NotifyUnlockCampaign))
        {
            // The first run only records the next threshold, so campaigns that are already
            // unlocked raise no notice.
            Preferences.SetInt(PrefKeys.NotifyUnlockCampaign, NextZombieThreshold(idCurrentCampaign));
            return;
        }
        var threshold = Preferences.GetInt(PrefKeys.NotifyUnlockCampaign);
        if (threshold <= 0 || idCurrentCampaign < threshold)
        {
            return;
        }
        DialogManager.instance?.ShowDialog(DialogIndex.NotifyUnlockCampaignDialog, new NotifyUnlockCampaignDialogParam
        {
            notifyTitle = "Notify Unlock Campaign",
            notifyDetail = "Unlocked new zombie campaign!",
            contentBtnOk = "Go to",
            callbackYes = OnClickZombieMode,
        });
        // The next threshold is taken from the current campaign, not from the old threshold. With
        // unlocks at 3 and 6, a player who goes from 2 to 7 gets one notice and then 0 is stored.
        Preferences.SetInt(PrefKeys.NotifyUnlockCampaign, NextZombieThreshold(idCurrentCampaign));
    }

    /// <summary>
    /// Returns the first unlock campaign strictly above the given one, in table order, so rows must
    /// be sorted by main_campaign_unlock for it to be the nearest. With unlocks at 3 and 6,
    /// campaign 3 gives 6 and campaign 6 gives 0.
    /// </summary>
    public static int NextZombieThreshold(int currentCampaign)
    {
        if (ConfigManager.configZombieCampaign is { } table)
        {
            foreach (var row in table.records)
            {
                if (row.main_campaign_unlock > currentCampaign)
                {
                    return row.main_campaign_unlock;
                }
            }
        }
        return 0;
    }

    /// <summary>True after the mission that finished its campaign, so the set-up returns to the district level.</summary>
    public bool IsCheckDoneCampain()
    {
        if (idCampaignPlay <= 0 || idMissionPlay <= 0)
        {
            return false;
        }
        var row = ConfigManager.configMapMission?.GetRecord(idCampaignPlay);
        var entry = CampaignMissions.Entry(idCampaignPlay);
        if (row is null || entry is null)
        {
            return false;
        }
        // With as many recorded missions as the campaign has in total, the answer is true
        // whichever of its missions was played last.
        if (entry.dicMissionData.Count >= CampaignMissions.Total(row))
        {
            return true;
        }
        // Otherwise the last main mission must be won, and so must the mission just played. After
        // the campaign's end is won, a won extra mission still returns to the district, while an
        // extra mission that isn't won keeps the player at the briefing level.
        var main = row.GetListMissionID();
        if (main.Count == 0 || !CampaignMissions.IsWon(entry, main[^1]))
        {
            return false;
        }
        return CampaignMissions.IsWon(entry, idMissionPlay);
    }

    /// <summary>
    /// Enters the campaign level. ToggleShowGroupArea(false) drops the district flags first, and
    /// the campaign flag is then set here because that method doesn't touch it.
    /// </summary>
    public void OnSetupCampaignUI(int idCampaign)
    {
        ToggleShowGroupArea(false);
        isCampaignDetail = true;
        ShowDescription(idCampaign);
        ShowCompleteMission(idCampaign);
    }

    /// <summary>
    /// Enters the mission level. It doesn't clear the district flags or hide the area buttons, so
    /// ToggleShowGroupArea(false) must have run before, as it has when coming from the campaign
    /// level.
    /// </summary>
    public void OnSetupMissionInfo(int idCampaign, int idMission)
    {
        isCampaignDetail = false;
        isMissionDetail = true;
        ShowDescription(idCampaign, besideBriefing: true);
        goBtnBackDistrict?.SetActive(false);
        goBtnBackCampaign?.SetActive(true);
        goMissionComplete?.SetActive(false);
        rectGroupMissionInfo?.GameObject.SetActive(true);
        var mission = ConfigManager.configMission?.GetRecord(idMission);
        // A mission with no record or an empty name is shown by its number, for example "MISSION
        // 12".
        UIWidgets.SetText(txtMissionName, mission is null || mission.missionName.Length == 0 ? "MISSION " + idMission.ToString(CultureInfo.InvariantCulture) : mission.missionName.ToUpperInvariant());
        UIWidgets.SetText(txtMissionDescription, mission?.description ?? string.Empty);
        // Remembered for IsCheckDoneCampain at the next Setup, after the mission has been played.
        idCampaignPlay = idCampaign;
        idMissionPlay = idMission;
        // The two info controllers share one panel, so the other mode's is turned off before this
        // one is shown and filled.
        missionZombieInfoController?.GameObject.SetActive(false);
        missionInfoController?.GameObject.SetActive(true);
        missionInfoController?.Setup(idMission, idCampaign);
    }

    public void OnSetupCampaignZombieUI(int idCampaignZombie)
    {
        ToggleShowGroupArea(false);
        isCampaignDetailZombie = true;
        ShowZombieDescription(idCampaignZombie);
        ShowCompleteMissionZombie(idCampaignZombie);
    }

    /// <summary>
    /// Mirrors OnSetupMissionInfo with the zombie tables, flags and ids, and has the same
    /// precondition.
    /// </summary>
    public void OnSetupMissionZombieInfo(int idCampaign, int idMission)
    {
        isCampaignDetailZombie = false;
        isMissionDetailZombie = true;
        ShowZombieDescription(idCampaign, besideBriefing: true);
        goBtnBackDistrict?.SetActive(false);
        goBtnBackCampaign?.SetActive(true);
        goMissionComplete?.SetActive(false);
        rectGroupMissionInfo?.GameObject.SetActive(true);
        var mission = ConfigManager.configZombieMission?.GetRecord(idMission);
        UIWidgets.SetText(txtMissionName, mission is null || mission.mission_name.Length == 0 ? "ZOMBIE MISSION " + idMission.ToString(CultureInfo.InvariantCulture) : mission.mission_name.ToUpperInvariant());
        UIWidgets.SetText(txtMissionDescription, mission?.description ?? string.Empty);
        idCampaignPlayZombie = idCampaign;
        idMissionPlayZombie = idMission;
        missionInfoController?.GameObject.SetActive(false);
        missionZombieInfoController?.GameObject.SetActive(true);
        missionZombieInfoController?.Setup(idMission, idCampaign);
    }

    /// <summary>
    /// Selects the zombie mode and opens its district. The unlock notice also uses it as its "Go
    /// to" action, so it must work from outside the area buttons too.
    /// </summary>
    public void OnClickZombieMode()
    {
        isSelectZombieMode = true;
        MoveHighlight(rectBtnZombieMode);
        ToggleShowGroupArea(true);
        miniMap?.OnFocusDistrictZombie();
    }

    /// <summary>
    /// Leaves the zombie mode and opens a normal district. An id outside 1 to 3 leaves the
    /// highlight where it is but is still passed to the map.
    /// </summary>
    public void OnClickSelectArea(int id)
    {
        isSelectZombieMode = false;
        MoveHighlight(id);
        ToggleShowGroupArea(true);
        miniMap?.OnfocusDistrict(id);
    }

    /// <summary>
    /// From the campaign level up to the districts. The campaign flags of both modes are cleared
    /// because ToggleShowGroupArea raises both district flags.
    /// </summary>
    public void OnClickBackArea()
    {
        isCampaignDetail = false;
        isCampaignDetailZombie = false;
        SystemUIControl.instance.bottomBarControl?.ToggleShowGroupButton(true);
        ToggleShowGroupArea(true);
        if (isSelectZombieMode)
        {
            miniMap?.OnFocusDistrictZombie();
            return;
        }
        miniMap?.OnBackAll();
    }

    /// <summary>
    /// From a briefing up to its campaign. The description goes back to its centred place, since
    /// the briefing had moved it aside, and the played ids are zeroed so the next Setup doesn't
    /// take a mission that was only looked at for a finished one.
    /// </summary>
    public void OnClickBackToCampaign()
    {
        goBtnBackDistrict?.SetActive(true);
        goBtnBackCampaign?.SetActive(false);
        rectGroupMissionInfo?.GameObject.SetActive(false);
        if (txtDescriptionCampaign is not null)
        {
            txtDescriptionCampaign.GameObject.SetActive(true);
            HomeViewLayout.PlaceCampaignDescription(txtDescriptionCampaign, besideBriefing: false);
        }
        if (isSelectZombieMode)
        {
            idMissionPlayZombie = 0;
            idCampaignPlayZombie = 0;
            isCampaignDetailZombie = true;
            isMissionDetailZombie = false;
            ShowCompleteMissionZombie(idCurrentCampaignUI);
            miniMap?.OnClickBackToCampaignZombie();
            return;
        }
        idCampaignPlay = 0;
        idMissionPlay = 0;
        isCampaignDetail = true;
        isMissionDetail = false;
        ShowCompleteMission(idCurrentCampaignUI);
        miniMap?.OnClickBackToCampaign();
    }

    /// <summary>
    /// Switches between the district level (true) and the levels below it (false). The campaign and
    /// mission flags are left alone, so callers set those themselves. When hidden, the back button
    /// leads to the districts; the briefing swaps in the other one afterwards.
    /// </summary>
    public void ToggleShowGroupArea(bool show)
    {
        if (show)
        {
            goMissionComplete?.SetActive(false);
            isDistrictDetail = true;
            isDistrictDetailZombie = true;
            goButtonAdsHomeView?.SetActive(true);
            txtDescriptionCampaign?.GameObject.SetActive(false);
            goChestCampaignReward?.SetActive(true);
            goGroupSide?.SetActive(true);
            goBtnBackDistrict?.SetActive(false);
            goBtnBackCampaign?.SetActive(false);
            SlideAreas(AreaShownX);
            rectGroupArea?.GameObject.SetActive(true);
            rectGroupMissionInfo?.GameObject.SetActive(false);
            return;
        }
        goButtonAdsHomeView?.SetActive(false);
        goChestCampaignReward?.SetActive(false);
        goGroupSide?.SetActive(false);
        isDistrictDetail = false;
        isDistrictDetailZombie = false;
        goBtnBackDistrict?.SetActive(true);
        goBtnBackCampaign?.SetActive(false);
        SlideAreas(AreaHiddenX);
        rectGroupArea?.GameObject.SetActive(false);
    }

    /// <summary>Shows won missions over all missions of a campaign, "3/7".</summary>
    public void ShowCompleteMission(int id)
    {
        goMissionComplete?.SetActive(true);
        var row = ConfigManager.configMapMission?.GetRecord(id);
        // A campaign without saved progress counts as 0 done, and one without a table row as 0 in
        // total, so the text is always complete.
        var done = CampaignMissions.Entry(id)?.dicMissionData.Count ?? 0;
        UIWidgets.SetText(txtMissionCampaignProgress, done.ToString(CultureInfo.InvariantCulture) + "/" + (row is null ? 0 : CampaignMissions.Total(row)).ToString(CultureInfo.InvariantCulture));
    }

    public void ShowCompleteMissionZombie(int id)
    {
        goMissionComplete?.SetActive(true);
        var row = ConfigManager.configZombieCampaign?.GetRecord(id);
        var done = ZombieMissions.Entry(id)?.dicMissionZombieData.Count ?? 0;
        UIWidgets.SetText(txtMissionCampaignProgress, done.ToString(CultureInfo.InvariantCulture) + "/" + (row is null ? 0 : ZombieMissions.Total(row)).ToString(CultureInfo.InvariantCulture));
    }

    public void OnWeaponView() => Switch(ViewIndex.WeaponView);

    public void OnGachaView() => Switch(ViewIndex.GachaView);

    public void OnShopView() => Switch(ViewIndex.ShopView);

    /// <summary>
    /// Opens the shop at one section. The index is cast straight to TypeContainInShop, so callers
    /// must pass the number of a defined section.
    /// </summary>
    public void ShowShop(int index)
    {
        SoundManager.instance.ButtonSFX();
        ViewManager.instance.SwitchView(ViewIndex.ShopView, new ShopviewParam { typeContainInShop = (TypeContainInShop)index });
    }

    public void OnAchievementDialog() => Switch(ViewIndex.AchievementView);

    public void OnQuestView() => Switch(ViewIndex.QuestView);

    public void OnOfflineView() => Switch(ViewIndex.OfflineView);

    public void OnClickDaily() => Open(DialogIndex.DailyLoginDialog);

    public void OnShowCampaignInfoDialog() => Open(DialogIndex.AllCampaignInfoDialog);

    /// <summary>Reads the campaign chest's claim day again after a claim, so the chest notice waits for the next day.</summary>
    public void HandleCountDownRewardCampaign()
    {
        if (DataAPIManager.instance?.GetDateTimeCampaign() is { } timers && timers.TryGetValue(DataKeyUtilites.ToKey(1), out var claim))
        {
            dicCampaignDateTimeData = timers;
            nextTimeFree = HelperMethods.ConvetStringToTime(claim.timeLeftToOpenChest);
        }
    }

    /// <summary>The rewarded advert: a watched video counts toward the milestones and opens the reward choice.</summary>
    public void OnWatchAdsHomeView()
    {
        SoundManager.instance.ButtonSFX();
        var ads = AdsManager.instance;
        if (ads is null || !ads.IsCheckAdsAvailable())
        {
            return;
        }
        SystemUIControl.instance.DelayOffLoading(5f);
        ads.ShowRewardedVideo(ok =>
        {
            // The loading image goes off before the result is looked at, so a failed video doesn't
            // leave it up. Counting and the reward choice follow only on success.
            SystemUIControl.instance.ToggleLoadingImage(false);
            if (!ok)
            {
                Log.Info("Video failed to show");
                return;
            }
            CountWatchedVideo();
            DialogManager.instance?.ShowDialog(DialogIndex.SelectRewardHomeViewDialog);
        });
    }

    /// <summary>Counts a watched video; the 10th, 15th, 20th, 25th and 30th log their milestone.</summary>
    public static void CountWatchedVideo()
    {
        if (!Preferences.HasKey(PrefKeys.CountWatchVideoFreeGold))
        {
            Preferences.SetInt(PrefKeys.CountWatchVideoFreeGold, 1);
            return;
        }
        var n = Preferences.GetInt(PrefKeys.CountWatchVideoFreeGold);
        Preferences.SetInt(PrefKeys.CountWatchVideoFreeGold, n + 1);
        // n is the count before this video: at 9 the stored value becomes 10 and the event ends in
        // _10. Past 30 the count goes on without further events.
        if (n is 9 or 14 or 19 or 24 or 29)
        {
            HostingService.Current.Analytics.LogEvent("WATCH_VIDEO_FREE_GOLD_" + (n + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    private void SetupEventButton() => eventButton?.Setup();

    /// <summary>The event button: the running event's screen.</summary>
    public void OnEventView() => HomeEventButton.OnEventView();

    /// <summary>
    /// Fills and places the one description text that both modes and both lower levels share. An
    /// unknown campaign empties it, so the previous campaign's line doesn't stay.
    /// </summary>
    private void ShowDescription(int idCampaign, bool besideBriefing = false)
    {
        if (txtDescriptionCampaign is null)
        {
            return;
        }
        txtDescriptionCampaign.GameObject.SetActive(true);
        HomeViewLayout.PlaceCampaignDescription(txtDescriptionCampaign, besideBriefing);
        var row = ConfigManager.configMapMission?.GetRecord(idCampaign);
        txtDescriptionCampaign.Value = row is null ? string.Empty : row.campaign_name.ToUpperInvariant() + ": " + row.description;
    }

    private void MoveHighlight(int area)
    {
        if (rectContainerBtnSelectArea is null || area < 1 || area > AreaButtons)
        {
            return;
        }
        // Area numbers start at 1 and children at 0, so area 2 takes child 1. This holds while the
        // area buttons are the container's first children.
        MoveHighlight(rectContainerBtnSelectArea.GetChild(area - 1));
    }

    /// <summary>
    /// Hangs the single selection frame under the chosen button, with no offset and as the last
    /// sibling, so it draws over the button's label and lock cover.
    /// </summary>
    private void MoveHighlight(Transform? target)
    {
        if (rectImgSelectedArea is null || target is null)
        {
            return;
        }
        rectImgSelectedArea.SetParent(target, worldPositionStays: false);
        rectImgSelectedArea.AnchoredPosition = Vector2.Zero;
        rectImgSelectedArea.SetAsLastSibling();
    }

    private void ShowZombieDescription(int idCampaign, bool besideBriefing = false)
    {
        if (txtDescriptionCampaign is null)
        {
            return;
        }
        txtDescriptionCampaign.GameObject.SetActive(true);
        HomeViewLayout.PlaceCampaignDescription(txtDescriptionCampaign, besideBriefing);
        var row = ConfigManager.configZombieCampaign?.GetRecord(idCampaign);
        txtDescriptionCampaign.Value = row is null ? string.Empty : row.campaign_name.ToUpperInvariant() + ": " + row.description;
    }

    private void SlideAreas(float x)
    {
        if (rectContainerBtnSelectArea is null)
        {
            return;
        }
        // A slide still running is stopped first, or two tweens would pull the same position in
        // opposite directions after a quick change. SetTarget is what lets this call find the
        // tween later.
        Tween.KillByTarget(rectContainerBtnSelectArea);
        rectContainerBtnSelectArea.TweenAnchorPosX(x, 0.3f).SetTarget(rectContainerBtnSelectArea);
    }

    private static void Switch(ViewIndex index)
    {
        SoundManager.instance.ButtonSFX();
        ViewManager.instance.SwitchView(index);
    }

    private static void Open(DialogIndex index)
    {
        SoundManager.instance.ButtonSFX();
        DialogManager.instance?.ShowDialog(index);
    }

    /// <summary>The screen's object: the map layer with its markers, the area buttons, the side buttons and the mission panel.</summary>
    public static GameObject Build() => HomeViewLayout.Build();
}
