/*
 * Runs the event screen: Setup reads the server's event settings, finds the event row, creates the
 * mission cells once, selects a mission, then fills the mission cells and the battle items. Each
 * selection goes through OnSelectMissionInfo, which refreshes the weapon cells, rewards,
 * completion label and Play button and stores the mission for OnClickPlay. Support items picked
 * meanwhile gather in listItemSupport and go into the battle with that mission. Update drives the
 * countdown from timeEndEvent, with two fields that Setup resets at each opening.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>
/// The running progress event: its boss missions, and for the selected one the weapons it is played with, the
/// battle items, its rewards and Play. A mission won during the event shows as complete and cannot be played again.
/// </summary>
public sealed class ProgressEventView : BaseView, ISupportItemOwner
{
    public readonly List<RewardData> listRewardData = [];
    public RectTransform rectImgSelected = null!;
    public Text txtEventName = null!;
    public Text txtDescriptionEvent = null!;
    public Text txtDayLeftEvent = null!;
    public Text txtDescriptionLevelEvent = null!;
    public Image? imgEvent;
    public Func<Transform, MissionInfoEvent> goMissionInfoEvent = null!;
    public RectTransform containerMissionInfoEvent = null!;
    public RectTransform containerItemRewardEvent = null!;
    public Text txtTitleWeapon = null!;
    public readonly List<ItemEquipBattle> lsItemEquipEvent = [];
    public readonly List<ItemSupportBattle> lsItemSupportEvent = [];
    public RectTransform containerItemEquipEvent = null!;
    public RectTransform containerItemSupportEvent = null!;
    /// <summary>
    /// Picks last for one opening of the screen: Setup empties the list, and changing the mission
    /// leaves it alone.
    /// </summary>
    public List<ItemBattleData> listItemSupport = [];
    public GameObject goBtnPlay = null!;
    public Button btnPlay = null!;
    public GameObject goTextComplete = null!;
    public readonly List<WeaponInfoEvent> listWeaponInfoEvent = [];
    public readonly List<ItemRewardEvent> listPrefabReward = [];
    public Dictionary<string, ProgressEventData> dicProgressEventData = new();
    /// <summary>
    /// Once true, later Setup calls keep the mission list, its cells and the selected index, so
    /// reopening returns to the last selected mission.
    /// </summary>
    public bool isLoadMissionInfo;
    public ConfigProgressEventMissionRecord? currentConfigProgressEventMission;
    public List<ConfigProgressEventMissionRecord> listConfigProgressEventMission = [];
    public int indexMissionTemp;
    public readonly List<MissionInfoEvent> listMissionInfoEvent = [];
    public List<WeaponData> listWeapon = [];
    /// <summary>
    /// Written only when a mission names its weapons; after a mission without a list it still holds
    /// the earlier ids.
    /// </summary>
    public List<int> listIdGunNeed = [];
    public DateTime timeEndEvent;
    /// <summary>
    /// Tells ShowModel whether the gun model was already set up since the screen opened.
    /// </summary>
    public bool isSetupModelGunPlayer;

    private bool isEnding;
    /// <summary>
    /// Passed by reference to the countdown together with isEnding, so both carry over from one
    /// frame to the next; Setup puts this back to -1 so that nothing carries over between openings.
    /// </summary>
    private long shownSeconds = -1;

    public override void Setup(ViewParam? param)
    {
        isEnding = false;
        shownSeconds = -1;
        isSetupModelGunPlayer = false;
        listItemSupport.Clear();
        var server = ConfigManager.configServerEvent;
        timeEndEvent = HelperMethods.ConvetStringToTime(server.time_end);
        // The event object finds the row by its key; the event rows are authored with key and event id equal.
        var row = ConfigManager.configProgressEvent.GetConfigProgessEvent(server.event_id);
        txtEventName.Value = row?.event_name ?? string.Empty;
        txtDescriptionEvent.Value = row?.description_event ?? string.Empty;
        txtDescriptionLevelEvent.Value = row?.description_arena ?? string.Empty;
        if (row is null)
        {
            Log.Warning($"The progress event {server.event_id} has no event row; its screen is empty.");
            return;
        }
        if (!isLoadMissionInfo)
        {
            listConfigProgressEventMission = ConfigManager.configProgressEventMission.GetListConfigProgressEventMission(row.mission_id);
            indexMissionTemp = 0;
            // One cell per mission, in list order, so the same index addresses
            // listMissionInfoEvent and listConfigProgressEventMission.
            foreach (var _ in listConfigProgressEventMission)
            {
                listMissionInfoEvent.Add(goMissionInfoEvent(containerMissionInfoEvent));
            }
            isLoadMissionInfo = true;
        }
        // Without this check the selection below would index an empty list and throw.
        if (listConfigProgressEventMission.Count == 0)
        {
            Log.Warning($"The progress event {server.event_id} has no missions.");
            return;
        }
        // The selection comes before the cells are filled, so dicProgressEventData and the current
        // mission are already up to date when each cell's Setup receives this view.
        OnSelectMissionInfo(listConfigProgressEventMission[indexMissionTemp], indexMissionTemp);
        for (var i = 0; i < listMissionInfoEvent.Count; i++)
        {
            listMissionInfoEvent[i].Setup(listConfigProgressEventMission[i], i, this);
        }
        SetupItems();
    }

    /// <summary>Selects a mission: its weapons against its requirement, its rewards or the completion label, and Play when every weapon is ready.</summary>
    public void OnSelectMissionInfo(ConfigProgressEventMissionRecord configProgressEventMission, int indexMission)
    {
        var api = DataAPIManager.instance;
        // Takes a new list of the equipped weapons, or an empty one when there is no profile or no
        // result.
        listWeapon = api?.GetAllWeaponEquipped() is { } equipped ? [.. equipped] : [];
        var ids = new List<int>();
        // A blank gun_list means the mission is played with what is equipped: weapons 3 and 7 in
        // the slots give ids [3, 7]. Otherwise the ids come from the mission's own list, whatever
        // is equipped.
        if (string.IsNullOrWhiteSpace(configProgressEventMission.gun_list))
        {
            txtTitleWeapon.Value = "Equipped weapons:";
            foreach (var weapon in listWeapon)
            {
                ids.Add(weapon.id);
            }
        }
        else
        {
            txtTitleWeapon.Value = "Require weapons:";
            listIdGunNeed = configProgressEventMission.GetListIdWeapon();
            ids.AddRange(listIdGunNeed);
        }
        // Only the first weapon is shown as a model; with no ids the model is left as it was.
        if (ids.Count > 0)
        {
            ShowModel(ids[0]);
        }
        // Cells this mission does not use are hidden and do not count for Play.
        for (var i = 0; i < listWeaponInfoEvent.Count; i++)
        {
            var cell = listWeaponInfoEvent[i];
            // With two cells and one id, cell 0 is shown and filled while cell 1 is hidden. Ids
            // beyond the number of cells get no cell.
            cell.GameObject.SetActive(i < ids.Count);
            if (i < ids.Count)
            {
                cell.Setup(ids[i], configProgressEventMission, this);
            }
        }

        btnPlay.Interactable = false;
        // ShowRewards appends to this list at the end of the method, so it must be emptied first
        // or the previous mission's rewards would stay in it.
        listRewardData.Clear();
        containerItemRewardEvent.GameObject.SetActive(true);
        goTextComplete.SetActive(false);
        currentConfigProgressEventMission = configProgressEventMission;
        indexMissionTemp = indexMission;
        // Read again at each selection, so a win stored since the last one is noticed; a null
        // result becomes an empty dictionary, which counts as no wins.
        dicProgressEventData = api?.GetProgressEventData() ?? new();
        goBtnPlay.SetActive(false);
        // The key's presence alone marks the mission as won; the stored value is not looked at.
        var won = dicProgressEventData.ContainsKey(DataKeyUtilites.ToKey(configProgressEventMission.id));
        if (won)
        {
            goTextComplete.SetActive(true);
            containerItemRewardEvent.GameObject.SetActive(false);
        }
        // The frame becomes a child of the selected cell and is stretched after the move, so that
        // it takes the new parent's size. An index without a child leaves it where it is.
        if (indexMission < containerMissionInfoEvent.ChildCount)
        {
            rectImgSelected.SetParent(containerMissionInfoEvent.GetChild(indexMission), worldPositionStays: false);
            rectImgSelected.SetSiblingIndex(1);
            rectImgSelected.StretchOverParent();
        }
        var playable = true;
        foreach (var cell in listWeaponInfoEvent)
        {
            // A hidden cell passes, a visible one passes only if its isCanPlay is set. Visible and
            // ready plus hidden gives true; one visible cell that is not ready makes the result
            // false for good. The cells were set up above, so the flags belong to this mission.
            playable &= !cell.GameObject.ActiveSelf || cell.isCanPlay;
        }
        btnPlay.Interactable = playable;
        // A won mission keeps the button object hidden even when its weapons are ready.
        if (playable && !won)
        {
            goBtnPlay.SetActive(true);
        }
        ShowRewards(configProgressEventMission);
    }

    public void ChooseItemSupport(ItemBattleData itemSupportData) => listItemSupport.Add(itemSupportData);

    /// <summary>
    /// Removes the first matching entry only, and does nothing when the item was not picked.
    /// </summary>
    public void CancelItemSupport(ItemBattleData itemSupportData) => listItemSupport.Remove(itemSupportData);

    /// <summary>The swap button: equip slots 1 and 2 trade weapons; the cells keep what they show.</summary>
    public void OnClickSwapWeapon()
    {
        SystemUIControl.instance.ToggleLoadingImage(true);
        DataAPIManager.instance!.SwitchWeapon(ok =>
        {
            if (ok)
            {
                SystemUIControl.instance.ToggleLoadingImage(false);
            }
            else
            {
                Log.Warning("Progress event: the weapon swap could not be stored.");
            }
        });
    }

    public void OnClickPlay()
    {
        // Null until a mission has been selected, as when the event has no row or no missions;
        // then nothing is logged or started.
        if (currentConfigProgressEventMission is not { } mission)
        {
            return;
        }
        HostingService.Current.Analytics.LogEvent("EVENT_PROGRESS_PLAY", "id", mission.id);
        // Hands over this view's own list, not a copy, so a receiver that holds on to it would see
        // the next Setup empty it.
        GameManager.instance.PlayBattleBoss(mission, listItemSupport);
    }

    public override void OnHide() => ObjectGunPlayer.instance?.OnHideObjectGunPlayer();

    public override void OnBackAndroid() => ViewHistoryBack.Back();

    protected override void Update() => EventCountdown.Tick(ViewIndex.ProgressEventView, timeEndEvent, txtDayLeftEvent, ref shownSeconds, ref isEnding);

    /// <summary>
    /// The first call after opening sets the gun up, later ones only change the weapon. Without a
    /// gun object the flag stays false, so the next selection tries the full set-up again.
    /// </summary>
    private void ShowModel(int idWeapon)
    {
        if (ObjectGunPlayer.instance is not { } gun)
        {
            return;
        }
        if (isSetupModelGunPlayer)
        {
            gun.ChangeGun(idWeapon);
            return;
        }
        gun.Setup(idWeapon);
        isSetupModelGunPlayer = true;
    }

    /// <summary>
    /// Reuses the reward cells: all are hidden, missing ones are built, and the needed ones are
    /// shown again. With two cells, a mission with three rewards builds one more; a following
    /// mission with one reward shows cell 0 and leaves the other two hidden.
    /// </summary>
    private void ShowRewards(ConfigProgressEventMissionRecord mission)
    {
        foreach (var cell in listPrefabReward)
        {
            cell.GameObject.SetActive(false);
        }
        var rewards = mission.GetListRewardData();
        while (listPrefabReward.Count < rewards.Count)
        {
            listPrefabReward.Add(ItemRewardEvent.Build(containerItemRewardEvent));
        }
        for (var i = 0; i < rewards.Count; i++)
        {
            var cell = listPrefabReward[i];
            cell.GameObject.SetActive(true);
            var reward = RewardController.instance.GetRewardData(rewards[i].rewardObjectType, rewards[i].rewardObjectID, rewards[i].rewardAmount, rewards[i].rewardAmount);
            listRewardData.Add(reward);
            cell.Setup(reward);
        }
    }

    // The owned battle items: equip items and support items, each in its own row, in the profile's order.
    private void SetupItems()
    {
        // Without a profile or item data, both rows stay as they are.
        var owned = DataAPIManager.instance?.GetPlayerItemBattleData();
        if (owned is null)
        {
            return;
        }
        // Each counter is the next free cell of its row, and a cell is built only when the counter
        // reaches the end of the list. Items in the order equip, support, equip fill equip cells 0
        // and 1 and support cell 0.
        int equip = 0, support = 0;
        foreach (var item in owned.Values)
        {
            if (item.itemBattleType == ItemBattleType.equip)
            {
                if (equip == lsItemEquipEvent.Count)
                {
                    lsItemEquipEvent.Add(ItemEquipBattle.Build(containerItemEquipEvent));
                }
                var cell = lsItemEquipEvent[equip++];
                cell.GameObject.SetActive(true);
                cell.Setup(item.id, item.amount);
            }
            else
            {
                if (support == lsItemSupportEvent.Count)
                {
                    lsItemSupportEvent.Add(ItemSupportBattle.Build(containerItemSupportEvent));
                }
                var cell = lsItemSupportEvent[support++];
                cell.GameObject.SetActive(true);
                // Support cells also receive this view as their owner, which has the methods for
                // choosing and cancelling an item.
                cell.Setup(item, item.amount, this);
            }
        }
    }
}
