using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Scenes.Layouts;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The player and the battle HUD as the battle flow reaches them. The player rig and the HUD set these when
/// they exist; until then a call is logged once (the camera call calls back at once), so no battle waits on
/// a part that is not there.
/// </summary>
public static class BattleHooks
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>Sets up the player rig just instanced: HUD, weapons, health and the intro run.</summary>
    public static ref Action? setupPlayer => ref PerWorld.Value.setupPlayer;

    /// <summary>The final-kill camera on the target; it must call back when its shot ends, or at once for no target.</summary>
    public static ref Action<Transform?, Action>? lastHitAction => ref PerWorld.Value.lastHitAction;

    /// <summary>Hides the battle HUD and its overlay.</summary>
    public static ref Action? hideBattleHud => ref PerWorld.Value.hideBattleHud;

    /// <summary>True while the battle HUD is shown.</summary>
    public static ref Func<bool>? isBattleHudActive => ref PerWorld.Value.isBattleHudActive;

    /// <summary>Shows the multi-kill pop-up for a streak count.</summary>
    public static ref Action<int>? showMultipleKill => ref PerWorld.Value.showMultipleKill;

    /// <summary>Shows the head-shot pop-up with its cash for the given seconds.</summary>
    public static ref Action<int, float>? showHeadshotReward => ref PerWorld.Value.showHeadshotReward;

    /// <summary>Returns an enemy's off-screen indicator to the HUD's pool.</summary>
    public static ref Action<Transform>? removeIndicatorEnemy => ref PerWorld.Value.removeIndicatorEnemy;

    /// <summary>Puts the battle HUD into its weapon-trial state with the mission's time in seconds.</summary>
    public static ref Action<int>? setStateTrialGun => ref PerWorld.Value.setStateTrialGun;

    /// <summary>True once the first-run tutorial is done; unset, there is no tutorial running.</summary>
    public static ref Func<bool>? isTutorialDone => ref PerWorld.Value.isTutorialDone;

    /// <summary>The shot sounds of the player's gun built from a weapon template; none when unset.</summary>
    public static ref Func<string, AudioClip[]>? gunShotSounds => ref PerWorld.Value.gunShotSounds;

    /// <summary>Makes a layout's route step a place the player runs to or takes cover at.</summary>
    public static ref Action<SceneMarker>? furnishRouteStep => ref PerWorld.Value.furnishRouteStep;

    /// <summary>Spawns an enemy's health bar on the battle HUD over the anchor; null without a HUD.</summary>
    public static ref Func<Transform, EnemyHub?>? spawnEnemyHub => ref PerWorld.Value.spawnEnemyHub;

    /// <summary>
    /// Builds the enemies a battle layout carries (a boss standing at its spot, the zombies' overlays) into the
    /// scene's mission and zombie layouts, while those are still inactive.
    /// </summary>
    public static ref Action<SceneLayoutRoot, MissionConfig, MissionConfigZombie>? furnishSceneEnemies => ref PerWorld.Value.furnishSceneEnemies;

    public static void SetupPlayer() => MissingHooks.Call(setupPlayer, "the player rig set-up");

    public static void LastHitAction(Transform? target, Action callback)
    {
        if (lastHitAction is null)
        {
            MissingHooks.Once("the final-kill camera");
            callback();
            return;
        }
        lastHitAction(target, callback);
    }

    public static void HideBattleHud() => MissingHooks.Call(hideBattleHud, "the battle HUD");

    public static bool IsBattleHudActive() => isBattleHudActive?.Invoke() ?? false;

    public static bool IsTutorialDone() => isTutorialDone?.Invoke() ?? true;

    public static AudioClip[] GunShotSounds(string template) => gunShotSounds?.Invoke(template) ?? [];

    public static void FurnishRouteStep(SceneMarker step) => MissingHooks.Call(furnishRouteStep, step, "the player's route steps");

    public static EnemyHub? SpawnEnemyHub(Transform anchor) => spawnEnemyHub?.Invoke(anchor);

    public static void FurnishSceneEnemies(SceneLayoutRoot root, MissionConfig mission, MissionConfigZombie zombies)
    {
        if (furnishSceneEnemies is null)
        {
            MissingHooks.Once("the enemies standing in the scene");
            return;
        }
        furnishSceneEnemies(root, mission, zombies);
    }

    public static void ShowMultipleKill(int count)
    {
        if (showMultipleKill is null)
        {
            MissingHooks.Once("the multi-kill pop-up");
            return;
        }
        showMultipleKill(count);
    }

    public static void ShowHeadshotReward(int cash, float seconds)
    {
        if (showHeadshotReward is null)
        {
            MissingHooks.Once("the head-shot pop-up");
            return;
        }
        showHeadshotReward(cash, seconds);
    }

    public static void RemoveIndicatorEnemy(Transform indicator)
    {
        if (removeIndicatorEnemy is null)
        {
            MissingHooks.Once("the enemy indicator pool");
            return;
        }
        removeIndicatorEnemy(indicator);
    }

    public static void SetStateTrialGun(int missionTime)
    {
        if (setStateTrialGun is null)
        {
            MissingHooks.Once("the weapon-trial countdown");
            return;
        }
        setStateTrialGun(missionTime);
    }

    /// <summary>Forgets every hook and what was reported; a new battle host starts clean.</summary>
    public static void Reset()
    {
        setupPlayer = null;
        lastHitAction = null;
        hideBattleHud = null;
        isBattleHudActive = null;
        showMultipleKill = null;
        showHeadshotReward = null;
        removeIndicatorEnemy = null;
        setStateTrialGun = null;
        isTutorialDone = null;
        gunShotSounds = null;
        furnishRouteStep = null;
        spawnEnemyHub = null;
        furnishSceneEnemies = null;
        MissingHooks.Clear();
    }

    private sealed class WorldState
    {
        public Action? setupPlayer;
        public Action<Transform?, Action>? lastHitAction;
        public Action? hideBattleHud;
        public Func<bool>? isBattleHudActive;
        public Action<int>? showMultipleKill;
        public Action<int, float>? showHeadshotReward;
        public Action<Transform>? removeIndicatorEnemy;
        public Action<int>? setStateTrialGun;
        public Func<bool>? isTutorialDone;
        public Func<string, AudioClip[]>? gunShotSounds;
        public Action<SceneMarker>? furnishRouteStep;
        public Func<Transform, EnemyHub?>? spawnEnemyHub;
        public Action<SceneLayoutRoot, MissionConfig, MissionConfigZombie>? furnishSceneEnemies;
    }
}
