/*
 * Shows one market offer and carries it from the button press to its removal from the profile.
 * Build wires the widgets and the two buttons, then Setup loads the stored offer and decides which
 * way of paying is shown. The gold, store and video paths all end in TakeOffer, which grants the
 * object and then calls RemoveOffer to write the offers back without this one and destroy the
 * cell. marketData and isTaken are shared by these paths: without stored data a press does
 * nothing, and a taken offer ignores further presses.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One market offer: taken once, for gold, for a watched video, or as a paid pack through the store.</summary>
public sealed class ItemMarketDetail : Behaviour
{
    public Text txtAmount = null!;

    public Text txtPayNum = null!;

    public Text txtNameItem = null!;

    public Image imgItem = null!;

    public Image imgBgRareMaterial = null!;

    public Image imgNumberStarRareMaterial = null!;

    public Image imgStarSkin = null!;

    /// <summary>
    /// The "FREE" badge, shown together with the video button.
    /// </summary>
    public GameObject goWatchAds = null!;

    /// <summary>
    /// The gold icon and price laid over the buy button; hidden for a paid pack, whose button shows
    /// its label instead.
    /// </summary>
    public GameObject goCost = null!;

    public GameObject btnBuy = null!;

    public GameObject btnWatchADS = null!;

    public GameObject uiShiny = null!;

    public ObjectType objectType;

    public int objectID;

    public int amount;

    public int payNum;

    /// <summary>
    /// Passed to the store checkout for the purchase and the button text; any non-empty value makes
    /// the offer a paid pack.
    /// </summary>
    public string marker = string.Empty;

    /// <summary>
    /// The stored offer behind this cell, or null when the profile has none under the id; both
    /// buttons then do nothing.
    /// </summary>
    public MarketData? marketData;

    public bool isPaidPack;

    public ShopViewShowGoods? shopViewShowGoods;

    public readonly StoreCheckout checkout = new();

    /// <summary>Set once the offer is being taken, so a second press cannot take it again.</summary>
    public bool isTaken;

    /// <summary>
    /// Fills the cell for one offer, and needs the widgets that Build wires. paidMarker and price
    /// together select the payment path, and checkValue matters only for skins, as the owned amount
    /// from which the offer is hidden.
    /// </summary>
    public void Setup(int idItem, ObjectType type, int id, int offerAmount, int price, string paidMarker, int checkValue)
    {
        marketData = DataAPIManager.instance!.GetListMarketData()?.GetValueOrDefault(DataKeyUtilites.ToKey(idItem));
        objectType = type;
        objectID = id;
        amount = offerAmount;
        payNum = price;
        marker = paidMarker;
        isPaidPack = paidMarker.Length > 0;
        // Picture, size and glow return to their defaults first, because the branches below change
        // them only for some offers; a video offer, for example, shrinks the picture.
        imgItem.Sprite = null;
        imgItem.RectTransform.SizeDelta = new Vector2(200f, 150f);
        uiShiny.SetActive(true);
        var ui = SystemUIControl.instance;
        // The returned rarity is used only for materials, where it decides the glow.
        var rare = RewardPresentation.ShowRarity(type, id, imgBgRareMaterial, imgNumberStarRareMaterial, imgStarSkin);
        // A gun part's offer is named and described as its gun.
        var text = RewardPresentation.Describe(type == ObjectType.gun_part ? ObjectType.gun : type, id);
        var name = text?.Name;
        var description = text?.Description;
        switch (type)
        {
            case ObjectType.gun_part:
                uiShiny.SetActive(false);
                // Every gun part shows the same general picture; the text above tells which gun it
                // belongs to.
                imgItem.Sprite = ui.dicSpriteUI.GetValueOrDefault("gun_part");
                break;
            case ObjectType.material:
                // A material glows from rarity 3 upwards; rarity 2 turns off the glow switched on
                // above.
                uiShiny.SetActive(rare > 2);
                ui.SetObjecTypeReward(type, id, imgItem);
                break;
            case ObjectType.skin:
                ui.SetObjecTypeReward(type, id, imgItem);
                var skins = DataAPIManager.instance!.GetPlayerSkinData();
                // A skin offer disappears once the player owns enough of it: with a checkValue of
                // 10, owning 10 hides the cell and owning 9 keeps it.
                if (skins is not null && skins.ContainsKey(DataKeyUtilites.ToKey(id)) && DataAPIManager.instance.GetObjectAmount(type, id) >= checkValue)
                {
                    GameObject.SetActive(false);
                }
                break;
            case ObjectType.gun:
                // A weapon offer shows the weapon, so the player sees what the gold buys.
                imgItem.Sprite = RewardIcons.Weapon(ConfigManager.instance!.configWeapon.GetRecord(id));
                break;
            case ObjectType.item:
            case ObjectType.item_battle:
                ui.SetObjecTypeReward(type, id, imgItem);
                break;
        }
        // An object that cannot be described gets empty texts rather than an amount and price
        // without a name.
        if (name is not null)
        {
            txtAmount.Value = "x" + offerAmount.ToString("N0", CultureInfo.InvariantCulture);
            txtPayNum.Value = price.ToString("N0", CultureInfo.InvariantCulture);
            txtNameItem.Value = string.IsNullOrEmpty(description) ? name : name + "-" + description;
        }
        else
        {
            txtAmount.Value = string.Empty;
            txtPayNum.Value = string.Empty;
            txtNameItem.Value = string.Empty;
        }
        // The marker is tested before the price. A marker means a store pack whatever the price,
        // no marker with price 500 means gold, and no marker with price 0 means a video.
        var video = !isPaidPack && price <= 0;
        if (video)
        {
            imgItem.RectTransform.SizeDelta = new Vector2(200f, 100f);
        }
        goCost.SetActive(!video && !isPaidPack);
        btnBuy.SetActive(!video);
        goWatchAds.SetActive(video);
        btnWatchADS.SetActive(video);
        // The label gives way to goCost for gold offers, so the button shows either a text or a
        // price, not both.
        var label = btnBuy.Transform.Find("Text")?.GetComponent<Text>();
        if (label is not null)
        {
            label.GameObject.SetActive(isPaidPack);
            label.Value = isPaidPack ? StoreCheckout.ButtonText(marker) : StoreCheckout.BuyText;
        }
    }

    /// <summary>The buy button: a gold offer for its price, a paid pack through the store.</summary>
    public void OnClickBuyItem()
    {
        // isTaken stops a second press while the first is still being written.
        if (isTaken || marketData is null)
        {
            return;
        }
        if (isPaidPack)
        {
            // The grant sits inside the checkout's callback, so calling Buy does not take the
            // offer by itself.
            checkout.Buy(marker, () =>
            {
                HostingService.Current.Analytics.LogEvent("SHOP_MARKET_TIMES_BUY", "id", marketData.id);
                SoundManager.instance.BuySuccessSFX();
                TakeOffer(waitForAdd: false);
            });
            return;
        }
        var api = DataAPIManager.instance!;
        // Item 2 is the gold balance, the same item whose picture Build puts beside the price. A
        // balance equal to the price is enough: 500 gold buys a 500 offer.
        if (api.GetObjectAmount(ObjectType.item, 2) < payNum)
        {
            // Not taken: the shop shows where gold is sold.
            shopViewShowGoods?.LoadItemGold();
            return;
        }
        // Set before the gold is charged, so that a press arriving before the profile answers
        // cannot charge twice.
        isTaken = true;
        var ui = SystemUIControl.instance;
        ui.ToggleLoadingImage(true);
        api.ChangeObjectDataAmount(ObjectType.item, 2, -payNum, ok =>
        {
            if (ok)
            {
                ui.ToggleLoadingImage(false);
            }
        });
        TakeOffer(waitForAdd: false);
    }

    /// <summary>The video button: the offer is taken for a rewarded video watched to the end.</summary>
    public void OnClickWatchADS()
    {
        if (isTaken || marketData is null)
        {
            return;
        }
        var ads = AdsManager.instance;
        // Without an available video the press ends here and the offer stays open.
        if (ads == null || !ads.IsCheckAdsAvailable())
        {
            return;
        }
        var ui = SystemUIControl.instance;
        ui.DelayOffLoading(5f);
        ads.ShowRewardedVideo(watched =>
        {
            ui.ToggleLoadingImage(false);
            // isTaken is tested again because the video runs between the press and this callback;
            // an unfinished video leaves the offer open.
            if (!watched || isTaken)
            {
                return;
            }
            QuestController.instance.LogQuest(new QuestActionData { questActionType = QuestActionType.OpenShop });
            GameObject.FindFirstObjectOfType<TopBarControl>()?.ShowNotifyQuest();
            // waitForAdd lets a refused grant keep the offer, which the gold and store paths do
            // not ask for.
            TakeOffer(waitForAdd: true);
        });
    }

    // The object is added and the offer leaves the stored dictionary in one frame, so the store keeps both or
    // neither; once that is written, the cell goes. An offer for a video stays when the grant is refused at once.
    private void TakeOffer(bool waitForAdd)
    {
        isTaken = true;
        var api = DataAPIManager.instance!;
        var ui = SystemUIControl.instance;
        // Both button handlers have checked marketData before coming here. The local copy keeps
        // the callback's log on this offer even if the field changes later.
        var offer = marketData!;
        ui.ToggleLoadingImage(true);
        // Written by the callback and read straight after the call, so it only tells of a refusal
        // that was answered before the call returned.
        var refused = false;
        api.ChangeObjectDataAmount(objectType, objectID, amount, ok =>
        {
            if (ok)
            {
                ui.ToggleLoadingImage(false);
            }
            else
            {
                refused = true;
                Log.Error($"The market offer {offer.id} ({objectType} {objectID} x{amount}) was not granted.");
            }
        });
        // Without waitForAdd the offer is removed whatever the grant answered. With it, removal is
        // skipped when refused is already true.
        if (!waitForAdd || !refused)
        {
            RemoveOffer(offer);
        }
    }

    /// <summary>
    /// Takes the offer out of the stored dictionary and writes the whole dictionary back. Without a
    /// dictionary there is nothing to write and the cell stays.
    /// </summary>
    private void RemoveOffer(MarketData offer)
    {
        var api = DataAPIManager.instance!;
        var offers = api.GetListMarketData();
        if (offers is null)
        {
            return;
        }
        // The key is made by the same ToKey conversion that Setup uses to find the offer; the two
        // must stay alike or the entry would not be found.
        offers.Remove(DataKeyUtilites.ToKey(offer.id));
        var ui = SystemUIControl.instance;
        ui.ToggleLoadingImage(true);
        api.UpdateDicMarketData(offers, ok =>
        {
            // The cell is destroyed only after a successful write, so a failed one leaves it on
            // screen.
            if (ok)
            {
                ui.ToggleLoadingImage(false);
                GameObject.Destroy(GameObject);
            }
        });
    }

    /// <summary>
    /// Creates the cell with every widget Setup touches and hooks up both buttons. The texts stay
    /// empty and no payment path is chosen until Setup runs.
    /// </summary>
    public static ItemMarketDetail Build(Transform parent)
    {
        var panel = ShopCell.Panel("ItemMarket", parent, new Vector2(ShopCell.Size.X, 520f));
        var cell = panel.GameObject.AddComponent<ItemMarketDetail>();
        // Three lines of a name and its description end above the glow and the frame below them.
        cell.txtNameItem = ShopCell.Line(panel.Transform, "txtNameItem", -UITheme.Space(1), UITheme.SmallSize, UITheme.TextPrimary, 84f);
        cell.uiShiny = UiFactory.Image("uiShiny", panel.Transform, UITheme.ChestGlow, new Sprite("Shine", new Vector2(240f, 240f), Engine.Rendering.Color.White, SpriteShape.Circle)).GameObject;
        ((RectTransform)cell.uiShiny.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(240f, 194f));
        cell.imgBgRareMaterial = UiFactory.Image("imgBgRareMaterial", panel.Transform, Engine.Rendering.Color.White, new Sprite("Frame", new Vector2(220f, 170f), Engine.Rendering.Color.White, SpriteShape.Frame));
        cell.imgBgRareMaterial.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(220f, 170f));
        cell.imgItem = ShopCell.Icon(panel.Transform, "imgItem", -110f, 150f);
        cell.imgNumberStarRareMaterial = UIWidgets.StarRow("imgNumberStarRareMaterial", panel.Transform, UITheme.Gold, UIWidgets.RarityStarWidth, 24f);
        cell.imgNumberStarRareMaterial.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(150f, 24f));
        // The skin stars take the same place as the material stars, so the two rows would overlap
        // if both were shown.
        cell.imgStarSkin = UIWidgets.StarRow("imgStarSkin", panel.Transform, UITheme.Info, UIWidgets.RarityStarWidth, 24f);
        cell.imgStarSkin.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(150f, 24f));
        cell.txtAmount = ShopCell.Line(panel.Transform, "txtAmount", -320f, UITheme.HeadingSize, UITheme.Accent, 52f);
        var buy = ShopCell.BuyButton(panel.Transform, "btnBuy", "BUY");
        buy.OnClick.Add(cell.OnClickBuyItem);
        cell.btnBuy = buy.GameObject;
        var cost = UiFactory.Node("goCost", buy.Transform);
        // Stretched over the whole button, so switching goCost off removes the icon and price in
        // one step.
        cost.StretchOverParent();
        cell.goCost = cost.GameObject;
        var gold = UIWidgets.Icon("imgGold", cost, "image_Gold", new Vector2(48f, 48f));
        gold.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-60f, 0f), new Vector2(48f, 48f));
        // Replaces the icon's starting picture with that of item 2, the item OnClickBuyItem
        // charges.
        SystemUIControl.instance.SetObjecTypeReward(ObjectType.item, 2, gold);
        cell.txtPayNum = UIWidgets.Label("txtPayNum", cost, string.Empty, UITheme.BodySize, UITheme.TextOnAccent, TextAnchor.MiddleLeft);
        cell.txtPayNum.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-28f, 0f), new Vector2(180f, 48f));
        // With its pivot on the left edge, the price grows to the right, away from the gold icon.
        cell.txtPayNum.RectTransform.Pivot = new Vector2(0f, 0.5f);
        // Both buttons belong to the cell all the time; Setup activates exactly one of them.
        var watch = ShopCell.BuyButton(panel.Transform, "btnWatchADS", "WATCH VIDEO", UIWidgets.ButtonStyle.Info);
        watch.OnClick.Add(cell.OnClickWatchADS);
        cell.btnWatchADS = watch.GameObject;
        var badge = UIWidgets.Label("goWatchAds", panel.Transform, "FREE", UITheme.SmallSize, UITheme.Info);
        badge.RectTransform.Place(new Vector2(0f, 1f), new Vector2(UITheme.Space(2), -UITheme.Space(8)), new Vector2(100f, 32f));
        cell.goWatchAds = badge.GameObject;
        return cell;
    }
}
