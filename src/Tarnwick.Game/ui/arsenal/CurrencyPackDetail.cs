/*
 * Shows one currency pack of the shop and carries its purchase through to the delivery. Build
 * creates the cell and wires its button, then Setup must run before a click can do anything,
 * because it loads the table line and prepares the reward. OnClickBuy chooses between the store
 * and an owned currency, and both ways lead to CallBackBuy, which delivers a plain pack at once
 * but a daily pack only after its entry is written to the profile. Subclasses supply the currency
 * and the analytics event. Running ties a daily pack to the cell by that currency.
 */
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// A currency-pack cell of the Cash or Gold tab: an amount of one currency at once, or a daily pack that delivers a
/// share on each of several days. A line with a price in an owned currency is paid with it; any other goes through
/// the store.
/// </summary>
public abstract class CurrencyPackDetail : Behaviour
{
    public const string DaysLeftAfterBuy = " DAYS LEFT";
    public const string DaysLeft = " Days left";

    public GameObject btnBuy = null!;

    public Text txtNum = null!;

    public Text txtNumBonus = null!;

    public Text txtCost = null!;

    public Text txtNameItem = null!;

    public Text txtDescription = null!;

    public Text txtDescription_2 = null!;

    public Image imgItem = null!;

    public GameObject goPercentBonus = null!;

    public Text txtPercentBonus = null!;

    /// <summary>
    /// Set by Setup from the line's day_num, and read again by CallBackBuy to choose the way of
    /// delivery.
    /// </summary>
    public bool isPackDaily;

    public ConfigPurchaseRecord? configPurchaseRecord;

    /// <summary>
    /// Null until Setup has found a table line; CallBackBuy grants nothing while it is null.
    /// </summary>
    public RewardData? rewardData;

    /// <summary>
    /// Taken from the profile's daily-login record in Setup, or an empty list when there is no
    /// record, so Running can loop over it without a check.
    /// </summary>
    public List<ShopPackDailyData> listPlayerPackDaily = [];

    public ShopViewShowGoods? shopViewShowGoods;

    public readonly StoreCheckout checkout = new();

    /// <summary>
    /// Selects which daily pack of the profile belongs to this cell and is stored in each new daily
    /// entry, so it must stay the same for the life of the cell.
    /// </summary>
    protected abstract ItemType Currency { get; }

    protected abstract string BuyEvent { get; }

    public void Setup(int idPurchase, ShopViewShowGoods goods)
    {
        shopViewShowGoods = goods;
        // The cell can be set up more than once, so the ribbon, button and days label go back to
        // their starting look before the new line decides on them.
        goPercentBonus.SetActive(false);
        configPurchaseRecord = ConfigManager.instance!.configPurchase.GetRecord(idPurchase);
        if (configPurchaseRecord is null)
        {
            GameObject.SetActive(false);
            return;
        }
        var line = configPurchaseRecord;
        txtDescription_2.Value = line.description;
        btnBuy.SetActive(true);
        txtCost.GameObject.SetActive(false);
        var api = DataAPIManager.instance!;
        var daily = api.GetPlayerDailyLoginData();
        listPlayerPackDaily = daily?.listShopPackDaily ?? [];
        // Any day_num other than 0 makes the line a daily pack; buy_num is then the share of one
        // day and buy_num_bonus the total. A line of 100, 700 and 7 days reads "100 Daily, total
        // 700 in 7 days".
        isPackDaily = line.day_num != 0;
        if (isPackDaily)
        {
            txtDescription.Value = Num(line.buy_num) + " Daily\ntotal " + Num(line.buy_num_bonus) + " in " + Num(line.day_num) + " days ";
            txtDescription.GameObject.SetActive(true);
            txtNum.GameObject.SetActive(false);
            txtNumBonus.GameObject.SetActive(false);
            var running = Running();
            if (running is not null && daily is not null)
            {
                // On day 3 of 7 the buy button gives way to "4 Days left". From day 7 on the pack
                // has run out and the button stays visible, so a new one can be bought.
                if (running.numberDayLogin < line.day_num)
                {
                    btnBuy.SetActive(false);
                    txtCost.GameObject.SetActive(true);
                    txtCost.Value = Num(line.day_num - running.numberDayLogin) + DaysLeft;
                }
                else if (!running.isDoneDailyLogin)
                {
                    // Marks the finished pack once; the flag keeps later setups from writing the
                    // profile again.
                    running.isDoneDailyLogin = true;
                    var ui = SystemUIControl.instance;
                    ui.ToggleLoadingImage(true);
                    api.UpdatePlayerDailyLoginData(daily, ok => HideOnSuccess(ok));
                }
            }
        }
        else
        {
            txtDescription.GameObject.SetActive(false);
            txtNum.GameObject.SetActive(true);
            txtNumBonus.GameObject.SetActive(true);
        }
        txtNameItem.Value = line.purchase_name;
        txtNumBonus.Value = line.buy_num_bonus.ToString("N0", CultureInfo.InvariantCulture);
        txtNum.Value = line.buy_num.ToString("N0", CultureInfo.InvariantCulture);
        var sprites = SystemUIControl.instance.dicSpriteUI;
        // A picture named by the line wins; without a known name the icon is that of the bought
        // item.
        if (line.image_name.Length > 0 && sprites.TryGetValue(line.image_name, out var sprite))
        {
            imgItem.Sprite = sprite;
        }
        else
        {
            SystemUIControl.instance.SetObjecTypeReward(ObjectType.item, line.buy_object_id, imgItem);
        }
        // The base amount is shown only as a comparison beside the bonus amount, so it is hidden
        // when it is empty or the two are equal.
        if (line.buy_num <= 0 || line.buy_num == line.buy_num_bonus)
        {
            txtNum.GameObject.SetActive(false);
        }
        if (line.free_bonus_percent != 0)
        {
            goPercentBonus.SetActive(true);
            txtPercentBonus.Value = "-" + Num(line.free_bonus_percent) + "%";
        }
        // Built after the icon is chosen, because the reward reuses that sprite. A daily pack
        // carries one day's share, a plain pack the whole amount including the bonus.
        rewardData = new RewardData
        {
            spriteReward = imgItem.Sprite,
            amountReward = isPackDaily ? line.buy_num : line.buy_num_bonus,
            objectType = line.buy_object_type,
            objectID = line.buy_object_id,
            itemType = Currency,
        };
        var label = btnBuy.Transform.Find("Text")?.GetComponent<Text>();
        if (label is not null)
        {
            // A pay_num above 0 is a price in an owned currency; otherwise the label comes from
            // the store for this product. OnClickBuy splits on the same rule, so the two must
            // change together.
            label.Value = line.pay_num > 0 ? PriceText(line) : StoreCheckout.ButtonText(ProductId(line));
        }
    }

