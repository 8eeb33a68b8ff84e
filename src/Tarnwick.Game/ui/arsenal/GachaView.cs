/*
 * Runs the chest screen: it shows one of three groups (chest list, possible rewards, results) and
 * settles how a chest is paid for. Setup picks the advert chest and lets each slot fill itself;
 * slots and panel call back into OnOpenChest, OnOpenWatchADS and RunFreeState, so the rules for
 * spending and for free copies live here. RunFreeState stores the due time in
 * nextTimeCurrentChestFree, and Update counts down to it and refreshes the slot or the panel when
 * it passes. The flags isGroupChest and isGroupPossibleReward, which the panel also writes, decide
 * which of the two is refreshed.
 */
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Services;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>
/// The chest screen: one slot per chest with its owned count and price or free timer, the possible-rewards panel,
/// and the opening results. It decides whether a chest may be opened, takes the chest or its price, and hands the
/// chest to <see cref="OpenChestControl"/>.
/// </summary>
public sealed class GachaView : BaseView
{
    public const string FreePrefix = "Free crate in:  ";
    public const string FreeReady = "Free crate ready!";
    public const string OwnedPrefix = "Owned: ";
    /// <summary>
    /// Key of a stored counter; renaming it would restart the count of watched videos on existing
    /// installs.
    /// </summary>
    public const string PrefCountWatchVideoFreeChest = "CountWatchVideoFreeChest";

    public GachaViewParam? gachaViewParam;

    public GameObject? goBtnBackGroup;

    public OpenChestControl openChestControl = null!;

    public GachaViewPossibleRewardControl gachaViewPossibleRewardControl = null!;

    public GameObject groupChest = null!;

    public GameObject groupPossibleReward = null!;

    public GameObject groupResultReward = null!;

    /// <summary>
    /// Setup here and the panel's OnClickBack set this to true, the panel's own Setup sets it to
    /// false. isGroupPossibleReward takes the opposite value at each of those places, and Update
    /// relies on exactly one of them being true.
    /// </summary>
    public bool isGroupChest;

    public bool isGroupPossibleReward;

    public List<GachaViewChestObject> listGachaViewChestObject = [];

    /// <summary>
    /// Due time of the free copy, written by RunFreeState from the stored timer or from a newly
    /// started one. Before the first write it holds the minimum date, which Update treats as
    /// already past.
    /// </summary>
    public DateTime nextTimeCurrentChestFree;

    /// <summary>
    /// The first table row with watch_ad set, or null when there is none; Update does nothing while
    /// it is null.
    /// </summary>
    public ConfigChestRecord? configChestFree;

    public List<RewardConfigData> itemOpenDataChestFree = [];

    /// <summary>Element 0 serves the chest list, element 1 the panel.</summary>
    public Text[] arrayTxtTimeResetFree = [];

    /// <summary>Element 0 is the one the per-frame update tests.</summary>
    public GameObject[] arrayBtnAds = [];

    public bool isBackHomeView = true;

    /// <summary>
    /// While false, the back key does nothing beyond the base handling.
    /// </summary>
    public bool canBackAndroid = true;

    /// <summary>
    /// Makes the next back press close the opening results first; OnBackAndroid clears it as it
    /// does so.
    /// </summary>
    public bool isBackPossibleObject;

    /// <summary>
    /// Whole seconds last handled by Update. The value -1 stands for none, so the next countdown
    /// writes its text on its first frame.
    /// </summary>
    private long shownSeconds = -1;

    public override void Setup(ViewParam? param)
    {
        gachaViewParam = param as GachaViewParam;
        groupPossibleReward.SetActive(false);
        groupChest.SetActive(true);
        groupResultReward.SetActive(false);
        isGroupChest = true;
        isGroupPossibleReward = false;
        // Cleared before the search, so a repeated Setup cannot keep a row from an earlier run.
        configChestFree = null;
        foreach (var chest in ConfigManager.instance!.configChest.records)
        {
            if (chest.watch_ad)
            {
                configChestFree = chest;
                break;
            }
        }
        itemOpenDataChestFree = configChestFree?.ItemOpendData() ?? [];
        SetupGroupChest();
    }

