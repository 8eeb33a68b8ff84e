/*
 * Shows a combo pack in the shop and carries its sale from click to reward. Setup binds a pack
 * record and prepares one element and one reward per purchase line. BuyItem either opens a
 * confirmation dialog or calls Pay, which goes through the store checkout; its success reaches
 * CallBackBuy, and that starts the routine granting the rewards. The reward list built in Setup is
 * what the ownership check, the dialog and the grant all read. One-time packs are also recorded in
 * the profile, which is how a later Setup knows to show them as bought.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>A combo pack of the Packs tab: several objects for one store payment; some packs sell once per profile.</summary>
public sealed class ItemComboPacketDetail : Behaviour
{
    public const string Bought = "BOUGHT";
    public const float CollectGapSeconds = 0.1f;

    public GameObject goBtnBuy = null!;

    public Text txtTitlePacket = null!;

    public Text descriptoin = null!;

    public Text txtCost = null!;

    public RectTransform containerListCombo = null!;

    public GameObject goPercentBonus = null!;

    public Text txtPercentBonus = null!;

    public ConfigPacketRecord? configPacketRecord;

    public List<ItemElementComboPacket> lsItemPacket = [];

    public ShopViewShowGoods? shopViewShowGoods;

    /// <summary>
    /// Parallel to lsItemPacket: entries are added to both together, so the same index refers to
    /// the same purchase line.
    /// </summary>
    public List<RewardData> listRewardData = [];

    public readonly StoreCheckout checkout = new();

    public void Setup(int idPacket, ShopViewShowGoods goods)
    {
        goPercentBonus.SetActive(false);
        shopViewShowGoods = goods;
        // Resets the cell to its buyable look first; ShowBought reverses this further down when
        // the pack is already owned.
        goBtnBuy.SetActive(true);
        txtCost.GameObject.SetActive(false);
        configPacketRecord = ConfigManager.configPacket.GetRecord(idPacket);
        if (configPacketRecord is null)
        {
            GameObject.SetActive(false);
            return;
        }
        var pack = configPacketRecord;
        txtTitlePacket.Value = pack.packet_name;
        StoreCheckout.ShowPrice(goBtnBuy.Transform, ProductId(pack.id));
        var lines = ConfigManager.instance!.configPurchase.GetListPurchaseID(pack.purchase_id);
        // Hiding all elements first leaves surplus ones hidden: with four elements and two lines,
        // the last two stay off.
        foreach (var element in lsItemPacket)
        {
            element.GameObject.SetActive(false);
        }
        // Starts at the number of elements already made, so a second Setup with the same pack adds
        // nothing and its rewards are not listed twice. Whether an element has the gun layout is
        // decided here, when it is built.
        for (var i = lsItemPacket.Count; i < lines.Count; i++)
        {
            lsItemPacket.Add(ItemElementComboPacket.Build(containerListCombo, lines[i].buy_object_type == ObjectType.gun));
            listRewardData.Add(RewardController.instance.GetRewardData(lines[i].buy_object_type, lines[i].buy_object_id, lines[i].buy_num, lines[i].buy_num));
        }
        for (var i = 0; i < lines.Count; i++)
        {
            lsItemPacket[i].GameObject.SetActive(true);
            lsItemPacket[i].Setup(lines[i], this);
        }
        descriptoin.Value = pack.description;
        // Both conditions matter: a pack that can be bought repeatedly stays on sale even if the
        // profile has a record of it.
        if (pack.one_time_buy && IsBought(pack.id))
        {
            ShowBought();
        }
        // Zero means no discount and leaves the ribbon hidden; 20 shows "-20%".
        if (pack.sale_off_percent != 0)
        {
            goPercentBonus.SetActive(true);
            txtPercentBonus.Value = "-" + pack.sale_off_percent.ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    /// <summary>The store's product for a combo pack.</summary>
    public static string ProductId(int idPacket) => "packet_" + idPacket.ToString(CultureInfo.InvariantCulture);

    /// <summary>The buy button: a pack holding an owned weapon asks first; any other is paid through the store and granted.</summary>
    public void BuyItem()
    {
        // An open checkout blocks further clicks, so one purchase cannot be started on top of
        // another.
        if (configPacketRecord is null || checkout.IsOpen)
        {
            return;
        }
        var owned = DataAPIManager.instance!.GetWeaponAvailableData();
        foreach (var reward in listRewardData)
        {
            // Owned weapons are keyed by the string form of the id, so the id has to go through
            // ToKey; a profile without weapon data counts as owning none.
            if (reward.objectType == ObjectType.gun && owned is not null && owned.ContainsKey(DataKeyUtilites.ToKey(reward.objectID)))
            {
                // Nothing is paid on this path. The dialog gets the pack id and the rewards, and
                // the first owned weapon is enough to open it.
                DialogManager.instance?.ShowDialog(DialogIndex.ConfirmPurchaseDialog, new ConfirmPurchaseDialogParam { idPacket = configPacketRecord.id, listRewardData = listRewardData });
                return;
            }
        }
        Pay();
    }

    /// <summary>Pays for the pack through the store and grants it once paid.</summary>
    public void Pay()
    {
        // The checks are made here as well because Pay is public and can be reached without
        // BuyItem.
        if (configPacketRecord is null)
        {
            return;
        }
        if (configPacketRecord.one_time_buy && IsBought(configPacketRecord.id))
        {
            return;
        }
        // The rewards hang on the callback, not on the return of Buy, so starting a checkout
        // grants nothing.
        checkout.Buy(ProductId(configPacketRecord.id), () => CallBackBuy(true));
    }

    /// <summary>
    /// Completes a sale: feedback first, then the rewards, then the record for a one-time pack. A
    /// false result or a missing record leaves everything untouched.
    /// </summary>
    public void CallBackBuy(bool success)
    {
        if (!success || configPacketRecord is null)
        {
            return;
        }
        var pack = configPacketRecord;
        var ui = SystemUIControl.instance;
        ui.ToggleLoadingImage(false);
        HostingService.Current.Analytics.LogEvent("SHOP_PACKS", "id", pack.id);
        SoundManager.instance.BuySuccessSFX();
        StartRoutine(nameof(DelayCollectReward), DelayCollectReward());
        if (pack.one_time_buy)
        {
            // The cell changes to bought at once, without waiting for the profile update to
            // answer.
            ShowBought();
            ui.ToggleLoadingImage(true);
            // Stored under the same key that IsBought looks up, which is what blocks a second
            // purchase.
            DataAPIManager.instance!.UpdatePacketData(DataKeyUtilites.ToKey(pack.id), new PacketData { idPacket = pack.id }, ok =>
            {
                if (ok)
                {
                    ui.ToggleLoadingImage(false);
                }
            });
        }
    }

    /// <summary>
    /// Works in two passes: all rewards are granted before the first yield, then one pop-up is
    /// shown per step. Stopping the routine midway therefore costs only pop-ups, not goods.
    /// </summary>
    public IEnumerator DelayCollectReward()
    {
        // The copy keeps the routine on the rewards as they were at the sale, even if the list
        // changes during the waits.
        var rewards = listRewardData.ToArray();
        // Granted in the frame of the purchase, so the store keeps the payment and the rewards together; the pop-ups follow.
        foreach (var reward in rewards)
        {
            RewardController.instance.GrantNow(reward);
        }
        var gap = new WaitForSeconds(CollectGapSeconds);
        foreach (var reward in rewards)
        {
            RewardController.instance.SpawnPrefabRewardTheme(reward, Transform.Position, 0.5f);
            // One wait object is reused, so it has to be reset before each yield. Three rewards
            // pop up at roughly 0, 0.1 and 0.2 seconds.
            gap.Reset(CollectGapSeconds);
            yield return gap;
        }
    }

    private void ShowBought()
    {
        // The cost label serves only as the "BOUGHT" mark and takes the place of the buy button.
        txtCost.GameObject.SetActive(true);
        txtCost.Value = Bought;
        goBtnBuy.SetActive(false);
    }

    /// <summary>
    /// Comparing with true turns missing packet data into "not bought".
    /// </summary>
    private static bool IsBought(int id) => DataAPIManager.instance!.GetPacketData()?.ContainsKey(DataKeyUtilites.ToKey(id)) == true;

    public static ItemComboPacketDetail Build(Transform parent)
    {
        var size = new Vector2(620f, 560f);
        var panel = ShopCell.Panel("ItemComboPacket", parent, size);
        var cell = panel.GameObject.AddComponent<ItemComboPacketDetail>();
        cell.txtTitlePacket = UIWidgets.Label("txtTitlePacket", panel.Transform, string.Empty, UITheme.HeadingSize, UITheme.Accent);
        cell.txtTitlePacket.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.Space(2)), new Vector2(size.X - UITheme.Space(4), 56f));
        (cell.goPercentBonus, cell.txtPercentBonus) = ShopCell.Ribbon(panel.Transform, "goPercentBonus", "txtPercentBonus");
        cell.containerListCombo = UiFactory.Node("containerListCombo", panel.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(size.X - UITheme.Space(4), ItemElementComboPacket.Size.Y));
        // The layout group places the elements side by side, so Setup only has to switch them on
        // or off.
        var layout = cell.containerListCombo.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space(2);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        cell.descriptoin = UIWidgets.Label("descriptoin", panel.Transform, string.Empty, UITheme.SmallSize + 2f, UITheme.TextMuted);
        cell.descriptoin.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -320f), new Vector2(size.X - UITheme.Space(6), 80f));
        // The label and the buy button share the bottom of the cell; Setup and ShowBought show one
        // and hide the other.
        cell.txtCost = UIWidgets.Label("txtCost", panel.Transform, string.Empty, UITheme.HeadingSize, UITheme.Gain);
        cell.txtCost.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(4)), new Vector2(size.X, 56f));
        var buy = UIWidgets.Button("btnBuy", panel.Transform, "BUY", UIWidgets.ButtonStyle.Primary, new Vector2(size.X - UITheme.Space(8), UITheme.ButtonHeight));
        buy.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(3)), new Vector2(size.X - UITheme.Space(8), UITheme.ButtonHeight));
        buy.OnClick.Add(cell.BuyItem);
        cell.goBtnBuy = buy.GameObject;
        return cell;
    }
}
