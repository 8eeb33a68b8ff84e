/*
 * Shows what a weapon trial earned and pays it out. Build creates the dialog; Setup adds up cash
 * and gold, has ShowTiles merge the rewards into tiles, then hands the unmerged list to the data
 * API to be granted. Continue and the back key share one path, which hides the dialog, leaves for
 * the menu and may open the weapon's sale there.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// The weapon trial's result, after a win or when the time ran out: the cash and gold its kills earned, one
/// tile per kind of reward, all granted at once; continue leads home and on to the weapon's sale.
/// </summary>
public sealed class ResultTrialGunDialog : BaseDialog
{
    public int totalCash;
    public int totalGold;
    public Text txtTotalCash = null!;
    public Text txtTotalGold = null!;
    public Text txtKills = null!;
    public RectTransform containerItemReward = null!;
    /// <summary>
    /// Tiles are kept and reused between calls; the list grows when a result has more kinds than
    /// before.
    /// </summary>
    public readonly List<ItemRewardWinDialog> listPrefabReward = [];

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<ResultTrialGunDialog>(DialogIndex.ResultTrialGunDialog, "TRIAL OVER", new Vector2(1200f, 700f), UITheme.Gain);
        dialog.txtKills = MissionDialogLayout.Line(panel, "txtKills", string.Empty, -150f, 1000f, UITheme.SmallSize, UITheme.TextMuted);
        dialog.containerItemReward = MissionDialogLayout.RewardRow(panel, -215f, 1100f);
        dialog.txtTotalCash = MissionDialogLayout.Line(panel, "txtTotalCash", "0", -440f, 900f, 0f, UITheme.Accent);
        dialog.txtTotalGold = MissionDialogLayout.Line(panel, "txtTotalGold", "0", -500f, 900f, 0f, UITheme.Accent);
        MissionDialogLayout.Button(panel, "btnContinue", "CONTINUE", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(6)), dialog.OnClickContinue, 360f);
        return MissionDialogLayout.Finish(dialog);
    }

    /// <summary>
    /// Every call with a trial result grants its rewards again, so call it once per result.
    /// </summary>
    public override void Setup(DialogParam? param)
    {
        totalCash = totalGold = 0;
        // Any other parameter stops here with both totals at 0: no text or tile changes and
        // nothing is granted.
        if (param is not ResultTrialGunDialogParam result)
        {
            return;
        }
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.WaveEndSFX();
        }
        foreach (var reward in result.listReward)
        {
            // Rewards that are not plain items stay out of the two totals but still get a tile and
            // are granted.
            if (reward.objectType != ObjectType.item)
            {
                continue;
            }
            if (reward.itemType == ItemType.cash)
            {
                totalCash += reward.amountReward;
            }
            else if (reward.itemType == ItemType.gold)
            {
                totalGold += reward.amountReward;
            }
        }
        txtTotalCash.Value = "Cash  " + totalCash.ToString(CultureInfo.InvariantCulture);
        txtTotalGold.Value = "Gold  " + totalGold.ToString(CultureInfo.InvariantCulture);
        // Counts rewards, not kinds: cash 10, cash 15 and gold 2 read "3 rewards earned", with
        // totals 25 and 2 and two tiles.
        txtKills.Value = result.listReward.Count == 1 ? "1 reward earned" : result.listReward.Count.ToString(CultureInfo.InvariantCulture) + " rewards earned";
        ShowTiles(result.listReward);
        // The overlay goes up just when there is something to grant, and before the call, so a
        // callback that runs at once still finds it up to take down.
        if (DataAPIManager.instance is { } api && result.listReward.Count > 0)
        {
            MissionSettlement.Overlay(true);
            api.CollectRewardObjectData(result.listReward, MissionSettlement.HideOverlayOnSuccess);
        }
    }

    // One tile per kind of reward with the amounts of all its kills added up.
    private void ShowTiles(List<RewardData> rewards)
    {
        // Hides all tiles first, since this result may have fewer kinds than the last.
        foreach (var row in listPrefabReward)
        {
            row.GameObject.SetActive(false);
        }
        var kinds = new List<RewardData>();
        foreach (var reward in rewards)
        {
            // Type and id together make a kind; tiles follow the order in which kinds first
            // appear.
            var same = kinds.Find(k => k.objectType == reward.objectType && k.objectID == reward.objectID);
            if (same is null)
            {
                // A copy, because the sum below changes it and the caller's list is granted
                // afterwards. Adding into the original would turn cash 10 and 15 into 25 and 15,
                // paying 40 instead of 25.
                kinds.Add(new RewardData { objectType = reward.objectType, objectID = reward.objectID, itemType = reward.itemType, spriteReward = reward.spriteReward, amountReward = reward.amountReward });
            }
            else
            {
                same.amountReward += reward.amountReward;
            }
        }
        while (listPrefabReward.Count < kinds.Count)
        {
            listPrefabReward.Add(ItemRewardWinDialog.Build(containerItemReward));
        }
        for (var i = 0; i < kinds.Count; i++)
        {
            listPrefabReward[i].GameObject.SetActive(true);
            listPrefabReward[i].Setup(kinds[i].objectType, kinds[i].objectID, kinds[i].spriteReward, kinds[i].amountReward);
        }
    }

    public override void OnBackAndroid() => OnClickContinue();

    public void OnClickContinue()
    {
        DialogManager.instance!.HideDialog(index);
        var game = GameManager.instance;
        // The sale opens from the view switch's callback, so it comes up over the home view. The
        // trial weapon is read at that moment, not at the click; with none set the player just
        // lands at home.
        MissionExit.ToMenu(() => ViewManager.instance.SwitchView(ViewIndex.HomeView, () =>
        {
            if (game.configTrialGun is { } trial)
            {
                DialogManager.instance!.ShowDialog(DialogIndex.SaleOffGunDialog, new SaleOffGunParam { configTrialGun = trial });
            }
        }));
    }
}