    public void SetupGroupChest()
    {
        goBtnBackGroup?.SetActive(false);
        foreach (var slot in listGachaViewChestObject)
        {
            // Each slot reads its chest row and owned count again, so this call also serves as the
            // refresh after a chest is opened.
            slot.Setup(this);
        }
    }

    public void OffAllGroup()
    {
        groupChest.SetActive(false);
        groupPossibleReward.SetActive(false);
        groupResultReward.SetActive(false);
    }

    public void ManageOpenChest(int idChest)
    {
        // The groups are switched before the opening starts. The active result group is also what
        // OnOpenChest tests to turn down a second press.
        OffAllGroup();
        groupResultReward.SetActive(true);
        openChestControl.OpenChest(idChest, this);
    }

    public void ManageGroupPossibleReward(int idChest)
    {
        goBtnBackGroup?.SetActive(true);
        gachaViewPossibleRewardControl.Setup(idChest, this);
    }

    public GachaViewChestObject? GetChestObject(int idChest)
    {
        // Chest ids start at 1 and the slots must be listed in id order: id 1 gives element 0,
        // while id 0 or an id beyond the list gives null.
        var index = idChest - 1;
        return index >= 0 && index < listGachaViewChestObject.Count ? listGachaViewChestObject[index] : null;
    }

    /// <summary>Opens a chest with an owned copy or its price, or sends the player to the shop for the missing currency.</summary>
    public void OnOpenChest(int idChest)
    {
        if (groupResultReward.ActiveSelf)
        {
            // An opening is on show; a second press of a hidden button must not open again.
            return;
        }
        var chest = ConfigManager.instance!.configChest.GetRecord(idChest);
        if (chest is null)
        {
            Log.Warning($"The chest {idChest} has no table row; nothing opens.");
            return;
        }
        // A chest type outside these three opens as usual but logs no analytics event.
        var eventName = chest.chest_type switch
        {
            ChestType.BronzeChest => "EVENT_OPEN_BRONZE_CHEST",
            ChestType.SilverChest => "EVENT_OPEN_SILVER_CHEST",
            ChestType.GoldChest => "EVENT_OPEN_GOLD_CHEST",
            _ => null,
        };
        if (eventName is not null)
        {
            HostingService.Current.Analytics.LogEvent(eventName);
        }
        // Entry 0 names the item that counts as a copy of the chest, entry 1 the currency and
        // amount of its price. Fewer than two entries means the chest has no price.
        var open = chest.ItemOpendData();
        var api = DataAPIManager.instance!;
        var ui = SystemUIControl.instance;
        // An owned copy is used before any currency, so a player with both a copy and enough money
        // pays only the copy.
        if (open.Count > 0 && api.GetObjectAmount(open[0].rewardObjectType, open[0].rewardObjectID) > 0)
        {
            ui.ToggleLoadingImage(true);
            api.ChangeObjectDataAmount(open[0].rewardObjectType, open[0].rewardObjectID, -1, ok => HideOnSuccess(ok));
            ManageOpenChest(chest.id);
        }
        else if (chest.watch_ad || open.Count < 2)
        {
            // The advert chest opens by a copy or a watched video only; spending a copy it lacks would go negative.
            Log.Info($"The chest {chest.id} has no copy to open and no price.");
        }
        else if (api.GetObjectAmount(open[1].rewardObjectType, open[1].rewardObjectID) < open[1].rewardAmount)
        {
            // With a price of 300 and 250 owned, nothing is spent and the player goes to the shop:
            // item 1 opens the Cash tab, item 2 the Gold tab. A shortage of any other object opens
            // nothing.
            if (open[1].rewardObjectType == ObjectType.item && open[1].rewardObjectID is 1 or 2)
            {
                var tab = open[1].rewardObjectID == 1 ? TypeContainInShop.Cash : TypeContainInShop.Gold;
                ViewManager.instance.SwitchView(ViewIndex.ShopView, new ShopviewParam { typeContainInShop = tab });
            }
        }
        else
        {
            ui.ToggleLoadingImage(true);
            api.ChangeObjectDataAmount(open[1].rewardObjectType, open[1].rewardObjectID, -open[1].rewardAmount, ok => HideOnSuccess(ok));
            ManageOpenChest(chest.id);
        }
        // Each branch above ends here, so the slots and the panel read their counts again whether
        // or not a chest was opened. The panel's Setup also marks the panel as the current group.
        SetupGroupChest();
        gachaViewPossibleRewardControl.Setup(idChest, this);
    }

