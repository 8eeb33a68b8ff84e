/*
 * Connects battle code to the menu side by filling the static delegates of MissionHooks, through
 * which a battle reads the current match and asks for dialogs, event logging, rewards and the HUD.
 * Install does the wiring and reads no manager itself: the lambdas look up each singleton when a
 * hook is called, so a manager replaced later is still found. The two private methods serve hooks
 * that need more than one expression.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Hud;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Composition;

/// <summary>Wires the battle's hooks on the menu side to the match record, the dialogs, the logs and the HUD's widgets.</summary>
public static class MissionHooksSetup
{
    public static void Install()
    {
        // Comes before the assignments so that it cannot undo them.
        MissionHooks.Reset();
        MissionHooks.currentMatch = static () => GameManager.instance.currentMatchData;
        MissionHooks.currentTrialGun = static () => GameManager.instance.configTrialGun;
        MissionHooks.currentEventMission = static () => GameManager.instance.configProgressEventMissionRecord;
        MissionHooks.showMissionResult = MissionResultDialogs.Show;
        MissionHooks.showStartCountdown = ShowStartCountdown;
        MissionHooks.showPauseDialog = static () => DialogManager.instance?.ShowDialog(DialogIndex.PauseDialog);
        // The pattern also covers a missing manager: null or a count of 0 gives false, a count of
        // 1 gives true.
        MissionHooks.isDialogShown = static () => DialogManager.instance is { numberDialogShow: > 0 };
        MissionHooks.blockUITouch = static isActive => SystemUIControl.instance.ToggleBlockUITouch(isActive);
        MissionHooks.isTutorialStep = static step => TutorialManager.instance != null && TutorialManager.instance.CheckStepTutorial(step);
        // The campaign id is read at the time of the kill, not at install, so it follows the match
        // then current.
        MissionHooks.collectEventKill = static () => EventLogManager.instance.CollectData(
            new TypeEventCollectData { typeEvent = TypeEvent.Collect, idCampaign = GameManager.instance.currentMatchData.idCampaign });
        MissionHooks.reportEventProgressWin = ReportEventProgressWin;
        MissionHooks.makeReward = static (type, id, min, max) => RewardController.instance.GetRewardData(type, id, min, max);
        MissionHooks.showReward = static (reward, at, fade) => RewardController.instance.SpawnPrefabRewardTheme(reward, at, fade);
        MissionHooks.showWeaponReward = static (reward, at, fade) => RewardController.instance.SpawnPrefabRewardForWeapon(reward, at, fade);
        MissionHooks.buildHud = static () => UIIngameLayout.Build();
    }

    // The start countdown is the waiting dialog counting down; it hides itself when done.
    private static void ShowStartCountdown(Action callback)
    {
        var dialogs = DialogManager.instance;
        dialogs?.ShowDialog(DialogIndex.WaitingOnlineDialog);
        // A missing entry yields null, which fails the type test, so the callback goes only to a
        // real WaitingOnlineDialog.
        if (dialogs?.dicDialog.GetValueOrDefault(DialogIndex.WaitingOnlineDialog) is WaitingOnlineDialog countIn)
        {
            countIn.OnCountDown(callback);
        }
    }

    /// <summary>
    /// False means no valid event log existed and nothing was reported; true means the report call
    /// returned.
    /// </summary>
    private static bool ReportEventProgressWin()
    {
        if (!EventLogManager.IsInstanceValid)
        {
            return false;
        }
        EventLogManager.instance.ReportProgressWin();
        return true;
    }
}
