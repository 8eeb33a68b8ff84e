/*
 * Runs a shop cell that sells a battle item for cash or gold. Build creates the cell for a
 * concrete subclass, Setup binds it to a purchase record and fills its labels, and BuyItem trades
 * the price for the item or sends the player to the tab of the missing currency. Subclasses supply
 * the analytics event and adjust the amounts. The record chosen in Setup is shared state: BuyItem
 * does nothing while it is null.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>A battle-item cell of the Equip or Support tab: an amount of one battle item for a price in cash or gold.</summary>
public abstract class ItemBattleShopDetail : Behaviour
{
    public Text txtNum = null!;

    public Text txtCost = null!;

    public Text txtNameItem = null!;

    public Text txtDescription = null!;

    public Text txtDescription_2 = null!;

    public Text txtNumBonus = null!;

    public Image imgItem = null!;

    public Image imgItemPay = null!;

    public ConfigPurchaseRecord? configPurchaseRecord;

    public ShopViewShowGoods? shopViewShowGoods;

    /// <summary>
    /// The analytics event name under which a buy is logged, together with the record's id.
    /// </summary>
    protected abstract string BuyEvent { get; }

    /// <summary>The amount the cell shows and a buy adds.</summary>
    protected virtual int Amount => configPurchaseRecord!.buy_num_bonus;

    public void Setup(int idPurchase, ShopViewShowGoods goods)
    {
        // An unknown id hides the cell and leaves the record null, so Amount, which dereferences
        // it, may be read only after a successful Setup.
        configPurchaseRecord = ConfigManager.instance!.configPurchase.GetRecord(idPurchase);
        shopViewShowGoods = goods;
        if (configPurchaseRecord is null)
        {
            GameObject.SetActive(false);
            return;
        }
        var line = configPurchaseRecord;
        txtDescription_2.Value = line.description;
        txtDescription.Value = line.description;
        txtNameItem.Value = line.purchase_name;
        txtNumBonus.Value = "x" + line.buy_num_bonus.ToString(CultureInfo.InvariantCulture);
        txtNum.Value = "x" + line.buy_num.ToString(CultureInfo.InvariantCulture);
        txtCost.Value = line.pay_num.ToString("N0", CultureInfo.InvariantCulture);
        // The plain amount appears only when the bonus changes it: 5 and 5 show just "x5", while 5
        // and 6 show both.
        txtNum.GameObject.SetActive(line.buy_num != line.buy_num_bonus);
        // Called after the default texts are written, so a subclass can overwrite them here.
        SetupAmounts(line);
        var ui = SystemUIControl.instance;
        // A picture named by the record wins; an empty or unknown name falls back to the item's
        // standard icon.
        if (line.image_name.Length > 0 && ui.dicSpriteUI.TryGetValue(line.image_name, out var sprite))
        {
            imgItem.Sprite = sprite;
        }
        else
        {
            ui.SetObjecTypeReward(ObjectType.item_battle, line.buy_object_id, imgItem);
        }
        ui.SetObjecTypeReward(ObjectType.item, line.pay_object_id, imgItemPay);
    }

    /// <summary>
    /// Receives the non-null record that Setup has just bound.
    /// </summary>
    protected abstract void SetupAmounts(ConfigPurchaseRecord line);

    /// <summary>Buys the line when its price is owned; otherwise the shop shows the currency's tab.</summary>
    public void BuyItem()
    {
        if (configPurchaseRecord is null)
        {
            return;
        }
        var line = configPurchaseRecord;
        var api = DataAPIManager.instance!;
        var ui = SystemUIControl.instance;
        // Owning exactly the price is enough. This check is what keeps the negative change below
        // from exceeding the balance.
        if (api.GetObjectAmount(line.pay_object_type, line.pay_object_id) >= line.pay_num)
        {
            HostingService.Current.Analytics.LogEvent(BuyEvent, "id", line.id);
            SoundManager.instance.BuySuccessSFX();
            ui.ToggleLoadingImage(true);
            // The price is taken as a negative change: a pay_num of 50 becomes -50.
            api.ChangeObjectDataAmount(line.pay_object_type, line.pay_object_id, -line.pay_num, ok => HideOnSuccess(ok));
            ui.ToggleLoadingImage(true);
            api.ChangeObjectDataAmount(line.buy_object_type, line.buy_object_id, Amount, ok => HideOnSuccess(ok));
            return;
        }
        // Too little money: id 1 leads to the cash tab and id 2 to the gold tab, while any other
        // id does nothing.
        if (line.pay_object_id == 1)
        {
            shopViewShowGoods?.LoadItemCash();
        }
        else if (line.pay_object_id == 2)
        {
            shopViewShowGoods?.LoadItemGold();
        }
    }

    private static void HideOnSuccess(bool ok)
    {
        if (ok)
        {
            SystemUIControl.instance.ToggleLoadingImage(false);
        }
    }

    /// <summary>
    /// Shared by the subclasses, which pass their own type as T. The cell shows no goods until
    /// Setup is called.
    /// </summary>
    internal static T Build<T>(Transform parent, string name) where T : ItemBattleShopDetail, new()
    {
        var panel = ShopCell.Panel(name, parent, new System.Numerics.Vector2(ShopCell.Size.X, 520f));
        var cell = panel.GameObject.AddComponent<T>();
        cell.txtNameItem = ShopCell.Title(panel.Transform);
        cell.imgItem = ShopCell.Icon(panel.Transform, "imgItem", -80f, 160f);
        cell.txtNumBonus = ShopCell.Line(panel.Transform, "txtNumBonus", -250f, UITheme.HeadingSize, UITheme.Accent, 52f);
        cell.txtNum = ShopCell.Line(panel.Transform, "txtNum", -300f, UITheme.SmallSize, UITheme.TextMuted);
        cell.txtDescription = ShopCell.Line(panel.Transform, "txtDescription", -340f, UITheme.SmallSize, UITheme.TextMuted, 60f);
        // The second description takes the same place as the first and starts hidden, so the two
        // do not overlap on screen.
        cell.txtDescription_2 = ShopCell.Line(panel.Transform, "txtDescription_2", -340f, UITheme.SmallSize, UITheme.TextMuted, 60f);
        cell.txtDescription_2.GameObject.SetActive(false);
        // The caption is empty because the currency icon and the cost are drawn on the button
        // instead.
        var buy = ShopCell.BuyButton(panel.Transform, "btnBuy", string.Empty);
        (cell.imgItemPay, cell.txtCost) = ShopCell.Price(buy, "imgItemPay", "txtCost");
        buy.OnClick.Add(cell.BuyItem);
        return cell;
    }
}