    /// <summary>Opens the advert chest for a rewarded video watched to the end; no copy is spent.</summary>
    public void OnOpenWatchADS()
    {
        var ads = AdsManager.instance;
        // With no ads manager or no video ready, the press has no effect and no loading image is
        // started.
        if (ads == null || !ads.IsCheckAdsAvailable())
        {
            return;
        }
        var ui = SystemUIControl.instance;
        ui.DelayOffLoading(5f);
        ads.ShowRewardedVideo(watched =>
        {
            ui.ToggleLoadingImage(false);
            if (!watched)
            {
                Log.Info("Video failed to show");
                return;
            }
            // The quest counts the watched video itself, so it is logged even when the table has
            // no advert chest to open.
            QuestController.instance.LogQuest(new QuestActionData { questActionType = QuestActionType.WatchAdsGetFreeGold });
            if (configChestFree is null)
            {
                return;
            }
            ManageOpenChest(configChestFree.id);
            SetupGroupChest();
            gachaViewPossibleRewardControl.Setup(configChestFree.id, this);
            CountWatchedVideo();
        });
    }

    /// <summary>Whether a chest type's notice dot shows: a copy owned, or for bronze also a due free timer.</summary>
    public static bool CheckStatusOfGachaView(ChestType chestType)
    {
        var api = DataAPIManager.instance;
        if (api == null)
        {
            return false;
        }
        switch (chestType)
        {
            // The item ids are fixed in this switch, while slots and panel take theirs from the
            // chest row. If a chest's copy item changes in the table, this switch must change with
            // it.
            case ChestType.GoldChest:
                return api.GetObjectAmount(ObjectType.item, 6) > 0;
            case ChestType.SilverChest:
                return api.GetObjectAmount(ObjectType.item, 5) > 0;
            case ChestType.BronzeChest:
                if (api.GetObjectAmount(ObjectType.item, 4) > 0)
                {
                    return true;
                }
                var now = GameTimestampManager.instance.GetCurrentTime();
                // One due timer is enough, whichever chest it belongs to, and a timer that ends
                // exactly now counts as due. A missing timer table is read as empty and gives
                // false.
                foreach (var timer in api.GetDateTimeChest()?.Values ?? Enumerable.Empty<ChestFreeTimeData>())
                {
                    if (now >= HelperMethods.ConvetStringToTime(timer.nextTimeFree))
                    {
                        return true;
                    }
                }
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// The free state of the advert chest on a slot or the panel: a due timer gives one copy, no timer and no copy
    /// starts a timer, an owned copy shows the open button.
    /// </summary>
    internal void RunFreeState(ConfigChestRecord chest, List<RewardConfigData> open, GameObject btnOpen, GameObject btnAds, Text txtTime, Action<int> granted)
    {
        // Both buttons start hidden and the time text shown; the branches below turn on what
        // applies. While a new timer is still being stored, neither button is visible.
        btnOpen.SetActive(false);
        btnAds.SetActive(false);
        txtTime.GameObject.SetActive(true);
        var api = DataAPIManager.instance!;
        var ui = SystemUIControl.instance;
        var key = DataKeyUtilites.ToKey(chest.id);
        var timers = api.GetDateTimeChest();
        // Counted before any grant, so it only decides whether a timer must start. The check at
        // the end reads the amount again to include a copy granted in between.
        var owned = open.Count > 0 ? api.GetObjectAmount(open[0].rewardObjectType, open[0].rewardObjectID) : 0;
        var now = GameTimestampManager.instance.GetCurrentTime();
        if (timers is not null && timers.TryGetValue(key, out var entry))
        {
            nextTimeCurrentChestFree = HelperMethods.ConvetStringToTime(entry.nextTimeFree);
            if (nextTimeCurrentChestFree <= now)
            {
                // The grant also removes the timer. The next one starts only when this method runs
                // with no timer and no copy left, so the wait begins after the free copy is spent.
                GrantFreeCopy(chest, open, btnOpen, txtTime, granted);
            }
            else
            {
                btnAds.SetActive(true);
            }
        }
        else if (owned <= 0)
        {
            // With time_free at 3600 and the clock at 10:00:00, the chest is due at 11:00:00. The
            // field is set before the timer is stored, so Update can count down at once.
            nextTimeCurrentChestFree = now.AddSeconds(chest.time_free);
            var timer = new ChestFreeTimeData { idChest = chest.id, nextTimeFree = HelperMethods.ConvertTimeToString(nextTimeCurrentChestFree) };
            ui.ToggleLoadingImage(true);
            api.UpdateDateTimeChest(key, timer, ok =>
            {
                if (ok)
                {
                    ui.ToggleLoadingImage(false);
                    // The advert button waits for the stored timer, so a refused write does not
                    // show it.
                    btnAds.SetActive(true);
                }
            });
        }
        // An owned copy wins over a running timer: the open button replaces the advert button and
        // the countdown is hidden.
        if (open.Count > 0 && api.GetObjectAmount(open[0].rewardObjectType, open[0].rewardObjectID) > 0)
        {
            txtTime.GameObject.SetActive(false);
            txtTime.Value = FreeReady;
            btnOpen.SetActive(true);
            btnAds.SetActive(false);
        }
    }

    // The copy and the spent timer are written in one frame, so the store keeps both or neither; a grant refused at
    // once leaves the free chest due.
    private static void GrantFreeCopy(ConfigChestRecord chest, List<RewardConfigData> open, GameObject btnOpen, Text txtTime, Action<int> granted)
    {
        // Without an entry for the copy item there is nothing to grant, and the timer is left as
        // it is.
        if (open.Count == 0)
        {
            return;
        }
        var api = DataAPIManager.instance!;
        var ui = SystemUIControl.instance;
        var key = DataKeyUtilites.ToKey(chest.id);
        ui.ToggleLoadingImage(true);
        btnOpen.SetActive(true);
        // Set by the callback below and read right after the call, so it only catches a refusal
        // reported before ChangeObjectDataAmount returns.
        var refused = false;
        api.ChangeObjectDataAmount(open[0].rewardObjectType, open[0].rewardObjectID, 1, ok =>
        {
            if (!ok)
            {
                refused = true;
                Log.Error($"The free copy of chest {chest.id} was not granted; its timer stays due.");
                return;
            }
            txtTime.GameObject.SetActive(false);
            // Passes the new total to the caller's own ShowOwned, so slot and panel each update
            // their own count label.
            granted(api.GetObjectAmount(open[0].rewardObjectType, open[0].rewardObjectID));
            ui.ToggleLoadingImage(false);
        });
        var timers = api.GetDateTimeChest();
        // Remove returns false when the key is absent, so the timer table is written only if an
        // entry was really taken out.
        if (!refused && timers is not null && timers.Remove(key))
        {
            api.UpdateDicDateTimeChest(timers, null);
        }
    }

    protected override void Update()
    {
        // OwnedFreeCopies reads element 0 without a check of its own, so an empty list has to stop
        // here.
        if (configChestFree is null || itemOpenDataChestFree.Count == 0)
        {
            return;
        }
        var now = GameTimestampManager.instance.GetCurrentTime();
        if (nextTimeCurrentChestFree > now)
        {
            // The texts change once a second; the owned count is read only then, so a frame allocates nothing.
            var remaining = nextTimeCurrentChestFree - now;
            var seconds = CountdownText.WholeSeconds(remaining);
            if (seconds == shownSeconds)
            {
                return;
            }
            // Stored before the owned check, so that check too runs once a second and not on each
            // frame.
            shownSeconds = seconds;
            // With a copy in hand the countdown texts are left alone, since RunFreeState shows the
            // open button instead.
            if (OwnedFreeCopies() > 0)
            {
                return;
            }
            var text = CountdownText.Format(FreePrefix, remaining);
            foreach (var label in arrayTxtTimeResetFree)
            {
                label.Value = text;
            }
            return;
        }
        // A passed due time is acted on only while the first advert button is active; otherwise
        // there is no refresh here.
        if (arrayBtnAds.Length == 0 || !arrayBtnAds[0].ActiveSelf)
        {
            return;
        }
        shownSeconds = -1;
        // Only the group in front is refreshed. Both paths lead back to RunFreeState, which finds
        // the timer due and grants the copy; the panel takes part only if it shows the advert
        // chest and has a label of its own.
        if (isGroupChest && !isGroupPossibleReward)
        {
            arrayTxtTimeResetFree[0].Value = FreePrefix + "00:00:00";
            GetChestObject(configChestFree.id)?.SetupChestFree();
        }
        else if (isGroupPossibleReward && !isGroupChest && gachaViewPossibleRewardControl.isChestFree && arrayTxtTimeResetFree.Length > 1)
        {
            arrayTxtTimeResetFree[1].Value = FreePrefix + "00:00:00";
            gachaViewPossibleRewardControl.Setup(configChestFree.id, this);
        }
    }

    /// <summary>
    /// The caller must make sure the list is not empty. Without a data API the count is 0.
    /// </summary>
    private int OwnedFreeCopies() =>
        DataAPIManager.instance?.GetObjectAmount(itemOpenDataChestFree[0].rewardObjectType, itemOpenDataChestFree[0].rewardObjectID) ?? 0;

    public override void OnBackAndroid()
    {
        base.OnBackAndroid();
        // The base handling has already run at this point; an unfinished tutorial or a cleared
        // canBackAndroid stops only the steps below.
        if (!TutorialManager.IsDone || !canBackAndroid)
        {
            return;
        }
        SoundManager.instance.ButtonSFX();
        // Back closes the innermost layer first: the results, then the rewards panel, and only
        // from the chest list does it leave the screen.
        if (isBackPossibleObject)
        {
            isBackPossibleObject = false;
            openChestControl.OnClickOffGroupResultReward();
        }
        else if (isGroupPossibleReward)
        {
            gachaViewPossibleRewardControl.OnClickBack();
        }
        else
        {
            ScreenHistory.Back();
        }
    }

    private static void HideOnSuccess(bool ok)
    {
        if (ok)
        {
            SystemUIControl.instance.ToggleLoadingImage(false);
        }
    }

    private static void CountWatchedVideo()
    {
        var before = Preferences.HasKey(PrefCountWatchVideoFreeChest) ? Preferences.GetInt(PrefCountWatchVideoFreeChest) : 0;
        Preferences.SetInt(PrefCountWatchVideoFreeChest, before + 1);
        // The value before the increment is tested, so 9 logs the event ending in 10. The
        // milestones are 10, 15, 20, 25 and 30, and later videos are only counted.
        if (before is 9 or 14 or 19 or 24 or 29)
        {
            HostingService.Current.Analytics.LogEvent("WATCH_VIDEO_FREE_CHEST_" + (before + 1).ToString(CultureInfo.InvariantCulture));
        }
    }
}
