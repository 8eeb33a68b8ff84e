/*
 * Shows one owned material in the sell list and sells it one unit per press. Build creates the
 * widgets and hooks up the button, and Setup then loads the material's record, its price and the
 * reward that a sale spawns. OnClickSell asks the profile to take one unit away and updates the
 * count when the answer comes. Until then pending holds the unanswered units, so quick presses
 * cannot go past the owned amount. A cell that reaches zero leaves the shop's lists and hides
 * itself.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One owned material of the sell sub-tab: each press sells one unit for its cash price.</summary>
public sealed class ItemMarketSellDetail : Behaviour
{
    public Text txtAmount = null!;

    /// <summary>
    /// The cash for one unit, not for the whole stock, so it stays the same while units are sold.
    /// </summary>
    public Text txtAmountCollect = null!;

    public Text txtNameItem = null!;

    public Image imgItem = null!;

    public Image imgBgRareMaterial = null!;

    public Image imgNumberStarRareMaterial = null!;

    public int idMaterial;

    /// <summary>
    /// Units still owned as far as the profile has confirmed; it drops only in the callback of a
    /// successful write.
    /// </summary>
    public int amount;

    public ShopViewShowGoods? shopViewShowGoods;

    public ConfigMaterialRecord? configMaterial;

    /// <summary>
    /// The cash reward for one unit, built in Setup and used again for each sale; while it is null
    /// the button does nothing.
    /// </summary>
    public RewardData? rewardData;

    public WeaponType weaponType;

    public GameObject uiShiny = null!;

    /// <summary>Units sold whose write has not answered yet; a press beyond the owned units sells nothing.</summary>
    private int pending;

    /// <summary>
    /// Ties the cell to a material, its owned amount and the shop view whose lists it must leave
    /// when sold out.
    /// </summary>
    public void Setup(int material, int owned, ShopViewShowGoods goods)
    {
        idMaterial = material;
        amount = owned;
        // A new binding starts with no unanswered sales, so the full owned amount can be sold.
        pending = 0;
        shopViewShowGoods = goods;
        uiShiny.SetActive(true);
        txtAmount.Value = "x" + owned.ToString(CultureInfo.InvariantCulture);
        configMaterial = ConfigManager.configMaterial.GetRecord(material);
        // An id without a material record cannot be priced or drawn, so the cell hides and the
        // rest of the setup is skipped.
        if (configMaterial is null)
        {
            GameObject.SetActive(false);
            return;
        }
        // The glow marks rarity 3 and above, the same limit as in the market offers.
        uiShiny.SetActive(configMaterial.rare > 2);
        weaponType = configMaterial.weaponType;
        txtAmountCollect.Value = "+" + configMaterial.cash_sell.ToString("N0", CultureInfo.InvariantCulture);
        txtNameItem.Value = configMaterial.material_name + "-" + configMaterial.description;
        var ui = SystemUIControl.instance;
        ui.SetObjecTypeReward(ObjectType.material, material, imgItem);
        ui.SetBgRareMaterial(imgBgRareMaterial, imgNumberStarRareMaterial, configMaterial.rare);
        // The sale pays in item 1, with the record's cash_sell given for both numbers.
        rewardData = RewardController.instance.GetRewardData(ObjectType.item, 1, configMaterial.cash_sell, configMaterial.cash_sell);
    }

    /// <summary>Sells one unit: the material goes at once and the cash follows with its pop-up.</summary>
    public void OnClickSell()
    {
        // Unanswered sales count as gone: with 2 owned and 2 presses waiting, 2 - 2 leaves 0 and a
        // third press stops here.
        if (rewardData is null || amount - pending <= 0)
        {
            return;
        }
        // Raised before the write is requested, because the callback lowers it again and may run
        // before the call returns.
        pending++;
        SoundManager.instance.BuySuccessSFX();
        var ui = SystemUIControl.instance;
        ui.ToggleLoadingImage(true);
        DataAPIManager.instance!.ChangeObjectDataAmount(ObjectType.material, idMaterial, -1, ok =>
        {
            // Lowered for success and failure alike. A refused write therefore frees the unit for
            // another press, while amount and the shown count stay unchanged.
            pending--;
            if (!ok)
            {
                return;
            }
            amount--;
            txtAmount.Value = "x" + amount.ToString(CultureInfo.InvariantCulture);
            // The last unit is gone: the cell leaves both lists of the shop view and is switched
            // off rather than destroyed.
            if (amount <= 0 && shopViewShowGoods is not null)
            {
                if (shopViewShowGoods.containerMarketSell.ChildCount <= 1)
                {
                    shopViewShowGoods.txtEmptyMarketSell.GameObject.SetActive(true);
                }
                shopViewShowGoods.lsItemMarketSell.Remove(this);
                shopViewShowGoods.lsItemMarketSellTemp.Remove(this);
                GameObject.SetActive(false);
            }
            ui.ToggleLoadingImage(false);
        });
        // The reward starts from this cell's position on screen.
        RewardController.instance.SpawnPrefabReward(rewardData, Transform.Position, 0.5f);
    }

    /// <summary>
    /// Creates the cell and its sell button; the texts and rarity widgets are filled later by
    /// Setup.
    /// </summary>
    public static ItemMarketSellDetail Build(Transform parent)
    {
        // These cells have their own size instead of ShopCell's, and the name, amounts and button
        // take their widths from it.
        var size = new Vector2(300f, 480f);
        var panel = ShopCell.Panel("ItemMarketSell", parent, size);
        var cell = panel.GameObject.AddComponent<ItemMarketSellDetail>();
        cell.txtNameItem = UIWidgets.Label("txtNameItem", panel.Transform, string.Empty, UITheme.SmallSize, UITheme.TextPrimary);
        cell.txtNameItem.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.Space(1)), new Vector2(size.X - UITheme.Space(3), 72f));
        cell.uiShiny = UiFactory.Image("uiShiny", panel.Transform, UITheme.ChestGlow, new Sprite("Shine", new Vector2(200f, 200f), Engine.Rendering.Color.White, SpriteShape.Circle)).GameObject;
        ((RectTransform)cell.uiShiny.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(200f, 200f));
        cell.imgBgRareMaterial = UiFactory.Image("imgBgRareMaterial", panel.Transform, Engine.Rendering.Color.White, new Sprite("Frame", new Vector2(170f, 170f), Engine.Rendering.Color.White, SpriteShape.Frame));
        cell.imgBgRareMaterial.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -95f), new Vector2(170f, 170f));
        cell.imgItem = ShopCell.Icon(panel.Transform, "imgItem", -105f, 150f);
        cell.imgNumberStarRareMaterial = UIWidgets.StarRow("imgNumberStarRareMaterial", panel.Transform, UITheme.Gold, UIWidgets.RarityStarWidth, 24f);
        cell.imgNumberStarRareMaterial.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -275f), new Vector2(150f, 24f));
        cell.txtAmount = UIWidgets.Label("txtAmount", panel.Transform, string.Empty, UITheme.BodySize, UITheme.TextPrimary);
        cell.txtAmount.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -305f), new Vector2(size.X, 40f));
        cell.txtAmountCollect = UIWidgets.Label("txtAmountCollect", panel.Transform, string.Empty, UITheme.BodySize, UITheme.Gain);
        cell.txtAmountCollect.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -345f), new Vector2(size.X, 40f));
        var sell = UIWidgets.Button("btnSell", panel.Transform, "SELL", UIWidgets.ButtonStyle.Claim, new Vector2(size.X - UITheme.Space(6), UITheme.ButtonHeight));
        sell.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(3)), new Vector2(size.X - UITheme.Space(6), UITheme.ButtonHeight));
        // The handler is added once here, so calling Setup again does not make one press sell
        // twice.
        sell.OnClick.Add(cell.OnClickSell);
        return cell;
    }
}
