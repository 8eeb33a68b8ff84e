/*
 * Carries a battle from the choice in the menus to its start, and decides what may be shown to the
 * player afterwards. The Play methods store the choice in currentMatchData or in one of the two
 * config records, find the scene through SceneOf and give LoadSceneManager a callback. That
 * callback makes the director, sets the battle up and empties the menu view. Campaign and zombie
 * callbacks also run CountLaunch, whose counters CheckShowAds and CheckShowOneTimeDeal test later.
 * A missing table row ends a launch with a log entry before a scene is loaded.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// Turns a choice made in the menus into a running battle: records the match, loads the battle's scene, makes
/// the director of the mission kind and starts the battle. It also keeps the counters behind the advert, the
/// rating prompt and the one-time deal after a mission, and reads the back key once a frame.
/// </summary>
public class GameManager : SingletonMono<GameManager>
{
    /// <summary>
    /// The four static properties return refs into this slot's WorldState, so an assignment such as
    /// missionOnHome = 0 writes to the stored field itself.
    /// </summary>
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const float AdvertOverlaySeconds = 5f;

    /// <summary>A campaign mission to launch once start-up has reached the home screen (a development start); 0 for none.</summary>
    public static ref int missionOnHome => ref PerWorld.Value.missionOnHome;

    /// <summary>The same for a zombie mission; 0 for none.</summary>
    public static ref int zombieMissionOnHome => ref PerWorld.Value.zombieMissionOnHome;

    /// <summary>An event boss mission to launch once the home screen is up (a development start).</summary>
    public static ref int eventMissionOnHome => ref PerWorld.Value.eventMissionOnHome;

    /// <summary>A weapon trial to start once the home screen is up (development start).</summary>
    public static ref int trialOnHome => ref PerWorld.Value.trialOnHome;

    /// <summary>
    /// Kept from launch to launch: PlayBattle without arguments reads the mission and its kind from
    /// here to start it again.
    /// </summary>
    public MatchData currentMatchData = new();

    /// <summary>
    /// Set by PlayBattleBoss and cleared by the other kinds of launch. Once a battle has been set
    /// up, at most one of this and configTrialGun is set by its launch.
    /// </summary>
    public ConfigProgressEventMissionRecord? configProgressEventMissionRecord;

    public ConfigTrialGunRecord? configTrialGun;

    /// <summary>
    /// Goes up together with countShowOneTimeDeal in CountLaunch, but each is reset by its own
    /// check, so the two drift apart.
    /// </summary>
    public int countStartMissionToPlayADS;

    public int countShowOneTimeDeal;

    /// <summary>
    /// Counts calls of CheckShowRatingGame, not launches, and is not reset here.
    /// </summary>
    public int countRatingGame;

    /// <summary>Set by the win dialogs when the player watched the advert that doubles the cash; cleared at each launch.</summary>
    public bool isWatchAdsDoubleCash;

    protected override void Start()
    {
        // The menus start with single touch; OnSceneLoaded changes this with the scene.
        TouchInput.MultiTouchEnabled = false;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>
    /// Pairs with the subscription in Start. Without it the handler would stay on the static event
    /// after this object is gone, and a new GameManager would add it a second time.
    /// </summary>
    protected override void OnDestroy() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void Update()
    {
        // A request stays pending frame after frame until the menu scene is active and the home
        // view is the current one.
        if (missionOnHome > 0 && SceneManager.ActiveScene?.Name == BootLoaderManager.MenuScene && ViewManager.IsInstanceValid && ViewManager.instance.CurrentView is HomeView)
        {
            LaunchFromStart(missionOnHome);
            // Cleared whether or not the launch found its rows, so a wrong id is logged once and
            // not again in each frame.
            missionOnHome = 0;
        }
        if (zombieMissionOnHome > 0 && SceneManager.ActiveScene?.Name == BootLoaderManager.MenuScene && ViewManager.IsInstanceValid && ViewManager.instance.CurrentView is HomeView)
        {
            LaunchZombieFromStart(zombieMissionOnHome);
            zombieMissionOnHome = 0;
        }
        if (eventMissionOnHome > 0 && SceneManager.ActiveScene?.Name == BootLoaderManager.MenuScene && ViewManager.IsInstanceValid && ViewManager.instance.CurrentView is HomeView)
        {
            LaunchEventFromStart(eventMissionOnHome);
            eventMissionOnHome = 0;
        }
        if (trialOnHome > 0 && SceneManager.ActiveScene?.Name == BootLoaderManager.MenuScene && ViewManager.IsInstanceValid && ViewManager.instance.CurrentView is HomeView)
        {
            // PlayTrialGun takes a row, not an id, so the lookup is done here, and the tutorial is
            // ended only when the trial exists.
            if (ConfigManager.configTrialGun?.GetRecord(trialOnHome) is { } trial)
            {
                TutorialManager.instance?.DoneTutorial();
                PlayTrialGun(trial);
            }
            else
            {
                Log.Error($"Weapon trial {trialOnHome} is not in the trial table; nothing is started.");
            }
            trialOnHome = 0;
        }
        // On a frame without a back press Update ends here, so per-frame work added below this
        // line would be skipped.
        if (!TouchInput.BackPressed || DialogManager.instance == null)
        {
            return;
        }
        DialogManager.instance.OnBackKey(IsDoneTutorial(), IsBattleRunning());
    }

    public void PlayBattle(int idCampaign, int idMission, List<ItemBattleData> listSupport)
    {
        var campaigns = DataAPIManager.instance?.GetDicCampaignData();
        if (campaigns is not null && campaigns.TryGetValue(DataKeyUtilites.ToKey(idCampaign), out var campaign))
        {
            // A mission counts as played if the campaign's data already holds its key. Without
            // data for the campaign no event is logged, and the launch goes on.
            var played = campaign.dicMissionData.ContainsKey(DataKeyUtilites.ToKey(idMission));
            HostingService.Current.Analytics.LogEvent(played ? "MISSION_OLD_PLAY_ALL" : "MISSION_NEW_PLAY_ALL", "idMission", idMission);
        }
        currentMatchData.typeMission = TypeMission.Campaign;
        currentMatchData.idCampaign = idCampaign;
        currentMatchData.listItemSupport = listSupport;
        currentMatchData.currentIdMission = idMission;
        // The four fields above must be set first, since this overload takes what it launches from
        // currentMatchData.
        PlayBattle();
    }

    /// <summary>Launches the current campaign mission again.</summary>
    public void PlayBattle()
    {
        var mission = ConfigManager.configMission?.GetRecord(currentMatchData.currentIdMission);
        // SceneOf returns null for a missing battle row and for an empty scene name, so the test
        // below covers those as well as a missing mission.
        var scene = mission is null ? null : SceneOf(mission.battleID);
        if (mission is null || scene is null)
        {
            Log.Warning($"Campaign mission {currentMatchData.currentIdMission} has no mission or battle row; not launched.");
            return;
        }
        LoadSceneManager.instance.LoadScence(scene, () =>
        {
            // Runs in the callback, so a launch refused for a missing row does not move the
            // counters.
            CountLaunch();
            SetupCampaign(mission);
        });
    }

    public void PlayMissionZombie(int idCampaign, int idMission, List<ItemBattleData> listSupport)
    {
        var campaigns = DataAPIManager.instance?.GetDicCampaignZombieData();
        if (campaigns is not null && campaigns.TryGetValue(DataKeyUtilites.ToKey(idCampaign), out var campaign))
        {
            var played = campaign.dicMissionZombieData.ContainsKey(DataKeyUtilites.ToKey(idMission));
            HostingService.Current.Analytics.LogEvent(played ? "MISSION_ZOMBIE_OLD_PLAY_ALL" : "MISSION_ZOMBIE_NEW_PLAY_ALL", "idMission", idMission);
        }
        // Cleared before the row is looked up, so the earlier event or trial choice is gone even
        // if this mission is not launched. A campaign launch clears the two later, in
        // SetupCampaign.
        configProgressEventMissionRecord = null;
        configTrialGun = null;
        currentMatchData.typeMission = TypeMission.Zombie;
        currentMatchData.idCampaign = idCampaign;
        currentMatchData.listItemSupport = listSupport;
        currentMatchData.currentIdMission = idMission;
        var mission = ConfigManager.configZombieMission?.GetRecord(idMission);
        var scene = mission is null ? null : SceneOf(mission.battle_id);
        if (mission is null || scene is null)
        {
            Log.Warning($"Zombie mission {idMission} has no mission or battle row; not launched.");
            return;
        }
        LoadSceneManager.instance.LoadScence(scene, () =>
        {
            CountLaunch();
            if (MakeDirector(MissionManager.DirectorPath(TypeMission.Zombie)) is { } director)
            {
                director.SetupMisisonZombie(mission.battle_id, mission.mission_detail_id);
                InGameManager.instance?.SetupZombie(mission.mission_dif);
            }
            // Outside the director's check: the menu view gives way to the empty one even when no
            // director was made and both setups were skipped.
            SwitchToBattleView();
        });
    }

    public void PlayBattleBoss(ConfigProgressEventMissionRecord currentConfigProgressEventMission, List<ItemBattleData> listSupport)
    {
        configTrialGun = null;
        configProgressEventMissionRecord = currentConfigProgressEventMission;
        // Of currentMatchData, just the support items change here; the mission kind and ids stay
        // those of the launch before.
        currentMatchData.listItemSupport = listSupport;
        // The callback reads this local, so a SetStateConfigEvent call during the loading does not
        // change which battle is set up.
        var row = currentConfigProgressEventMission;
        var scene = SceneOf(row.battle_id);
        if (scene is null)
        {
            Log.Warning($"Event mission {row.id} has no battle row; not launched.");
            return;
        }
        LoadSceneManager.instance.LoadScence(scene, () =>
        {
            if (MakeDirector(MissionManager.DirectorTemplateBoss) is { } director)
            {
                director.SetupMisison(row.battle_id, row.mission_detail_id);
                InGameManager.instance?.Setup(row.mission_dif);
            }
            SwitchToBattleView();
            EventLogManager.instance.currentMatchDataEvent.currentIdProgressMission = row.id;
        });
    }

    public void PlayTrialGun(ConfigTrialGunRecord configTrialGun)
    {
        configProgressEventMissionRecord = null;
        // The parameter hides the field of the same name; without "this" the parameter would be
        // assigned to itself and the field left unchanged.
        this.configTrialGun = configTrialGun;
        var row = configTrialGun;
        var scene = SceneOf(row.battle_id);
        if (scene is null)
        {
            Log.Warning($"Weapon trial {row.id} has no battle row; not launched.");
            return;
        }
        LoadSceneManager.instance.LoadScence(scene, () =>
        {
            if (MakeDirector(MissionManager.DirectorTemplateTrialGun) is { } director)
            {
                // A weapon trial is set up through the zombie methods of both the director and
                // InGameManager, with ids and difficulty from the trial's row.
                director.SetupMisisonZombie(row.battle_id, row.mission_detail_id);
                InGameManager.instance?.SetupZombie(row.mission_dif);
            }
            BattleHooks.SetStateTrialGun(row.mission_time);
            SwitchToBattleView();
        });
    }

    /// <summary>After enough campaign and zombie launches, a full-screen advert behind an overlay that goes off by itself.</summary>
    public void CheckShowAds()
    {
        var every = ConfigManager.configDefault?.numberStartMissionToPlayADS ?? 0;
        // With a setting of 3, the check returns after launches 1 and 2 and goes on after the
        // third; without the default table the limit is 0 and the first check passes. A watched
        // cash advert skips this one but leaves the counter, so the advert is still due after the
        // next counted launch.
        if (countStartMissionToPlayADS < every || isWatchAdsDoubleCash)
        {
            return;
        }
        // Started before the advert is requested, so the overlay has its time limit even if the
        // callback is late or there is no AdsManager.
        SystemUIControl.instance.DelayOffLoading(AdvertOverlaySeconds);
        if (AdsManager.instance != null)
        {
            AdsManager.instance.ShowVideo(_ => SystemUIControl.instance.ToggleLoadingImage(false));
        }
        // The count starts again even when there was no AdsManager to show an advert.
        countStartMissionToPlayADS = 0;
    }

    /// <summary>After enough launches, the one-time deal scheduled for the current mission, if it has one.</summary>
    public void CheckShowOneTimeDeal()
    {
        if (countShowOneTimeDeal < (ConfigManager.configDefault?.numShowOneDealTime ?? 5))
        {
            return;
        }
        // Reset before the schedule is read, so a mission with no deal uses up the wait too: with
        // a limit of 5, the next try comes five counted launches later.
        countShowOneTimeDeal = 0;
        var schedule = ConfigManager.configOneTimeDealSchedule?.GetOneTimeDeal(currentMatchData.currentIdMission);
        if (schedule is null)
        {
            return;
        }
        // The schedule gets a test for owned weapons to choose with; -1 is taken below as nothing
        // to offer.
        var deal = schedule.GetIdOneTimeDeal(IsWeaponOwned);
        if (deal == -1 || DialogManager.instance == null)
        {
            return;
        }
        // Must come before ShowDialog, or it would close the deal too.
        DialogManager.instance.HideAllDialog();
        DialogManager.instance.ShowDialog(DialogIndex.OneTimeDealDialog, new OneTimeDealDialogParam { data = schedule, idOnTimeDeal = deal });
    }

    /// <summary>Counts a return after a win; from the set campaign on, the third and later ones ask for a rating until the player answers.</summary>
    public void CheckShowRatingGame()
    {
        // Counted before the campaign is tested, so early returns add up: after three of them in
        // campaign 1, the first return in campaign 3 asks at once if the limit is 3.
        countRatingGame += 1;
        var fromCampaign = ConfigManager.configDefault?.idCampaignShowRatingGame ?? 3;
        var campaign = DataAPIManager.instance?.GetIdCurrentCampaign() ?? 0;
        if (campaign >= fromCampaign && countRatingGame > 2 && !Preferences.HasKey(PrefKeys.Rate))
        {
            DialogManager.instance?.ShowDialog(DialogIndex.RatingGameDialog);
        }
    }

    public void SetStateConfigEvent(ConfigProgressEventMissionRecord? record) => configProgressEventMissionRecord = record;

    public void SetStateConfigTrialGun(ConfigTrialGunRecord? record) => configTrialGun = record;

    private void LaunchFromStart(int idMission)
    {
        // The first map row that lists the mission gives the campaign. If none does, 0 is passed
        // on and the mission can still start, because PlayBattle finds the scene from the
        // mission's own row.
        var campaign = 0;
        foreach (var map in ConfigManager.configMapMission?.records ?? [])
        {
            if (map.GetListMissionID().Contains(idMission))
            {
                campaign = map.id;
                break;
            }
        }
        // The home screen's first-run steps would hold the battle's screen; a mission started directly is past them.
        if (TutorialManager.instance != null && !TutorialManager.instance.isDoneTutorial)
        {
            Log.Info("A mission started directly skips the first-run tutorial.");
            TutorialManager.instance.DoneTutorial();
        }
        PlayBattle(campaign, idMission, []);
    }

    private void LaunchZombieFromStart(int idMission)
    {
        // The same search as in LaunchFromStart, over the zombie campaign table; 0 again means
        // that no row lists the mission.
        var campaign = 0;
        foreach (var row in ConfigManager.configZombieCampaign?.records ?? [])
        {
            if (row.GetListMissionID().Contains(idMission))
            {
                campaign = row.id;
                break;
            }
        }
        if (TutorialManager.instance != null && !TutorialManager.instance.isDoneTutorial)
        {
            Log.Info("A mission started directly skips the first-run tutorial.");
            TutorialManager.instance.DoneTutorial();
        }
        PlayMissionZombie(campaign, idMission, []);
    }

    private void LaunchEventFromStart(int idMission)
    {
        // Looked up before the tutorial is touched, so an unknown id returns without marking it
        // done.
        var row = ConfigManager.configProgressEventMission?.GetRecord(idMission);
        if (row is null)
        {
            Log.Warning($"Event mission {idMission} has no row; not launched.");
            return;
        }
        if (TutorialManager.instance != null && !TutorialManager.instance.isDoneTutorial)
        {
            Log.Info("A mission started directly skips the first-run tutorial.");
            TutorialManager.instance.DoneTutorial();
        }
        PlayBattleBoss(row, []);
    }

    /// <summary>
    /// Called from the campaign and zombie callbacks. Event missions and weapon trials leave the
    /// counters and the double-cash flag as they are.
    /// </summary>
    private void CountLaunch()
    {
        countStartMissionToPlayADS += 1;
        countShowOneTimeDeal += 1;
        isWatchAdsDoubleCash = false;
    }

    private void SetupCampaign(ConfigMissionRecord mission)
    {
        configProgressEventMissionRecord = null;
        configTrialGun = null;
        // The director's path follows typeMission, so PlayBattle must have set the kind before the
        // scene was loaded.
        if (MakeDirector(MissionManager.DirectorPath(currentMatchData.typeMission)) is { } director)
        {
            director.SetupMisison(mission.battleID, mission.missionDetailID);
            InGameManager.instance?.Setup(mission.missionDifferentFactor);
        }
        SwitchToBattleView();
        // Tested at each campaign setup, so progress since the last launch is noticed. Without the
        // default table the limits are mission ids 10 and 50.
        SetCoverHint(PrefKeys.WarningHideCover, ConfigManager.configDefault?.numMissionWarningHideCover ?? 10);
        SetCoverHint(PrefKeys.WarningChangeCover, ConfigManager.configDefault?.numMissionWarningChangeCover ?? 50);
    }

    // A player who has won missions far enough into the campaign needs no more cover hints.
    private static void SetCoverHint(string key, int threshold)
    {
        // An existing key is left alone, which also spares the scan of the player's missions.
        if (Preferences.HasKey(key) || !CoverHintCheck(threshold))
        {
            return;
        }
        Preferences.SetInt(key, 1);
    }

    private static bool CoverHintCheck(int threshold)
    {
        var data = DataAPIManager.instance;
        var current = data?.GetIdCurrentCampaign() ?? 0;
        // A current campaign without a map row counts as far enough, so the key is written and the
        // hint is done with.
        if (ConfigManager.configMapMission?.GetRecord(current) is null)
        {
            return true;
        }
        var campaigns = data?.GetDicCampaignData();
        if (campaigns is null || !campaigns.TryGetValue(DataKeyUtilites.ToKey(current), out var campaign))
        {
            return false;
        }
        // Compares mission ids in the current campaign, not how many there are. With a threshold
        // of 10, ids 3 and 12 give true, while 3 and 9 give false; a key that is not an id is
        // passed over.
        foreach (var key in campaign.dicMissionData.Keys)
        {
            if (DataKeyUtilites.TryFromKey(key, out var id) && id >= threshold)
            {
                return true;
            }
        }
        return false;
    }

    private static MissionManager? MakeDirector(string path)
    {
        // A battle scene whose file could not be read has said so, and offers the way back instead.
        if (BattleSceneFailure.Active != null)
        {
            return null;
        }
        var made = ResourceStore.Instantiate(path);
        var director = made?.GetComponent<MissionManager>();
        // Covers both a template that could not be made and one without a MissionManager. Callers
        // take null as a sign to skip the setup.
        if (director == null)
        {
            Log.Error($"The director '{path}' could not be made; the battle does not start.");
            return null;
        }
        return director;
    }

    private static void SwitchToBattleView()
    {
        if (ViewManager.IsInstanceValid)
        {
            ViewManager.instance.SwitchView(ViewIndex.EmptyView);
        }
    }

    private static string? SceneOf(int battleId)
    {
        var battle = ConfigManager.configBattle?.GetRecord(battleId);
        // An empty scene name becomes null, so callers have one failure to test for.
        return battle is null || battle.scene_name.Length == 0 ? null : battle.scene_name;
    }

    private static bool IsDoneTutorial() => TutorialManager.IsDone;

    /// <summary>
    /// The comparison with true turns a missing data API or weapon list into "not owned".
    /// </summary>
    private static bool IsWeaponOwned(int weaponId) =>
        DataAPIManager.instance?.GetWeaponAvailableData()?.ContainsKey(DataKeyUtilites.ToKey(weaponId)) == true;

    private static bool IsBattleRunning()
    {
        var scene = SceneManager.ActiveScene?.Name;
        // Outside the boot and menu scenes a director must exist and its mission must not have
        // ended, so the results shown after a battle no longer count as running.
        return scene != SoundManager.BootScene && scene != BootLoaderManager.MenuScene && MissionManager.instance != null && !MissionManager.instance.isEndMission;
    }

    private static void OnSceneLoaded(Scene scene)
    {
        var menu = scene.Name == BootLoaderManager.MenuScene;
        // Runs for each loaded scene: the menu goes back to single touch, and the others allow
        // several fingers at once.
        TouchInput.MultiTouchEnabled = !menu;
        if (!menu && SystemUIControl.IsInstanceValid)
        {
            // Lifts a touch block that may still be on from the menus, which would otherwise hold
            // the new scene's input.
            SystemUIControl.instance.ToggleBlockUITouch(false);
        }
    }

    private sealed class WorldState
    {
        /// <summary>
        /// These have to be plain fields, because the properties above return refs to them and a
        /// ref cannot point at an auto-property. They start at 0, which means no request.
        /// </summary>
        public int missionOnHome;
        public int zombieMissionOnHome;
        public int eventMissionOnHome;
        public int trialOnHome;
    }
}
