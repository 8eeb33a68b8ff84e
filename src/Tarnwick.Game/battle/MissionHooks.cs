using System.Numerics;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The menu side as the mission directors, the player and the battle HUD reach it: the match being played, the
/// dialogs, the first-run tutorial, the live-event log, the reward pop-ups and the HUD's widgets. The composition
/// root sets these; until then a call is said once and skipped (<see cref="MissingHooks"/>).
/// </summary>
public static class MissionHooks
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>The match being played: the mission, its campaign and the support items chosen.</summary>
    public static ref Func<MatchData>? currentMatch => ref PerWorld.Value.currentMatch;

    /// <summary>The weapon trial being played; null outside a trial.</summary>
    public static ref Func<ConfigTrialGunRecord?>? currentTrialGun => ref PerWorld.Value.currentTrialGun;

    /// <summary>The live event's boss mission being played; null outside one.</summary>
    public static ref Func<ConfigProgressEventMissionRecord?>? currentEventMission => ref PerWorld.Value.currentEventMission;

    /// <summary>Opens the result dialog of a mission that has ended.</summary>
    public static ref Action<MissionResult>? showMissionResult => ref PerWorld.Value.showMissionResult;

    /// <summary>Shows the start countdown, which calls back once it has counted down.</summary>
    public static ref Action<Action>? showStartCountdown => ref PerWorld.Value.showStartCountdown;

    /// <summary>Opens the pause dialog.</summary>
    public static ref Action? showPauseDialog => ref PerWorld.Value.showPauseDialog;

    /// <summary>True while any dialog is open over the battle.</summary>
    public static ref Func<bool>? isDialogShown => ref PerWorld.Value.isDialogShown;

    /// <summary>Blocks (true) or releases (false) touches on the whole UI.</summary>
    public static ref Action<bool>? blockUITouch => ref PerWorld.Value.blockUITouch;

    /// <summary>True while the first-run tutorial is at that step.</summary>
    public static ref Func<int, bool>? isTutorialStep => ref PerWorld.Value.isTutorialStep;

    /// <summary>Passes a kill in the current campaign to the running live events.</summary>
    public static ref Action? collectEventKill => ref PerWorld.Value.collectEventKill;

    /// <summary>Records the live event's boss mission as won; false when there is no live-event log.</summary>
    public static ref Func<bool>? reportEventProgressWin => ref PerWorld.Value.reportEventProgressWin;

    /// <summary>A reward of an object with its icon, its amount drawn from min (included) to max (excluded).</summary>
    public static ref Func<ObjectType, int, int, int, RewardData>? makeReward => ref PerWorld.Value.makeReward;

    /// <summary>Shows the small reward pop-up of a reward granted already, at a world point (the centre for zero).</summary>
    public static ref Action<RewardData, Vector3, float>? showReward => ref PerWorld.Value.showReward;

    /// <summary>Shows the weapon's notice of a reward (a bought clip's cash); it grants nothing.</summary>
    public static ref Action<RewardData, Vector3, float>? showWeaponReward => ref PerWorld.Value.showWeaponReward;

    /// <summary>Builds the battle HUD on its canvas.</summary>
    public static ref Action? buildHud => ref PerWorld.Value.buildHud;

    public static MatchData? CurrentMatch()
    {
        if (currentMatch is null)
        {
            MissingHooks.Once("the match record");
            return null;
        }
        return currentMatch();
    }

    public static ConfigTrialGunRecord? CurrentTrialGun() => currentTrialGun?.Invoke();

    public static ConfigProgressEventMissionRecord? CurrentEventMission() => currentEventMission?.Invoke();

    public static void ShowMissionResult(MissionResult result) => MissingHooks.Call(showMissionResult, result, "the result dialogs");

    public static void ShowStartCountdown(Action callback) => MissingHooks.Call(showStartCountdown, callback, "the start countdown");

    public static void ShowPauseDialog() => MissingHooks.Call(showPauseDialog, "the pause dialog");

    public static bool IsDialogShown() => isDialogShown?.Invoke() ?? false;

    public static void BlockUITouch(bool isActive) => MissingHooks.Call(blockUITouch, isActive, "the touch blocker");

    public static bool IsTutorialStep(int step) => isTutorialStep?.Invoke(step) ?? false;

    public static void CollectEventKill() => MissingHooks.Call(collectEventKill, "the live-event log");

    public static bool ReportEventProgressWin() => reportEventProgressWin?.Invoke() ?? false;

    /// <summary>The reward, or null (said once) when there is nothing to make rewards with.</summary>
    public static RewardData? MakeReward(ObjectType objectType, int objectId, int amountMin, int amountMax)
    {
        if (makeReward is null)
        {
            MissingHooks.Once("the reward maker");
            return null;
        }
        return makeReward(objectType, objectId, amountMin, amountMax);
    }

    public static void ShowReward(RewardData reward, Vector3 position, float timeFade) =>
        MissingHooks.Call(showReward, reward, position, timeFade, "the reward pop-up");

    public static void ShowWeaponReward(RewardData reward, Vector3 position, float timeFade) =>
        MissingHooks.Call(showWeaponReward, reward, position, timeFade, "the weapon notice");

    public static void BuildHud() => MissingHooks.Call(buildHud, "the battle HUD's widgets");

    /// <summary>Forgets every hook and what was reported; a new battle host starts clean.</summary>
    public static void Reset()
    {
        currentMatch = null;
        currentTrialGun = null;
        currentEventMission = null;
        showMissionResult = null;
        showStartCountdown = null;
        showPauseDialog = null;
        isDialogShown = null;
        blockUITouch = null;
        isTutorialStep = null;
        collectEventKill = null;
        reportEventProgressWin = null;
        makeReward = null;
        showReward = null;
        showWeaponReward = null;
        buildHud = null;
        MissingHooks.Clear();
    }

    private sealed class WorldState
    {
        public Func<MatchData>? currentMatch;
        public Func<ConfigTrialGunRecord?>? currentTrialGun;
        public Func<ConfigProgressEventMissionRecord?>? currentEventMission;
        public Action<MissionResult>? showMissionResult;
        public Action<Action>? showStartCountdown;
        public Action? showPauseDialog;
        public Func<bool>? isDialogShown;
        public Action<bool>? blockUITouch;
        public Func<int, bool>? isTutorialStep;
        public Action? collectEventKill;
        public Func<bool>? reportEventProgressWin;
        public Func<ObjectType, int, int, int, RewardData>? makeReward;
        public Action<RewardData, Vector3, float>? showReward;
        public Action<RewardData, Vector3, float>? showWeaponReward;
        public Action? buildHud;
    }
}
