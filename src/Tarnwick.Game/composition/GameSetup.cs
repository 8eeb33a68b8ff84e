using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Enemies.Bosses;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Enemies.Vehicles;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Ranges;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.Composition;

/// <summary>What the desktop program and the tests call to start the game on a host.</summary>
public static class GameSetup
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>Registers the game's scenes and templates with the engine.</summary>
    public static void Install()
    {
        BattleHooks.Reset();
        BattleHooks.isTutorialDone = static () => TutorialManager.IsDone;
        BossIntroduction.show = ShowBossIntroduction;
        BattleHooks.gunShotSounds = WeaponModels.ShotSounds;
        BattleHooks.furnishRouteStep = static step => PlayerRouteSteps.Furnish(step);
        BattleHooks.spawnEnemyHub = static anchor => GameObject.FindWithTag(EnemyShield.HudTag)?.GetComponent<UIIngame>()?.SpawnEnemyHub(anchor);
        BattleHooks.furnishSceneEnemies = SceneEnemies.Furnish;
        MissionHooksSetup.Install();
        ProfileHooks.userLevelRaised = static () => QuestController.instance.LogQuest(new QuestActionData { questActionType = QuestActionType.UserLevel });
        ProfileHooks.playerId = static () => HostedAuthentication.instance.userID;
        ProfileHooks.makeCloudApi = static () => new HttpCloudApi();
        ShellHooks.isStartDone = static () => BootLoaderManager.instance?.isInitDataCompleted == true;
        SoundManager.watchScreens = static handler => ViewManager.instance.ChangeViewEvent += handler;
        SoundManager.unwatchScreens = static handler =>
        {
            if (ViewManager.IsInstanceValid)
            {
                ViewManager.instance.ChangeViewEvent -= handler;
            }
        };
        PlayerTarget.Reset();
        GameManager.missionOnHome = 0;
        GameManager.zombieMissionOnHome = 0;
        GameManager.eventMissionOnHome = 0;
        GameManager.trialOnHome = 0;
        // A label that does not fit its box steps down to the theme's small size, then wraps.
        Engine.UI.Text.DefaultMinFontSize = UI.UITheme.SmallSize;
        GameScenes.Register();
        CombatLayers.Define();
        CombatEffects.Register();
        WeaponModels.Register();
        WeaponRange.Register();
        EnemyWeaponTemplates.Register();
        SoldierRifleTemplates.Register();
        SoldierMachineTemplates.Register();
        VehicleTemplates.Register();
        DroneTemplates.Register();
        SoldierRange.Register();
        ZombieRange.Register();
        MachineRange.Register();
        VehicleRange.Register();
        EnemyFireRange.Register();
        BossRange.Register();
        DriveRange.Register();
        WeaponThirdModels.Register();
        DataLocalControl.RegisterTemplate();
        DataHostedControl.RegisterTemplate();
        QuestPrefabs.Register();
        QuestViewLayout.Register();
        EventTemplates.Register();
        CollectEventViewLayout.Register();
        ProgressEventViewLayout.Register();
    }

    /// <summary>A start scene "mission-2" starts normally and launches campaign mission 2 once the home screen is up.</summary>
    public const string MissionScenePrefix = "mission-";

    /// <summary>A start scene "event-mission-1" does the same for the live event's boss mission 1.</summary>
    public const string EventMissionScenePrefix = "event-mission-";

    /// <summary>A start scene "zombie-mission-1" does the same for zombie mission 1.</summary>
    public const string ZombieMissionScenePrefix = "zombie-mission-";

    /// <summary>A start scene "trial-1" does the same for weapon trial 1.</summary>
    public const string TrialScenePrefix = "trial-";

    private static ref bool preparing => ref PerWorld.Value.preparing;

    /// <summary>
    /// Starts the start-up's longest pure work on worker threads: the music is made and the tables parsed while the
    /// window opens and the first scenes build. The program calls it before it opens the window; a start without
    /// that call makes it itself.
    /// </summary>
    public static void Prepare()
    {
        if (preparing)
        {
            return;
        }
        preparing = true;
        SoundContent.Prepare();
        ConfigManager.Prefetch();
    }

    /// <summary>Installs the game and loads the first scene, or a named scene for development.</summary>
    public static void Start(string? sceneName = null)
    {
        Prepare();
        preparing = false;
        Install();
        StoredSettings.CheckAtStart();
        SaveFailureNotice.Create();
        ProfileRecoveryNotice.Create();
        if (sceneName is not null && sceneName.StartsWith(EventMissionScenePrefix, StringComparison.Ordinal))
        {
            if (int.TryParse(sceneName.AsSpan(EventMissionScenePrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var eventMission))
            {
                GameManager.eventMissionOnHome = eventMission;
            }
            else
            {
                Log.Error($"'{sceneName}' names no event mission; starting normally.");
            }
            sceneName = null;
        }
        if (sceneName is not null && sceneName.StartsWith(TrialScenePrefix, StringComparison.Ordinal))
        {
            if (int.TryParse(sceneName.AsSpan(TrialScenePrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var trial))
            {
                GameManager.trialOnHome = trial;
            }
            else
            {
                Log.Error($"'{sceneName}' names no weapon trial; starting normally.");
            }
            sceneName = null;
        }
        if (sceneName is not null && sceneName.StartsWith(ZombieMissionScenePrefix, StringComparison.Ordinal))
        {
            if (int.TryParse(sceneName.AsSpan(ZombieMissionScenePrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var zombieMission))
            {
                GameManager.zombieMissionOnHome = zombieMission;
            }
            else
            {
                Log.Error($"'{sceneName}' names no zombie mission; starting normally.");
            }
            sceneName = null;
        }
        if (sceneName is not null && sceneName.StartsWith(MissionScenePrefix, StringComparison.Ordinal))
        {
            if (int.TryParse(sceneName.AsSpan(MissionScenePrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var mission))
            {
                GameManager.missionOnHome = mission;
            }
            else
            {
                Log.Error($"'{sceneName}' names no campaign mission; starting normally.");
            }
            sceneName = null;
        }
        if (sceneName is null)
        {
            SceneManager.LoadSceneAsync(GameScenes.FirstSceneIndex);
            return;
        }
        if (SceneCatalog.Find(sceneName) is null)
        {
            Log.Error($"Cannot start in scene '{sceneName}'; starting normally.");
            SceneManager.LoadSceneAsync(GameScenes.FirstSceneIndex);
            return;
        }
        SceneManager.LoadSceneAsync(sceneName);
    }

    private static bool ShowBossIntroduction(BossIntroductionKind boss)
    {
        if (DialogManager.instance == null)
        {
            return false;
        }
        DialogManager.instance.ShowDialog(boss switch
        {
            BossIntroductionKind.Laser => DialogIndex.BossLaserInfoDialog,
            BossIntroductionKind.MachineShield => DialogIndex.BossMachineShieldInfoDialog,
            _ => DialogIndex.BossSpiderMachineInfoDialog,
        });
        return true;
    }

    private sealed class WorldState
    {
        public bool preparing;
    }
}
