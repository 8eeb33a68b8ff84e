/*
 * Brings a profile up to a playable state at start-up, one part after another, and then calls
 * back. Run is an iterator, so nothing happens until a coroutine runner steps it, and that runner
 * must finish each nested ReadBack before resuming it. Each part is tested on its own, so a start
 * broken off halfway carries on at the next one with the parts still missing. Rows come from the
 * profile tables and starting amounts from the new-user configuration, so both must be loaded
 * first. A missing row or malformed list is logged and skipped, while a write that never reads
 * back holds the sequence.
 */
using System.Collections;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Profile;

/// <summary>
/// The steps of the profile fill-in that every start runs: each part of a new profile that the profile lacks is
/// written through the controller's own operations, and the next step waits until that write reads back. A part
/// already present is left as it is, so an older profile gains exactly what newer tables introduce.
/// </summary>
public static class NewProfileFillIn
{
    public const string NewPlayerName = "Quellor Studio";

    /// <summary>Seconds of waiting for one write to read back before the player is told the store does not answer.</summary>
    public const float ReadBackLimit = 60f;

    /// <summary>
    /// The kinds a profile must hold, written in this order. Each needs its own row in the item
    /// table, as the row supplies the id that keys the record.
    /// </summary>
    private static readonly ItemType[] ItemKinds =
        [ItemType.cash, ItemType.gold, ItemType.exp, ItemType.bronze_chest, ItemType.silver_chest, ItemType.gold_chest];

    private static readonly ItemFunctionType[] BattleFunctions =
    [
        ItemFunctionType.grenade, ItemFunctionType.hp_buff, ItemFunctionType.damage_buff,
        ItemFunctionType.double_cash, ItemFunctionType.double_critical, ItemFunctionType.rate_of_fire_buff,
    ];

