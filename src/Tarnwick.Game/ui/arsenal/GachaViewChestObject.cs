/*
 * Fills one chest slot from the first table row that matches its chestType and isChestFree, and
 * shows the open, price or advert control that fits. Setup must run first, since it stores the
 * view, the row and the owned count that the other methods use. Presses go to GachaView, which
 * spends the copy or price and then calls Setup on the slots again. The free state is also worked
 * out by GachaView, in RunFreeState, with this slot's controls passed in.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One chest slot of the chest screen: the chest's name, owned count and its open, price or advert control.</summary>
public sealed class GachaViewChestObject : Behaviour
{
    /// <summary>
    /// Together with isChestFree this is the key that finds the slot's table row, so both must be
    /// set before Setup.
    /// </summary>
    public ChestType chestType;

    public Text txtNameChest = null!;

    public GameObject btnOpenChest = null!;

    public Text txtAmountChestData = null!;

    public GameObject goNotify = null!;

    /// <summary>This slot shows the advert chest.</summary>
    public bool isChestFree;

    public GameObject btnWatchAds = null!;

    public Text txtChestFreeTime = null!;

    /// <summary>The price button: the open button is hidden while it shows.</summary>
    public GameObject goPriceInfo = null!;

    public Image imgItemPrice = null!;

    public Text txtChestPrice = null!;

    public ConfigChestRecord? configChest;

    public List<RewardConfigData> itemOpenData = [];

    /// <summary>
    /// Copies owned when Setup last ran. A free copy granted later updates the label through
    /// ShowOwned but not this field.
    /// </summary>
    public int amountChestData;

    public GachaView? gachaView;

    public void Setup(GachaView view)
    {
        gachaView = view;
        // The advert chest and a priced chest may share a type; each slot takes the first chest of its own kind.
        configChest = null;
        foreach (var chest in ConfigManager.instance!.configChest.records)
        {
            // If one type has both a priced and an advert row, a slot with isChestFree false takes
            // the row with watch_ad false, and the other slot takes the advert row.
            if (chest.chest_type == chestType && chest.watch_ad == isChestFree)
            {
                configChest = chest;
                break;
            }
        }
        // No row fits this slot, so it is hidden and the fields below keep their earlier values.
        if (configChest is null)
        {
            GameObject.SetActive(false);
            return;
        }
        itemOpenData = configChest.ItemOpendData();
        txtNameChest.Value = configChest.chest_name;
        amountChestData = itemOpenData.Count > 0 ? DataAPIManager.instance!.GetObjectAmount(itemOpenData[0].rewardObjectType, itemOpenData[0].rewardObjectID) : 0;
        ShowOwned(amountChestData);
        goNotify.SetActive(GachaView.CheckStatusOfGachaView(chestType));
        if (isChestFree)
        {
            SetupChestFree();
        }
        else
        {
            SetupChestPrice();
        }
    }

    public void SetupChestFree()
    {
        if (gachaView is null || configChest is null)
        {
            return;
        }
        goPriceInfo.SetActive(false);
        // ShowOwned goes along as the callback, so the owned label follows when a due timer grants
        // a copy.
        gachaView.RunFreeState(configChest, itemOpenData, btnOpenChest, btnWatchAds, txtChestFreeTime, ShowOwned);
    }

    public void SetupChestPrice()
    {
        btnWatchAds.SetActive(false);
        txtChestFreeTime.GameObject.SetActive(false);
        // With a copy only the open button shows. With neither copy nor price both buttons are
        // hidden, and entry 1 is not read because it may not exist.
        if (amountChestData > 0 || itemOpenData.Count < 2)
        {
            btnOpenChest.SetActive(amountChestData > 0);
            goPriceInfo.SetActive(false);
            return;
        }
        btnOpenChest.SetActive(false);
        goPriceInfo.SetActive(true);
        // The invariant culture fixes the separator, so 1500 reads 1,500 on any device.
        txtChestPrice.Value = itemOpenData[1].rewardAmount.ToString("N0", CultureInfo.InvariantCulture);
        SystemUIControl.instance.SetObjecTypeReward(itemOpenData[1].rewardObjectType, itemOpenData[1].rewardObjectID, imgItemPrice);
    }

    public void OnClickTapToViewChest()
    {
        if (gachaView is null || configChest is null)
        {
            return;
        }
        // The groups are switched here because ManageGroupPossibleReward only shows the back
        // button and fills the panel.
        gachaView.groupChest.SetActive(false);
        gachaView.groupPossibleReward.SetActive(true);
        gachaView.ManageGroupPossibleReward(configChest.id);
    }

    public void OnClickOpenChest()
    {
        if (gachaView is not null && configChest is not null)
        {
            gachaView.OnOpenChest(configChest.id);
        }
    }

    public void OnClickOpenWatchADS() => gachaView?.OnOpenWatchADS();

    private void ShowOwned(int amount)
    {
        txtAmountChestData.Value = GachaView.OwnedPrefix + amount.ToString(CultureInfo.InvariantCulture);
        // The label is hidden at zero, so a slot without copies shows no count.
        txtAmountChestData.GameObject.SetActive(amount > 0);
    }
}
