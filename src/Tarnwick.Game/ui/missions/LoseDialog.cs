/*
 * Shows the failed-mission dialog and settles the lost match as it opens. Build lays out the panel
 * and its buttons; Setup logs the result, starts the sounds, pays the head-shot cash and settles
 * items and kills, all before the player chooses a way out. Each exit button calls Leave first,
 * which blocks touches and hides the dialog, and then hands over to MissionExit. A subclass
 * changes the outcome through IsZombie and the layout through the dialog index given to Build.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// The campaign loss: settles the items, pick-ups and kills, pays the head-shot cash, and offers quit, upgrade or try
/// again. The zombie loss has no try-again and counts zombie kills.
/// </summary>
public class LoseDialog : BaseDialog
{
    public Text txtCashHeadShot = null!;
    /// <summary>
    /// The amount after any doubling, which is the amount paid.
    /// </summary>
    public int totalCashHeadShot;

    /// <summary>
    /// Picks the event names and which kills are counted. Exactly one of the two kill flags is set
    /// for a given dialog.
    /// </summary>
    protected virtual bool IsZombie => false;

    public static GameObject Build() => Build<LoseDialog>(DialogIndex.LoseDialog);

    protected static GameObject Build<T>(DialogIndex index) where T : LoseDialog, new()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<T>(index, "MISSION FAILED", new Vector2(1200f, 620f), UITheme.Loss);
        MissionDialogLayout.Line(panel, "txtHint", "Upgrade your weapons to take on this mission.", -170f, 1000f, 0f, UITheme.TextMuted);
        dialog.txtCashHeadShot = MissionDialogLayout.Line(panel, "txtCashHeadShot", string.Empty, -260f, 900f, 0f, UITheme.Accent);
        // The row stays centred whether or not it has the try-again button.
        var tryAgain = index == DialogIndex.LoseDialog;
        // Buttons are 360 apart. With try-again they stand at -360, 0 and 360; without it at -180
        // and 180.
        var left = tryAgain ? -360f : -180f;
        MissionDialogLayout.Button(panel, "btnQuit", "QUIT", UIWidgets.ButtonStyle.Secondary, new Vector2(left, UITheme.Space(6)), dialog.OnClickQuit);
        MissionDialogLayout.Button(panel, "btnUpgrade", "UPGRADE", UIWidgets.ButtonStyle.Info, new Vector2(left + 360f, UITheme.Space(6)), dialog.OnClickGoUpgrade);
        if (tryAgain)
        {
            MissionDialogLayout.Button(panel, "btnTryAgain", "TRY AGAIN", UIWidgets.ButtonStyle.Primary, new Vector2(360f, UITheme.Space(6)), dialog.OnClickTryAgain);
        }
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        var api = DataAPIManager.instance!;
        var game = GameManager.instance;
        var match = game.currentMatchData;
        game.CheckShowAds();
        if (IsZombie)
        {
            MissionSettlement.LogResultEvent(api, match, "MISSION_ZOMBIE_OLD_PLAY_LOSE", "MISSION_ZOMBIE_NEW_PLAY_LOSE", zombie: true);
            StartRoutine(nameof(LoseSounds), LoseSounds());
        }
        else
        {
            StartRoutine(nameof(LoseSounds), LoseSounds());
            MissionSettlement.LogResultEvent(api, match, "MISSION_OLD_PLAY_LOSE", "MISSION_NEW_PLAY_LOSE");
        }
        totalCashHeadShot = MissionSettlement.HeadShotCash(param as MissionResultDialogParam);
        // Doubling comes before the grant, so the payment and the text receive the same total: 50
        // becomes 100 once, in this one place.
        if (MissionSettlement.HasDoubleCash(match))
        {
            totalCashHeadShot *= 2;
        }
        MissionSettlement.GrantHeadShotCash(api, totalCashHeadShot, txtCashHeadShot);
        MissionSettlement.SettleItemsAndKills(api, match, MissionManager.instance?.collectDataIngame, pickedUpRewards: true, enemyKills: !IsZombie, zombieKills: IsZombie);
    }

    public override void OnBackAndroid() => OnClickQuit();

    public void OnClickQuit()
    {
        Leave();
        MissionExit.ScreenThenDeal(ViewIndex.HomeView);
    }

    public void OnClickGoUpgrade()
    {
        Leave();
        MissionExit.ScreenThenDeal(ViewIndex.WeaponView);
    }

    /// <summary>
    /// Replays the same match data after trimming the support items. The trim relies on Setup
    /// having settled the match, since it compares against what the profile owns now.
    /// </summary>
    public void OnClickTryAgain()
    {
        Leave();
        var game = GameManager.instance;
        // The settlement has already spent one of each support item; a replay keeps only those still owned.
        game.currentMatchData.listItemSupport.RemoveAll(item => (DataAPIManager.instance?.GetObjectAmount(ObjectType.item_battle, item.id) ?? 0) <= 0);
        // The battle starts in the callback, once the menu is reached. Leave blocked touches, so
        // they are released there before the launch.
        MissionExit.ToMenu(() =>
        {
            // The launch puts its own loading screen up.
            SystemUIControl.instance.ToggleBlockUITouch(false);
            game.PlayBattle();
        });
    }

    /// <summary>
    /// Uses the index stored when the dialog was built, so the same code hides either the campaign
    /// or the zombie dialog.
    /// </summary>
    private void Leave()
    {
        SystemUIControl.instance.ToggleBlockUITouch(true);
        DialogManager.instance!.HideDialog(index);
    }

    /// <summary>
    /// Plays the wave sound after 0.5 seconds and the tick sound 1 second later. The sound manager
    /// is checked again after each wait, because it may be gone by then.
    /// </summary>
    private static IEnumerator LoseSounds()
    {
        yield return new WaitForSeconds(0.5f);
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.WaveLoseSFX();
        }
        yield return new WaitForSeconds(1f);
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.TickLoseSFX();
        }
    }
}
