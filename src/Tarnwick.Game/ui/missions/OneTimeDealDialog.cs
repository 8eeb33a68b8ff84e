/*
 * Connects one row of the one-time deal table to an OfferPack and a buy button. Build lays out the
 * widgets and adds the click handlers once; Setup then resolves the deal from the parameter's id
 * and refreshes the texts, the price and the pack for each opening. OnClickBuy leaves the payment
 * and the grant to the pack, which also hides the dialog afterwards.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>A discounted pack of weapons and battle items offered after some missions; buying pays once and grants the pack.</summary>
public sealed class OneTimeDealDialog : BaseDialog
{
    public Button btnBuy = null!;
    public ConfigOneTimeDealRecord? configOneTimeDeal;
    public OneTimeDealDialogParam? oneTimeDealparam;
    public Text txtSaleOff = null!;
    public Text txtDescription = null!;
    public Text txtTitle = null!;
    public OfferPack pack = null!;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<OneTimeDealDialog>(DialogIndex.OneTimeDealDialog, "ONE-TIME DEAL", new Vector2(1500f, 960f));
        // The frame has already made the title, so it is looked up by name; Setup later replaces
        // "ONE-TIME DEAL" with the pack's own name.
        dialog.txtTitle = panel.Find("txtTitle")!.GameObject.GetComponent<Text>()!;
        dialog.txtDescription = MissionDialogLayout.Line(panel, "txtDescription", string.Empty, -140f, 1300f, UITheme.BodySize, UITheme.TextMuted);
        dialog.txtSaleOff = OfferBadge(panel);
        dialog.pack = OfferPack.Build(panel, -220f);
        UIWidgets.CloseButton(panel).OnClick.Add(dialog.OnClickHideDialog);
        dialog.btnBuy = MissionDialogLayout.Button(panel, "btnBuy", "BUY", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(5)), dialog.OnClickBuy, 360f);
        return MissionDialogLayout.Finish(dialog);
    }

    /// <summary>The discount on a red tag in the panel's top left corner.</summary>
    public static Text OfferBadge(RectTransform panel)
    {
        var tag = UIWidgets.Panel("SaleOff", panel, new Vector2(0f, 1f), new Vector2(UITheme.Space(4), -UITheme.Space(4)), new Vector2(180f, 90f), UITheme.Loss);
        var text = UIWidgets.Label("txtSaleOff", tag.Transform, string.Empty, UITheme.HeadingSize);
        text.RectTransform.StretchOverParent();
        return text;
    }

    public override void Setup(DialogParam? param)
    {
        oneTimeDealparam = param as OneTimeDealDialogParam;
        // A parameter of another type, a missing table and an unknown id all leave the deal null,
        // which the lines below treat as nothing to sell.
        configOneTimeDeal = oneTimeDealparam is null ? null : ConfigManager.configOneTimeDeal?.GetRecord(oneTimeDealparam.idOnTimeDeal);
        if (configOneTimeDeal is { } deal)
        {
            txtTitle.Value = deal.packet_name.ToUpperInvariant();
            txtDescription.Value = deal.description;
            // A sale_off_percent of 40 reads "-40%"; the invariant culture keeps the digits the
            // same in every locale.
            txtSaleOff.Value = "-" + deal.sale_off_percent.ToString(CultureInfo.InvariantCulture) + "%";
            StoreCheckout.ShowPrice(btnBuy.Transform, ProductId(deal));
        }
        // Set on every opening, so a button disabled for a missing deal becomes usable again with
        // the next valid one.
        btnBuy.Interactable = configOneTimeDeal is not null;
        // Runs without a deal too, because Fill is what clears the cells and rewards of the
        // previous opening.
        pack.Fill(configOneTimeDeal?.purchase_id ?? 0);
    }

    public void OnClickBuy()
    {
        if (configOneTimeDeal is { } deal)
        {
            // No callback is passed, since this dialog does nothing of its own once the pack is
            // granted.
            pack.Buy(this, ProductId(deal), null);
        }
    }

    /// <summary>The store's product for a one-time deal.</summary>
    public static string ProductId(ConfigOneTimeDealRecord deal) => "deal_" + deal.id.ToString(CultureInfo.InvariantCulture);

    public void OnClickHideDialog() => DialogManager.instance?.HideDialog(DialogIndex.OneTimeDealDialog);

    public override void OnBackAndroid() => OnClickHideDialog();
}