    public static IEnumerator Run(DataController data, Action? callBack)
    {
        // Read once, so the market, chest, login and quest times written below share one base even
        // when the waits between them take long.
        var now = GameTimestampManager.instance.GetCurrentTime();

        var info = data.GetPlayerInfo();
        // A record with a level below 1 counts as absent and is replaced whole, its name and
        // experience included.
        if (info is null || info.currentUserLevel < 1)
        {
            // The write outcomes are not looked at here or below (null callback); the polling in
            // ReadBack decides when to go on.
            data.UpdatePlayerInfo(NewPlayerInfo(), null);
            yield return ReadBack(() => data.GetPlayerInfo()?.currentUserLevel > 0, "player info");
        }

        if (data.GetTimeResetMarketData() is null)
        {
            data.UpdateTimeResetMarketData(HelperMethods.ConvertTimeToString(now), null);
            yield return ReadBack(() => data.GetTimeResetMarketData() is not null, "market reset time");
        }

        foreach (var kind in ItemKinds)
        {
            var row = ProfileTables.ItemOfKind(kind);
            if (row is null)
            {
                Log.Error($"The item table has no row of the kind {kind}; the new profile has no such item.");
                continue;
            }
            var key = DataKeyUtilites.ToKey(row.id);
            // Comparing with true also covers a missing dictionary, where the result is null. An
            // entry with amount 0 counts as present, so spent items are not handed out again.
            if (data.GetPlayerItemData()?.ContainsKey(key) != true)
            {
                data.UpdatePlayerItemData(key, new ItemData { itemType = kind, id = row.id, amount = DefaultAmount(ObjectType.item, row.id) }, null);
                yield return ReadBack(() => data.GetPlayerItemData()?.ContainsKey(key) == true, "item " + key);
            }
        }

        foreach (var function in BattleFunctions)
        {
            // The list names functions, not ids, so the id and the battle type come from whichever
            // row the table returns for that function.
            var row = ProfileTables.BattleItemOfFunction(function);
            if (row is null)
            {
                Log.Error($"The battle-item table has no row of the function {function}; the new profile has no such battle item.");
                continue;
            }
            var key = DataKeyUtilites.ToKey(row.id);
            if (data.GetPlayerItemBattleData()?.ContainsKey(key) != true)
            {
                var item = new ItemBattleData
                {
                    id = row.id,
                    amount = DefaultAmount(ObjectType.item_battle, row.id),
                    itemBattleType = row.item_battle_type,
                    itemFunctionType = row.item_function_type,
                };
                data.UpdatePlayerItemBattleData(key, item, null);
                yield return ReadBack(() => data.GetPlayerItemBattleData()?.ContainsKey(key) == true, "battle item " + key);
            }
        }

        // Walked from the last id down, so a new profile ends with the first id in slot 1 and the second in slot 2.
        var weaponIds = Listed(() => ConfigManager.configDefault?.GetListNewUserWeaponID(), "starting weapons");
        for (var i = weaponIds.Count - 1; i >= 0; i--)
        {
            var row = ProfileTables.Weapon(weaponIds[i]);
            if (row is null)
            {
                Log.Error($"The starting weapon {weaponIds[i]} has no row in the weapon table; it is not given.");
                continue;
            }
            var key = DataKeyUtilites.ToKey(row.id);
            // An owned weapon is skipped before the slot writes, so a start that adds no weapon
            // leaves the player's chosen slots alone.
            if (data.GetWeaponAvailableData()?.ContainsKey(key) == true)
            {
                continue;
            }
            var weapon = ProfileTables.NewWeapon(row);
            data.UpdateWeaponAvailableData(key, weapon, null);
            data.UpdateWeaponDataSlot1(ProfileTables.Copy(weapon), null);
            // With ids 7, 8, 9 the walk puts 9 in both slots, then 8 in both, then 7 in slot 1
            // only, leaving 7 and 8. With a single id, slot 2 is not written.
            if (i > 0)
            {
                data.UpdateWeaponDataSlot2(ProfileTables.Copy(weapon), null);
            }
            // Waits for the owned weapon only; the two slot writes are not checked.
            yield return ReadBack(() => data.GetWeaponAvailableData()?.ContainsKey(key) == true, "weapon " + key);
        }

        foreach (var chest in ProfileTables.Chests())
        {
            // Only chests opened by watching an ad get a timer. The first free opening comes
            // time_free seconds after this start, not at once.
            if (!chest.watch_ad)
            {
                continue;
            }
            var key = DataKeyUtilites.ToKey(chest.id);
            if (data.GetDateTimeChest()?.ContainsKey(key) != true)
            {
                var timer = new ChestFreeTimeData { idChest = chest.id, nextTimeFree = HelperMethods.ConvertTimeToString(now.AddSeconds(chest.time_free)) };
                data.UpdateDateTimeChest(key, timer, null);
                yield return ReadBack(() => data.GetDateTimeChest()?.ContainsKey(key) == true, "chest timer " + key);
            }
        }

        // Day 0 is a valid stored value, so a missing record is read as -1 and the test is for
        // below 0.
        if ((data.GetPlayerDailyLoginData()?.numberDayLogin ?? -1) < 0)
        {
            // The last login a day back makes the first daily-login check take this start for the next day.
            var login = new PlayerDailyLoginData { numberDayLogin = 0, lastDayLogin = HelperMethods.ConvertTimeToString(now.AddDays(-1)), isDoneDailyLogin = false };
            data.UpdatePlayerDailyLoginData(login, null);
            yield return ReadBack(() => data.GetPlayerDailyLoginData()?.numberDayLogin >= 0, "daily login");
        }

        if (string.IsNullOrEmpty(data.GetDateTimeRefreshQuest()?.nextTimeRefresh))
        {
            // The last second of the current day: a start at 14:20 stores 23:59:59 of that same
            // day.
            var refresh = new RefreshQuestDateTimeData { nextTimeRefresh = HelperMethods.ConvertTimeToString(now.Date.Add(new TimeSpan(23, 59, 59))) };
            data.UpdateDateTimeRefreshQuest(refresh, null);
            yield return ReadBack(() => !string.IsNullOrEmpty(data.GetDateTimeRefreshQuest()?.nextTimeRefresh), "quest refresh time");
        }

        if (data.GetPlayerMainQuestData() is null)
        {
            data.UpdatePlayerMainQuestData(new PlayerMainQuestData { currentMainQuestRewardID = 1 }, null);
            yield return ReadBack(() => data.GetPlayerMainQuestData() is not null, "main quests");
        }

        if (data.GetPlayerDailyQuestData() is null)
        {
            data.UpdatePlayerDailyQuestData(NewDailyQuests(now), null);
            yield return ReadBack(() => data.GetPlayerDailyQuestData() is not null, "daily quests");
        }

        if (data.GetPlayerAchievementData() is null)
        {
            // No wait follows this write; the campaign step runs straight after it.
            data.UpdatePlayerAchievementData(new PlayerAchievementData(), null);
        }

        if (data.GetIdCurrentCampaign() < 1)
        {
            // The id goes first and the record second, and the wait below tests only the id. A
            // record lost in between is made up by the else branch on a later start.
            data.UpdateIdCurrentCampaign(1, null);
            // A first campaign's record that is there already holds won missions; it is kept.
            var key = DataKeyUtilites.ToKey(1);
            if (data.GetDicCampaignData()?.ContainsKey(key) != true)
            {
                data.UpdatePlayerCampaignData(key, new CampaignData { id = 1 }, null);
            }
            yield return ReadBack(() => data.GetIdCurrentCampaign() > 0, "current campaign");
        }
        else
        {
            // Opening a campaign writes its id, then its record; an id stored without the record leaves a campaign
            // whose wins could never be recorded.
            var key = DataKeyUtilites.ToKey(data.GetIdCurrentCampaign());
            // Comparing with false, unlike the checks above, leaves a null dictionary alone: the
            // record is added only when the dictionary is there and lacks the key.
            if (data.GetDicCampaignData()?.ContainsKey(key) == false)
            {
                data.UpdatePlayerCampaignData(key, new CampaignData { id = data.GetIdCurrentCampaign() }, null);
                yield return ReadBack(() => data.GetDicCampaignData()?.ContainsKey(key) == true, "record of the current campaign");
            }
        }

        // Same rules as for the campaign above, kept in a separate id and dictionary, so either
        // can be repaired without touching the other.
        if (data.GetIdCurrentCampaignZombie() < 1)
        {
            data.UpdateIdCurrentCampaignZombie(1, null);
            var key = DataKeyUtilites.ToKey(1);
            if (data.GetDicCampaignZombieData()?.ContainsKey(key) != true)
            {
                data.UpdatePlayerCampaignZombieData(key, new CampaignZombieData { id = 1 }, null);
            }
            yield return ReadBack(() => data.GetIdCurrentCampaignZombie() > 0, "current zombie campaign");
        }
        else
        {
            var key = DataKeyUtilites.ToKey(data.GetIdCurrentCampaignZombie());
            if (data.GetDicCampaignZombieData()?.ContainsKey(key) == false)
            {
                data.UpdatePlayerCampaignZombieData(key, new CampaignZombieData { id = data.GetIdCurrentCampaignZombie() }, null);
                yield return ReadBack(() => data.GetDicCampaignZombieData()?.ContainsKey(key) == true, "record of the current zombie campaign");
            }
        }

        if ((data.GetTutorialData()?.indexStep ?? -1) < 0)
        {
            data.UpdateTutorialData(new PlayerTutorialData { indexStep = 0 }, null);
            yield return ReadBack(() => data.GetTutorialData()?.indexStep >= 0, "tutorial step");
        }

        // Sensitivity lives in the preferences, not in the profile, so it needs no read-back.
        // Testing for the key keeps a value the player has already set.
        if (!Preferences.HasKey(PrefKeys.Sensitivity))
        {
            Preferences.SetFloat(PrefKeys.Sensitivity, PrefKeys.SensitivityDefault);
        }

        // Reached only after every wait above has ended, so the caller may rely on the parts that
        // were waited for.
        callBack?.Invoke();
    }

