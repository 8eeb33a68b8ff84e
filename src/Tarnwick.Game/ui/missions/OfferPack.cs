/*
 * Turns the purchase lines of a pack into two rows of cells and one list of rewards, then sells
 * that list. Fill must run before Buy, since it sorts the lines, builds listRewardData and clears
 * the granting flag. Buy opens the store checkout, and its callback starts a routine on the owning
 * dialog that grants the rewards, spawns the pop-ups and hides the dialog. The flag and the
 * checkout's open state together keep a second purchase out until the next Fill.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Arsenal;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// The contents of an offer's pack (weapons first, then battle items) and its sale: paid through the store once
/// however often buy is pressed, granted in one call, then one pop-up per reward 0.1 s apart.
/// </summary>
public sealed class OfferPack
{
    public const float PopupGap = 0.1f;

    public readonly List<ConfigPurchaseRecord> lstConfigPurchase = [];
    public readonly List<ConfigPurchaseRecord> listConfigPurchaseGun = [];
    public readonly List<ConfigPurchaseRecord> listConfigPurchaseItem = [];
    /// <summary>
    /// Cells are kept between fillings and reused by position, so this list can be longer than the
    /// pack now shown; the surplus cells are inactive.
    /// </summary>
    public readonly List<PrefabObjectGun> lstgoPrefabShowGun = [];
    public readonly List<PrefabObjectItem> lstgoPrefabShowItem = [];
    /// <summary>
    /// What Buy grants, in the order of display: Fill sets up the weapons first and the items
    /// second, and both calls append here.
    /// </summary>
    public readonly List<RewardData> listRewardData = [];
    public RectTransform rectShowPrefabGun = null!;
    public RectTransform rectShowPrefabItem = null!;
    public readonly StoreCheckout checkout = new();

    /// <summary>From the payment until the pack is shown again.</summary>
    public bool granting;

    /// <summary>The two rows of the pack under the panel's top, at <paramref name="y"/>.</summary>
    public static OfferPack Build(RectTransform panel, float y)
    {
        var pack = new OfferPack
        {
            rectShowPrefabGun = Row(panel, "rectShowPrefabGun", y, PrefabObjectGun.Size.Y),
            rectShowPrefabItem = Row(panel, "rectShowPrefabItem", y - PrefabObjectGun.Size.Y - UITheme.Space(3), PrefabObjectItem.Size.Y),
        };
        return pack;
    }

    private static RectTransform Row(RectTransform panel, string name, float y, float height)
    {
        var row = UiFactory.Node(name, panel);
        row.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1300f, height));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space(2);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        return row;
    }

    /// <summary>Shows the pack <paramref name="purchaseId"/> and makes what it grants: one of each weapon, the items' amounts.</summary>
    public void Fill(int purchaseId)
    {
        // Opening the offer again is what ends the block on buying; the grant routine itself
        // leaves the flag set.
        granting = false;
        lstConfigPurchase.Clear();
        listConfigPurchaseGun.Clear();
        listConfigPurchaseItem.Clear();
        listRewardData.Clear();
        // A missing config manager, a missing table and an unknown pack all lead to the same empty
        // pack, which Buy then refuses because there are no rewards.
        var lines = ConfigManager.instance?.configPurchase?.GetListPurchaseID(purchaseId);
        if (lines is null || lines.Count == 0)
        {
            Log.Warning($"Offer: pack {purchaseId.ToString(CultureInfo.InvariantCulture)} has no lines; there is nothing to sell.");
        }
        else
        {
            lstConfigPurchase.AddRange(lines);
        }
        foreach (var line in lstConfigPurchase)
        {
            (line.buy_object_type == ObjectType.gun ? listConfigPurchaseGun : listConfigPurchaseItem).Add(line);
        }
        Setup(listConfigPurchaseGun, lstgoPrefabShowGun, rectShowPrefabGun, PrefabObjectGun.Build, static (cell, line, _) => cell.OnSetup(line), weapons: true);
        Setup(listConfigPurchaseItem, lstgoPrefabShowItem, rectShowPrefabItem, PrefabObjectItem.Build, static (cell, line, reward) => cell.OnSetup(line, reward), weapons: false);
    }

    /// <summary>
    /// Fills one row from its lines and appends a reward for each. The cell list only grows: after
    /// a pack of 3 lines, a pack of 2 reuses cells 0 and 1 and leaves cell 2 hidden, while a pack
    /// of 4 builds one more.
    /// </summary>
    private void Setup<T>(List<ConfigPurchaseRecord> lines, List<T> cells, RectTransform row, Func<Transform, T> build, Action<T, ConfigPurchaseRecord, RewardData> show, bool weapons)
        where T : Behaviour
    {
        // All cells are hidden first, so those beyond the new line count do not go on showing the
        // previous pack.
        foreach (var cell in cells)
        {
            cell.GameObject.SetActive(false);
        }
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // A weapon line grants one whatever its buy_num says; an item line with buy_num 5
            // grants 5.
            var amount = weapons ? 1 : line.buy_num;
            var reward = RewardController.instance.GetRewardData(line.buy_object_type, line.buy_object_id, amount, amount);
            listRewardData.Add(reward);
            if (cells.Count <= i)
            {
                cells.Add(build(row));
            }
            cells[i].GameObject.SetActive(true);
            show(cells[i], line, reward);
        }
    }

    /// <summary>Pays for <paramref name="productId"/> and then grants the pack; ignored while a payment or a grant is under way.</summary>
    public void Buy(BaseDialog dialog, string productId, Action<bool>? granted)
    {
        // Covers the three stages in which a press must do nothing: the grant after payment, the
        // open checkout before it, and a pack without rewards.
        if (granting || checkout.IsOpen || listRewardData.Count == 0)
        {
            return;
        }
        checkout.Buy(productId, () =>
        {
            // Set before the routine starts, so the block holds even once the checkout no longer
            // counts as open.
            granting = true;
            if (SoundManager.IsInstanceValid)
            {
                SoundManager.instance.BuySuccessSFX();
            }
            dialog.StartRoutine("DelayCollectReward", DelayCollectReward(dialog, granted));
        });
    }

    private IEnumerator DelayCollectReward(BaseDialog dialog, Action<bool>? granted)
    {
        // The routine runs over several frames and Fill clears listRewardData, so it works on its
        // own copy.
        var rewards = listRewardData.ToArray();
        SystemUIControl.instance.ToggleLoadingImage(true);
        var api = DataAPIManager.instance;
        if (api is null)
        {
            Log.Error("The bought pack cannot be granted: there is no data API.");
        }
        // The whole pack goes to the profile in a single call. The pop-ups below do not wait for
        // its answer; only the callback reports success or failure.
        api?.CollectRewardObjectData([.. rewards], ok =>
        {
            if (ok)
            {
                SystemUIControl.instance.ToggleLoadingImage(false);
            }
            else
            {
                Log.Error("The bought pack was not granted by the profile.");
            }
            granted?.Invoke(ok);
        });
        var gap = new WaitForSeconds(PopupGap);
        foreach (var reward in rewards)
        {
            RewardController.instance.SpawnPrefabRewardTheme(reward, dialog.Transform.Position, 0.5f);
            // One wait object serves every pop-up, so it has to be rewound before each yield. The
            // wait also follows the last reward: a pack of 3 takes about 0.3 s before the dialog
            // hides.
            gap.Reset(PopupGap);
            yield return gap;
        }
        // Still granting until the next opening, so a click while the dialog closes buys nothing more.
        DialogManager.instance?.HideDialog(dialog.index);
    }
}