    /// <summary>The store's product for a line sold for real money.</summary>
    public static string ProductId(ConfigPurchaseRecord line) => "purchase_" + Num(line.id);

    /// <summary>The buy button: pays the line's price, or asks the store, then grants the pack.</summary>
    public void OnClickBuy()
    {
        // A press while the store checkout is still open is ignored, so one pack does not start
        // two purchases.
        if (configPurchaseRecord is null || checkout.IsOpen)
        {
            return;
        }
        var line = configPurchaseRecord;
        if (line.pay_num <= 0)
        {
            checkout.Buy(ProductId(line), () => CallBackBuy(true));
            return;
        }
        var api = DataAPIManager.instance!;
        // Too little of the paying currency costs nothing and sends the player to the tab where
        // that currency is sold. Other pay objects have no such tab, and the click just ends.
        if (api.GetObjectAmount(line.pay_object_type, line.pay_object_id) < line.pay_num)
        {
            if (line.pay_object_id == 2)
            {
                shopViewShowGoods?.LoadItemGold();
            }
            else if (line.pay_object_id == 1)
            {
                shopViewShowGoods?.LoadItemCash();
            }
            return;
        }
        SystemUIControl.instance.ToggleLoadingImage(true);
        api.ChangeObjectDataAmount(line.pay_object_type, line.pay_object_id, -line.pay_num, ok => HideOnSuccess(ok));
        CallBackBuy(true);
    }