    /// <summary>
    /// The starting amount of an item or battle item: the first entry of the new-user list of that object type and
    /// id, or 0. The list is read afresh each time, since the remote configuration may have replaced it.
    /// </summary>
    public static int DefaultAmount(ObjectType objectType, int id)
    {
        var defaults = ConfigManager.configDefaultNewUser;
        if (defaults is null || string.IsNullOrEmpty(defaults.listItemDefault))
        {
            return 0;
        }
        foreach (var entry in Listed(defaults.GetListItemDefault, "new-user items"))
        {
            // Both type and id must match, since an item and a battle item may share an id. Later
            // duplicates are ignored, not summed.
            if (entry.rewardObjectType == objectType && entry.rewardObjectID == id)
            {
                return entry.rewardAmount;
            }
        }
        return 0;
    }

    private static PlayerInfo NewPlayerInfo()
    {
        // The experience needed to leave level 1 is held in the row of level 2. Without that row
        // the need is 0 and the level counts as the highest.
        var next = ProfileTables.UserLevel(2);
        if (next is null)
        {
            Log.Error("The user-level table has no row for level 2; the new player starts at the highest level.");
        }
        return new PlayerInfo
        {
            playerName = NewPlayerName,
            currentUserLevel = 1,
            currentTotalExp = 0,
            expToReachNextLevel = next?.exp_collect ?? 0,
            isLevelMax = next is null,
            deviceID = string.Empty,
            timeLogin = string.Empty,
        };
    }

