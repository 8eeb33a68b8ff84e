/*
 * Offers one trial weapon's pack at a sale price and mirrors the home screen's countdown while it
 * is open. Setup takes the sale record from its parameter, finds the home view, restarts the
 * countdown routine and fills the price, pack and discount badge. The routine keeps no time of its
 * own: it copies the widget's text frame by frame until the widget permits a new trial. Buying
 * goes through OfferPack, and a successful purchase flags the widget to refresh its data. Closing
 * stops the routine before the dialog is hidden.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The trial weapon's pack on sale until the trial day ends; its countdown is the home widget's.</summary>
public sealed class SaleOffGunDialog : BaseDialog
{
    public const string CountDownRoutine = "CountDown";
    public const string Ended = "Ends in: 00:00:00";

    public Button btnBuy = null!;
    public Text txtTimeCountDown = null!;
    public ConfigTrialGunRecord? configTrialGun;
    public Text txtSaleOffPercent = null!;
    public SaleOffGunParam? saleOffGunParam;
    public HomeView? homeView;
    public OfferPack pack = null!;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<SaleOffGunDialog>(DialogIndex.SaleOffGunDialog, "WEAPON SALE", new Vector2(1500f, 960f));
        dialog.txtTimeCountDown = MissionDialogLayout.Line(panel, "txtTimeCountDown", string.Empty, -140f, 900f, UITheme.BodySize, UITheme.Accent);
        dialog.txtSaleOffPercent = OneTimeDealDialog.OfferBadge(panel);
        dialog.pack = OfferPack.Build(panel, -220f);
        UIWidgets.CloseButton(panel).OnClick.Add(dialog.OnClickHideDialog);
        dialog.btnBuy = MissionDialogLayout.Button(panel, "btnBuy", "BUY", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(5)), dialog.OnClickBuy, 360f);
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        if (param is not SaleOffGunParam sale)
        {
            return;
        }
        saleOffGunParam = sale;
        // Null when another view is current; the dialog then opens without a countdown and its
        // time text stays empty.
        homeView = ViewManager.instance.CurrentView as HomeView;
        // Stopped before a new start, so that a repeated Setup does not leave an older loop
        // writing to the same text.
        StopRoutine(CountDownRoutine);
        txtTimeCountDown.Value = string.Empty;
        if (homeView?.trialGunInfo is not null)
        {
            StartRoutine(CountDownRoutine, CountDown(homeView.trialGunInfo));
        }
        configTrialGun = sale.configTrialGun;
        // Without a record nothing can be bought: the button is disabled, the pack is filled with
        // id 0 and the badge reads "-0%".
        btnBuy.Interactable = configTrialGun is not null;
        if (configTrialGun is { } trial)
        {
            // Price and purchase both take their id from ProductId, so they name the same product;
            // a record with id 3 gives "trialgun_3".
            StoreCheckout.ShowPrice(btnBuy.Transform, ProductId(trial));
        }
        pack.Fill(configTrialGun?.purchase_id ?? 0);
        txtSaleOffPercent.Value = "-" + (configTrialGun?.sale_off_percent ?? 0).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private IEnumerator CountDown(TrialGunInfo widget)
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            // The wait comes before the copy, so the first text also appears only at the end of a
            // frame.
            yield return endOfFrame;
            txtTimeCountDown.Value = widget.txtTimeCountDown.Value;
            if (widget.isPermitTrial)
            {
                // A new trial day has begun: this sale is over.
                txtTimeCountDown.Value = Ended;
                yield break;
            }
        }
    }

    public void OnClickBuy()
    {
        if (configTrialGun is not { } trial)
        {
            return;
        }
        // Held in a local so that the callback reaches the view this purchase began from, even if
        // Setup has replaced the field meanwhile. Its widget is looked up only when the purchase
        // ends and is skipped if it is gone.
        var home = homeView;
        pack.Buy(this, ProductId(trial), ok =>
        {
            if (ok && home?.trialGunInfo is { } widget)
            {
                widget.isUpdateData = true;
            }
        });
    }

    /// <summary>The store's product for a weapon sale.</summary>
    public static string ProductId(ConfigTrialGunRecord trial) => "trialgun_" + trial.id.ToString(CultureInfo.InvariantCulture);

    public void OnClickHideDialog()
    {
        StopRoutine(CountDownRoutine);
        DialogManager.instance?.HideDialog(DialogIndex.SaleOffGunDialog);
    }

    public override void OnBackAndroid() => OnClickHideDialog();
}