    /// <summary>Grants the pack once it is paid: the whole amount, or a daily pack's entry and its first day.</summary>
    public void CallBackBuy(bool success)
    {
        if (!success || configPurchaseRecord is null || rewardData is null)
        {
            return;
        }
        var line = configPurchaseRecord;
        HostingService.Current.Analytics.LogEvent(BuyEvent, "id", line.id);
        SoundManager.instance.BuySuccessSFX();
        var ui = SystemUIControl.instance;
        ui.ToggleLoadingImage(false);
        // A plain pack leaves no entry in the profile's pack list, so it is done once the reward
        // is spawned.
        if (!isPackDaily)
        {
            RewardController.instance.SpawnPrefabReward(rewardData, Transform.Position, 0.5f);
            return;
        }
        var api = DataAPIManager.instance!;
        var daily = api.GetPlayerDailyLoginData();
        if (daily is null)
        {
            Log.Error($"The daily pack {line.id} cannot be recorded: the profile has no daily-login record.");
            return;
        }
        // The new pack replaces the running one of its currency in one write, so a failed write keeps the old pack.
        var running = Running();
        // The place in the list is remembered so that the failure branch can put the old pack back
        // exactly where it was.
        var index = running is null ? -1 : daily.listShopPackDaily.IndexOf(running);
        if (running is not null)
        {
            daily.listShopPackDaily.RemoveAt(index);
        }
        // The purchase counts as the first day, hence numberDayLogin starts at 1 and a 7 day pack
        // shows "6 DAYS LEFT" right after buying.
        var entry = new ShopPackDailyData
        {
            idPack = line.id,
            itemType = Currency,
            amount = rewardData.amountReward,
            numberDayLogin = 1,
            lastDayLogin = HelperMethods.ConvertTimeToString(GameTimestampManager.instance.GetCurrentTime()),
            isDoneDailyLogin = false,
        };
        daily.listShopPackDaily.Add(entry);
        ui.ToggleLoadingImage(true);
        btnBuy.SetActive(false);
        // The first share is spawned only once the write has succeeded, so no reward is handed out
        // for a pack the profile does not know. On failure the list in memory is restored to
        // match.
        api.UpdatePlayerDailyLoginData(daily, ok =>
        {
            if (!ok)
            {
                daily.listShopPackDaily.Remove(entry);
                if (running is not null)
                {
                    daily.listShopPackDaily.Insert(index, running);
                }
                btnBuy.SetActive(running is null);
                Log.Error($"The daily pack {line.id} was not recorded; nothing is delivered.");
                return;
            }
            ui.ToggleLoadingImage(false);
            RewardController.instance.SpawnPrefabReward(rewardData, Transform.Position, 0.5f);
            txtCost.GameObject.SetActive(true);
            txtCost.Value = Num(line.day_num - entry.numberDayLogin) + DaysLeftAfterBuy;
        });
    }

    /// <summary>
    /// Matches by currency and not by idPack, so a running pack also counts for other daily lines
    /// of the same currency. Returns the first match, or null.
    /// </summary>
    private ShopPackDailyData? Running()
    {
        foreach (var pack in listPlayerPackDaily)
        {
            if (pack.itemType == Currency)
            {
                return pack;
            }
        }
        return null;
    }

    /// <summary>A pack bought with game currency: its price and the currency's name.</summary>
    public static string PriceText(ConfigPurchaseRecord line)
    {
        var name = ConfigManager.configItem.GetRecord(line.pay_object_id)?.item_name ?? string.Empty;
        return line.pay_num.ToString("N0", CultureInfo.InvariantCulture) + " " + name.ToUpperInvariant();
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void HideOnSuccess(bool ok)
    {
        if (ok)
        {
            SystemUIControl.instance.ToggleLoadingImage(false);
        }
    }

    /// <summary>
    /// Creates the cell with its texts and button but without content; the caller still has to run
    /// Setup with a purchase id.
    /// </summary>
    internal static T Build<T>(Transform parent, string name) where T : CurrencyPackDetail, new()
    {
        var panel = ShopCell.Panel(name, parent);
        var cell = panel.GameObject.AddComponent<T>();
        cell.txtNameItem = ShopCell.Title(panel.Transform);
        cell.imgItem = ShopCell.Icon(panel.Transform);
        (cell.goPercentBonus, cell.txtPercentBonus) = ShopCell.Ribbon(panel.Transform, "goPercentBonus", "txtPercentBonus");
        cell.txtNumBonus = ShopCell.Line(panel.Transform, "txtNumBonus", -280f, UITheme.HeadingSize, UITheme.Accent, 52f);
        cell.txtNum = ShopCell.Line(panel.Transform, "txtNum", -330f, UITheme.BodySize, UITheme.TextMuted);
        // Overlaps the two amount lines on purpose: Setup shows either the description of a daily
        // pack or the amounts, not both.
        cell.txtDescription = ShopCell.Line(panel.Transform, "txtDescription", -290f, UITheme.BodySize, UITheme.Accent, 80f);
        cell.txtDescription_2 = ShopCell.Line(panel.Transform, "txtDescription_2", -380f, UITheme.SmallSize, UITheme.TextMuted, 60f);
        cell.txtCost = ShopCell.Line(panel.Transform, "txtCost", -460f, UITheme.BodySize, UITheme.Info);
        var buy = ShopCell.BuyButton(panel.Transform, "btnBuy", "BUY");
        buy.OnClick.Add(cell.OnClickBuy);
        cell.btnBuy = buy.GameObject;
        return cell;
    }
}
