/*
 * Shows the failed event mission and settles it on opening. Setup passes the match to the shared
 * settlement, and the single button returns to the event screen through EventResultExit.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The event boss mission's loss: settles the items and kills, and leads back to the event screen.</summary>
public sealed class LoseEventDialog : BaseDialog
{
    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<LoseEventDialog>(DialogIndex.LoseEventDialog, "EVENT MISSION FAILED", new Vector2(1200f, 520f), UITheme.Loss);
        MissionDialogLayout.Line(panel, "txtHint", "Upgrade your weapons and take the machine on again.", -170f, 1000f, 0f, UITheme.TextMuted);
        MissionDialogLayout.Button(panel, "btnEvent", "BACK TO EVENT", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(6)), dialog.OnClickEventView, 360f);
        return MissionDialogLayout.Finish(dialog);
    }

    /// <summary>
    /// Enemy kills are counted here, but picked-up rewards and zombie kills are not. There is no
    /// head-shot cash step either, unlike the campaign loss.
    /// </summary>
    public override void Setup(DialogParam? param) =>
        MissionSettlement.SettleItemsAndKills(DataAPIManager.instance!, GameManager.instance.currentMatchData, MissionManager.instance?.collectDataIngame, pickedUpRewards: false, enemyKills: true, zombieKills: false);

    // The way out is the event button alone.
    public override void OnBackAndroid()
    {
    }

    /// <summary>
    /// Passes this dialog's own index, so the exit knows which dialog it is leaving.
    /// </summary>
    public void OnClickEventView() => EventResultExit.ToEventScreen(index);
}
