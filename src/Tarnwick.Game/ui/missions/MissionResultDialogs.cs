using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Battle;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The result dialogs a director's mission ends with: each kind's win and lose dialog, and the weapon trial's one result.</summary>
public static class MissionResultDialogs
{
    public static DialogIndex DialogOf(MissionResultKind kind, bool isWin) => kind switch
    {
        MissionResultKind.Zombie => isWin ? DialogIndex.WinZombieDialog : DialogIndex.LoseZombieDialog,
        MissionResultKind.EventBoss => isWin ? DialogIndex.WinEventDialog : DialogIndex.LoseEventDialog,
        MissionResultKind.TrialGun => DialogIndex.ResultTrialGunDialog,
        _ => isWin ? DialogIndex.WinDialog : DialogIndex.LoseDialog,
    };

    /// <summary>Opens the result's dialog with what the battle counted; a trial's dialog gets its rewards instead.</summary>
    public static void Show(MissionResult result)
    {
        var index = DialogOf(result.kind, result.isWin);
        DialogParam param = result.kind == MissionResultKind.TrialGun
            ? new ResultTrialGunDialogParam { listReward = result.listReward }
            : new MissionResultDialogParam { totalCashHeadShoot = result.totalCashHeadShoot, totalHeadShoot = result.totalHeadShoot, totalMultiKill = result.totalMultiKill };
        if (DialogManager.instance == null)
        {
            Log.Info($"Battle: {index} not shown; there is no dialog manager.");
            return;
        }
        DialogManager.instance.ShowDialog(index, param);
    }
}
