/*
 * Fills the panel that lists what a chest can hold and offers to open it. Setup loads the chest
 * row, marks the panel as the current group in GachaView, collects the rewards through
 * ListRewards, shows them in reused cells, and ends in SetupChestFree or SetupChestPrice.
 * GachaView calls Setup again after an opening and when the free timer runs out, so it must be
 * able to run repeatedly. Presses go to GachaView with the stored idChest, and OnClickBack returns
 * to the chest list.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Shell;
using Color = Tarnwick.Engine.Rendering.Color;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>The possible-rewards panel: a chest's name, picture and owned count, every reward it can hold, and its open, price or advert controls.</summary>
public sealed class GachaViewPossibleRewardControl : Behaviour
{
    public GameObject goNotify = null!;

    public Image imgColorTitle = null!;

    public Color colorBronze = UITheme.Bronze;

    public Color colorSilver = UITheme.Silver;

    public Color colorGold = UITheme.Gold;

    public GameObject btnWatchAds = null!;

    public GameObject goCost = null!;

    public GameObject btnOpenChest = null!;

    public Text txtChestFreeTime = null!;

    public Text txtNameChest = null!;

    /// <summary>Holds one chest picture per chest type; the one of the shown chest is active.</summary>
    public RectTransform imgChest = null!;

    public RectTransform containerPossibleReward = null!;

    public Image imgItemPrice = null!;

    public Text txtChestPrice = null!;

    public Text txtAmountChest = null!;

    /// <summary>
    /// Pool of reward cells: Setup adds cells when it needs more and hides the spare ones, so its
    /// size follows the longest list shown so far.
    /// </summary>
    public List<PrefabPossibleReward> listPrefabPossibleReward = [];

    public Func<Transform, PrefabPossibleReward> goPrefabPossibleReward = null!;

    public List<RewardConfigData> itemOpenData = [];

    public GachaView? gachaView;

    /// <summary>
    /// GachaView.Update reads this to refresh the panel only while it shows the advert chest.
    /// </summary>
    public bool isChestFree;

    public ConfigChestRecord? configChest;

    public int amountChestData;

    public int idChest;

    public ConfigChestSlotRecord? configChestSlot;

    public List<RewardConfigData> listRewardConfigData = [];

    public void Setup(int chestId, GachaView view)
    {
        gachaView = view;
        idChest = chestId;
        // Returns the reward list to its starting position, so a scroll offset from the chest
        // shown before does not carry over.
        containerPossibleReward.AnchoredPosition = System.Numerics.Vector2.Zero;
        // These flags steer GachaView: its back key now leads to OnClickBack, and its timer
        // refreshes this panel and not the slot.
        view.isGroupChest = false;
        view.isGroupPossibleReward = true;
        configChest = ConfigManager.instance!.configChest.GetRecord(chestId);
        // For an unknown id the flags and idChest are already set, but the controls keep the
        // contents of the previous chest.
        if (configChest is null)
        {
            return;
        }
        isChestFree = configChest.watch_ad;
        itemOpenData = configChest.ItemOpendData();
        amountChestData = itemOpenData.Count > 0 ? DataAPIManager.instance!.GetObjectAmount(itemOpenData[0].rewardObjectType, itemOpenData[0].rewardObjectID) : 0;
        // A type outside these three leaves the title colour as it was.
        imgColorTitle.Color = configChest.chest_type switch
        {
            ChestType.BronzeChest => colorBronze,
            ChestType.SilverChest => colorSilver,
            ChestType.GoldChest => colorGold,
            _ => imgColorTitle.Color,
        };
        ShowOwned(amountChestData);
        for (var i = 0; i < imgChest.ChildCount; i++)
        {
            var picture = imgChest.GetChild(i);
            // The comparison is exact, so the children of imgChest must carry the names that
            // ChestPictureName builds; if none matches, no picture shows.
            picture.GameObject.SetActive(picture.Name == ChestPictureName(configChest.chest_type));
        }
        txtNameChest.Value = configChest.chest_name;

        ListRewards();
        // With 8 cells in the pool and 12 rewards, 4 cells are added. If the next chest has 5
        // rewards, the first 5 cells are filled and the other 7 stay hidden.
        while (listPrefabPossibleReward.Count < listRewardConfigData.Count)
        {
            listPrefabPossibleReward.Add(goPrefabPossibleReward(containerPossibleReward));
        }
        // All cells are switched off before the needed ones are filled, which clears leftovers of
        // a longer list.
        foreach (var cell in listPrefabPossibleReward)
        {
            cell.GameObject.SetActive(false);
        }
        for (var i = 0; i < listRewardConfigData.Count; i++)
        {
            var reward = listRewardConfigData[i];
            listPrefabPossibleReward[i].GameObject.SetActive(true);
            listPrefabPossibleReward[i].Setup(chestId, reward.rewardObjectType, reward.rewardObjectID, reward.rewardAmount);
        }

        // Hidden first for both kinds of chest; only SetupChestPrice turns it on again, when there
        // is a price to pay.
        goCost.SetActive(false);
        goNotify.SetActive(GachaView.CheckStatusOfGachaView(configChest.chest_type));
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
        imgItemPrice.GameObject.SetActive(false);
        txtChestPrice.GameObject.SetActive(false);
        // Uses the same free-state rules as the chest slot, applied to the panel's own buttons and
        // labels.
        gachaView.RunFreeState(configChest, itemOpenData, btnOpenChest, btnWatchAds, txtChestFreeTime, ShowOwned);
    }

    public void SetupChestPrice()
    {
        txtChestFreeTime.GameObject.SetActive(false);
        btnWatchAds.SetActive(false);
        // An owned copy hides the price and shows the open button. Without a copy and without a
        // price entry both are hidden, and entry 1 is not read.
        if (amountChestData > 0 || itemOpenData.Count < 2)
        {
            imgItemPrice.GameObject.SetActive(false);
            txtChestPrice.GameObject.SetActive(false);
            btnOpenChest.SetActive(amountChestData > 0);
            return;
        }
        imgItemPrice.GameObject.SetActive(true);
        txtChestPrice.GameObject.SetActive(true);
        goCost.SetActive(true);
        btnOpenChest.SetActive(false);
        txtChestPrice.Value = itemOpenData[1].rewardAmount.ToString("N0", CultureInfo.InvariantCulture);
        SystemUIControl.instance.SetObjecTypeReward(itemOpenData[1].rewardObjectType, itemOpenData[1].rewardObjectID, imgItemPrice);
    }

    public void OnClickBack()
    {
        if (gachaView is null)
        {
            return;
        }
        gachaView.groupPossibleReward.SetActive(false);
        gachaView.groupChest.SetActive(true);
        // The flags are turned back so the timer refreshes the slot again. SetupGroupChest then
        // reads the counts anew, because a chest may have been opened from the panel.
        gachaView.isGroupChest = true;
        gachaView.isGroupPossibleReward = false;
        gachaView.SetupGroupChest();
    }

    /// <summary>
    /// Uses the id from the last Setup; without a view the press does nothing.
    /// </summary>
    public void OnClickOpenChest() => gachaView?.OnOpenChest(idChest);

    public void OnClickOpenWatchADS() => gachaView?.OnOpenWatchADS();

    /// <summary>
    /// The enum name already ends in Chest, so GoldChest gives ChestGoldChest.
    /// </summary>
    internal static string ChestPictureName(ChestType type) => "Chest" + type;

    // Every plain-table row of each random group the chest's slots reach, each group once; the list always reads the
    // plain table, whatever the entry's random type.
    private void ListRewards()
    {
        listRewardConfigData.Clear();
        // Shared by all slots of the chest: if two slots both reach group 7, its rows are listed
        // for the first slot only.
        var listed = new HashSet<int>();
        foreach (var slotId in configChest!.GetListChestSlot())
        {
            // A slot id without a table row is skipped, and the remaining slots are still listed.
            configChestSlot = ConfigManager.configChestSlot.GetRecord(slotId);
            if (configChestSlot is null)
            {
                continue;
            }
            foreach (var entry in ConfigManager.configChestGroupReward.GetListConfig(configChestSlot.group_reward_id))
            {
                if (!listed.Add(entry.random_detail_group_id))
                {
                    continue;
                }
                foreach (var row in ConfigManager.configRandomNormal.GetListConfig(entry.random_detail_group_id))
                {
                    // The amount shown is the row's num_min. Rows are not merged, so an object
                    // that appears in two groups gets two cells.
                    listRewardConfigData.Add(new RewardConfigData { rewardObjectType = row.object_type, rewardObjectID = row.object_id, rewardAmount = row.num_min });
                }
            }
        }
    }

    private void ShowOwned(int amount)
    {
        txtAmountChest.Value = GachaView.OwnedPrefix + amount.ToString(CultureInfo.InvariantCulture);
        // At zero the label is hidden, although its text has already been set.
        txtAmountChest.GameObject.SetActive(amount >= 1);
    }
}