    private static PlayerDailyQuestData NewDailyQuests(DateTime now)
    {
        var record = new PlayerDailyQuestData
        {
            currentDailyQuestRewardID = 1,
            currentNumberDailyQuestDone = 0,
            currentDateCreateQuest = HelperMethods.ConvertTimeToString(now),
            isClaimSumQuest = false,
        };
        // An unreadable or empty list still gives a record, only without quests. As the record
        // then exists, later starts do not build it again here.
        var draw = Listed(() => ConfigManager.configDailyQuest?.GetListConfigDailyQuest(), "daily quests");
        foreach (var row in draw)
        {
            record.listDailyQuestData.Add(new DailyQuestData { id = row.id, progress = -1, questState = QuestState.InProgress });
        }
        return record;
    }

    // A malformed list leaves its part of the profile out rather than stopping the start for good.
    private static List<T> Listed<T>(Func<List<T>?> read, string what)
    {
        try
        {
            // The read is passed as a delegate so that it runs inside this try. A null list
            // becomes an empty one, so callers can loop without a check; exceptions of other types
            // still pass through.
            return read() ?? [];
        }
        catch (TableDataException e)
        {
            Log.Error($"The {what} of the new profile cannot be read; that part is left out.", e);
            return [];
        }
    }

    // Each wait costs at least one frame; a store that never shows the write is reported once, not waited on silently.
    private static IEnumerator ReadBack(Func<bool> written, string what)
    {
        var waited = 0f;
        var reported = false;
        do
        {
            // Yields before the first test, so even a write visible at once costs a frame.
            yield return null;
            // Unscaled time keeps the limit in real seconds even when the game's time scale is 0.
            waited += Time.UnscaledDeltaTime;
            // Passing the limit only reports. The loop goes on, so a write that shows up after 90
            // seconds still lets the start continue, with one error shown at about 60.
            if (!reported && waited >= ReadBackLimit)
            {
                reported = true;
                Log.Error($"The profile store has not shown the new {what} after {ReadBackLimit} s.");
                ShellHooks.ShowDefaultConnectionError();
            }
        }
        while (!written());
    }
}
