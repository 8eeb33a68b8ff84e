/*
 * Turns a PlayerData tree into JSON text and reads such text back at three levels of strictness.
 * Read, ReadStored and ReadCopy all lead to the private Read, which parses the text, may demand
 * the core members, deserializes, repairs and may then check the values. Repair has to come before
 * FindImplausible, because the checks reach into records and entries without testing them for
 * null. A refused text gives null and a reason in problem, while an accepted one gives a tree and
 * an empty problem. Repairs change only the returned tree and are logged, so the text they came
 * from stays as it was.
 */
using System.Text.Json;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Json;

namespace Tarnwick.Game.Profile;

/// <summary>
/// The profile's JSON text: written whole by the stores, and read back tolerant of older profiles
/// (missing members keep their constructor values, a record written as null is made anew) but never
/// handing out something that is not a profile tree.
/// </summary>
public static class PlayerDataJson
{
    // Members every profile the game ever wrote carries; a text without them is not a profile.
    private static readonly string[] CoreMembers = ["playerInfoData", "playerWeaponData", "playerObjData"];

    /// <summary>
    /// These settings govern JsonDocument.Parse alone. The later Deserialize call takes
    /// JsonConfig.Options, so a change of leniency here does not carry over to it.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Serializes the tree as it stands: neither Repair nor FindImplausible runs here, so a null
    /// record or a negative count is met only when the text is read back.
    /// </summary>
    public static string Write(PlayerData data) => JsonConfig.Serialize(data);

    /// <summary>Reads a profile node; null, with the reason, when the text is not a JSON object of the profile's shape.</summary>
    public static PlayerData? Read(string? text, out string problem) => Read(text, requireCore: false, strict: false, out problem);

    /// <summary>
    /// Reads the profile this device wrote whole: on top of <see cref="Read"/> it must carry the core records,
    /// as every profile the game writes does.
    /// </summary>
    public static PlayerData? ReadStored(string? text, out string problem) => Read(text, requireCore: true, strict: false, out problem);

    /// <summary>
    /// The longest profile text taken: a played profile is a few hundred kilobytes, and one far past this is no
    /// profile the game wrote, and would be slow to read and write at every change.
    /// </summary>
    public const int MaxTextLength = 16 * 1024 * 1024;

    /// <summary>
    /// Reads a profile with every bound checked, as a copy from outside the device and the device's own save are:
    /// on top of <see cref="ReadStored"/> the text must be at most <see cref="MaxTextLength"/> long, its keys of
    /// the "K_" form, no level, experience, id or amount negative, and the level one the level table has.
    /// </summary>
    public static PlayerData? ReadCopy(string? text, out string problem)
    {
        // The length counts UTF-16 characters, not bytes: 16,777,216 pass and one more is refused,
        // before any parsing is paid for. A null text does not match the pattern and goes on to
        // Read, which refuses it as empty.
        if (text is { Length: > MaxTextLength })
        {
            problem = $"the text is {text.Length} characters long, more than the {MaxTextLength} a profile may be";
            return null;
        }
        return Read(text, requireCore: true, strict: true, out problem);
    }

    /// <summary>
    /// The result is non-null exactly when problem comes back empty, so a caller may test either. A
    /// new exit has to keep the two in step.
    /// </summary>
    private static PlayerData? Read(string? text, bool requireCore, bool strict, out string problem)
    {
        // Null, empty and white-space texts share one plain reason here instead of a parser
        // message.
        if (string.IsNullOrWhiteSpace(text))
        {
            problem = "the text is empty";
            return null;
        }
        PlayerData? data;
        try
        {
            // The document's memory is released when the try block ends, so root must not be used
            // after it. The deserialized data is a tree of its own and outlives the document.
            using var document = JsonDocument.Parse(text, DocumentOptions);
            var root = document.RootElement;
            // Valid JSON of another kind stops here with its kind named: "[]" is reported as a
            // JSON Array, not an object.
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"the text is a JSON {root.ValueKind}, not an object";
                return null;
            }
            // This must look at the raw document, since after deserializing, a missing member
            // holds its constructor value and looks like a written one. Thus "{}" passes Read as a
            // fresh profile but fails ReadStored at 'playerInfoData'. A core member written as
            // null fails too, although Repair would have made it anew. Names are compared
            // case-sensitively.
            if (requireCore)
            {
                foreach (var member in CoreMembers)
                {
                    if (!root.TryGetProperty(member, out var value) || value.ValueKind != JsonValueKind.Object)
                    {
                        problem = $"the member '{member}' is missing or not an object";
                        return null;
                    }
                }
            }
            // PlayerData keeps its records in public fields, which System.Text.Json leaves out by
            // default, so this relies on JsonConfig.Options to take them in.
            data = root.Deserialize<PlayerData>(JsonConfig.Options);
        }
        catch (JsonException e)
        {
            // Both broken syntax and a value of the wrong type, such as text where a number is
            // due, arrive here as JsonException. Other kinds of exception are not caught.
            problem = $"the text does not read as a profile ({e.Message})";
            return null;
        }
        if (data is null)
        {
            problem = "the text holds no profile";
            return null;
        }
        var notes = new List<string>();
        Repair(data, notes);
        // A repaired profile is still accepted: the caller sees no sign of it in problem, and the
        // log gets one warning for all repairs together. In a strict read that warning may precede
        // a refusal.
        if (notes.Count > 0)
        {
            Log.Warning($"Profile read with repairs: {string.Join("; ", notes)}.");
        }
        problem = strict ? FindImplausible(data) : string.Empty;
        return problem.Length == 0 ? data : null;
    }

    // A record member written as null (by hand or by a store that drops empty nodes) is made anew, and
    // null entries of dictionaries and lists are dropped, so every reader may rely on the tree's shape.
    private static void Repair(PlayerData data, List<string> notes)
    {
        // The top-level records come first because everything below reads through them: with
        // "playerMarketData" written as null, listMarketData could not be reached until a new
        // record stands in its place.
        data.playerInfoData = Present(data.playerInfoData, "playerInfoData", notes);
        data.playerQuestObjectData = Present(data.playerQuestObjectData, "playerQuestObjectData", notes);
        data.playerDateTimeData = Present(data.playerDateTimeData, "playerDateTimeData", notes);
        data.playerMarketData = Present(data.playerMarketData, "playerMarketData", notes);
        data.playerDailyLoginData = Present(data.playerDailyLoginData, "playerDailyLoginData", notes);
        data.playerCampaignData = Present(data.playerCampaignData, "playerCampaignData", notes);
        data.playerWeaponData = Present(data.playerWeaponData, "playerWeaponData", notes);
        data.playerObjData = Present(data.playerObjData, "playerObjData", notes);
        data.playerTutorialData = Present(data.playerTutorialData, "playerTutorialData", notes);
        data.playerPacketData = Present(data.playerPacketData, "playerPacketData", notes);
        data.playerEventData = Present(data.playerEventData, "playerEventData", notes);
        data.playerCampaignZombieData = Present(data.playerCampaignZombieData, "playerCampaignZombieData", notes);
        data.playerTrialGunData = Present(data.playerTrialGunData, "playerTrialGunData", notes);

        var times = data.playerDateTimeData;
        times.refreshQuestDateTimeData = Present(times.refreshQuestDateTimeData, DataPath.PLAYER_DATETIME_REFRESHQUEST_DATA, notes);
        DropNulls(times.dicChestFreeTime, DataPath.PLAYER_DATETIME_CHEST_DATA, notes);
        DropNulls(times.dicCampaignDateTimeData, DataPath.PLAYER_DATETIME_CAMPAIGN_DATA, notes);
        DropNulls(data.playerMarketData.listMarketData, DataPath.PLAYER_MARKET_DATA, notes);
        DropNulls(data.playerDailyLoginData.listShopPackDaily, "playerDailyLoginData/listShopPackDaily", notes);

        // Null campaigns must go before the loop, which reads dicMissionData of each remaining
        // one. The zombie campaigns below follow the same order.
        DropNulls(data.playerCampaignData.dicCampaignData, DataPath.PLAYER_CAMPAIGN_DATA, notes);
        foreach (var (key, campaign) in data.playerCampaignData.dicCampaignData)
        {
            DropNulls(campaign.dicMissionData, $"{DataPath.PLAYER_CAMPAIGN_DATA}/{key}/dicMissionData", notes);
        }
        DropNulls(data.playerCampaignZombieData.dicCampaignZombieData, DataPath.PLAYER_CAMPAIGNZOMBIE_DATA, notes);
        foreach (var (key, campaign) in data.playerCampaignZombieData.dicCampaignZombieData)
        {
            DropNulls(campaign.dicMissionZombieData, $"{DataPath.PLAYER_CAMPAIGNZOMBIE_DATA}/{key}/dicMissionZombieData", notes);
        }

        // weaponDataSlot1 and weaponDataSlot2 are left alone: they are declared nullable, and a
        // null there stays null.
        var weapons = data.playerWeaponData;
        DropNulls(weapons.dicWeaponEquipped, "playerWeaponData/dicWeaponEquipped", notes);
        DropNulls(weapons.dicAvailableWeapon, DataPath.PLAYER_WEAPON_AVAILABLE_DATA, notes);

        var inventory = data.playerObjData;
        // The inventory has a second layer of records, so these four are made present before their
        // dictionaries are cleaned.
        inventory.playerItemData = Present(inventory.playerItemData, "playerObjData/playerItemData", notes);
        inventory.playerItemBattleData = Present(inventory.playerItemBattleData, "playerObjData/playerItemBattleData", notes);
        inventory.playerMaterialData = Present(inventory.playerMaterialData, "playerObjData/playerMaterialData", notes);
        inventory.playerSkinData = Present(inventory.playerSkinData, "playerObjData/playerSkinData", notes);
        DropNulls(inventory.playerItemData.dicItemData, DataPath.PLAYER_ITEM_DATA, notes);
        DropNulls(inventory.playerItemBattleData.dicItemBattleData, DataPath.PLAYER_ITEMBATTLE_DATA, notes);
        DropNulls(inventory.playerMaterialData.dicMaterialData, DataPath.PLAYER_MATERIAL_DATA, notes);
        DropNulls(inventory.playerSkinData.dicSkinPartData, DataPath.PLAYER_SKIN_DATA, notes);

        DropNulls(data.playerPacketData.dicPacket, DataPath.PLAYER_PACKET_DATA, notes);
        DropNulls(data.playerEventData.dicCollectEventData, DataPath.PLAYER_COLLECTEVENT_DATA, notes);
        DropNulls(data.playerEventData.dicProgressEventData, DataPath.PLAYER_PROGRESSEVENT_DATA, notes);

        // The three quest records are not passed to Present, because null is a proper state for
        // them, meaning not created yet. Making one here would hide that from the code that fills
        // in a new profile. Only the lists of existing records are cleaned.
        var quests = data.playerQuestObjectData;
        if (quests.playerMainQuestData is { } main)
        {
            DropNulls(main.listMainQuestData, DataPath.PLAYER_MAINQUEST_DATA + "/listMainQuestData", notes);
        }
        if (quests.playerDailyQuestData is { } daily)
        {
            DropNulls(daily.listDailyQuestData, DataPath.PLAYER_DAILYQUEST_DATA + "/listDailyQuestData", notes);
        }
        if (quests.playerAchievementData is { } achievements)
        {
            DropNulls(achievements.listAchievementData, DataPath.PLAYER_ACHIEVEMENT_DATA + "/listAchievementData", notes);
        }
    }

    /// <summary>
    /// Returns the same instance when there is one. A new one gets its field initializers, not bare
    /// zeros: a null playerTutorialData comes back with indexStep -1, and a null playerTrialGunData
    /// with idRecord -1.
    /// </summary>
    private static T Present<T>(T? record, string path, List<string> notes) where T : class, new()
    {
        if (record is not null)
        {
            return record;
        }
        notes.Add($"'{path}' was null and is made anew");
        return new T();
    }

    /// <summary>
    /// Keys are gathered first and removed after the loop, so the dictionary does not change while
    /// it is enumerated. The key list is created at the first null, so a dictionary without nulls
    /// allocates no list and adds no note.
    /// </summary>
    private static void DropNulls<T>(Dictionary<string, T> dictionary, string path, List<string> notes) where T : class
    {
        List<string>? empty = null;
        foreach (var (key, value) in dictionary)
        {
            if (value is null)
            {
                (empty ??= []).Add(key);
            }
        }
        if (empty is null)
        {
            return;
        }
        foreach (var key in empty)
        {
            dictionary.Remove(key);
        }
        notes.Add($"null entries {string.Join(", ", empty)} of '{path}' were dropped");
    }

    /// <summary>
    /// The remaining elements keep their order but may move up: [a, null, b] becomes [a, b].
    /// Elements have no key to name, so the note gives their number.
    /// </summary>
    private static void DropNulls<T>(List<T> list, string path, List<string> notes) where T : class
    {
        var removed = list.RemoveAll(item => item is null);
        if (removed > 0)
        {
            notes.Add($"{removed} null elements of '{path}' were dropped");
        }
    }

    /// <summary>
    /// Returns the first problem found, or an empty string when there is none, which the caller
    /// takes as acceptance. The helpers answer null for no problem instead, so that they can be
    /// chained with ??.
    /// </summary>
    private static string FindImplausible(PlayerData data)
    {
        var info = data.playerInfoData;
        if (info.currentUserLevel < 0 || info.currentTotalExp < 0 || info.expToReachNextLevel < 0)
        {
            return "the player's level or experience is negative";
        }
        // Before the level table is loaded, or when it has no rows, the highest level is null, and
        // both the upper limit and the pending levels go unchecked. With a last level of 50, level
        // 50 passes and 51 is refused.
        if (ProfileTables.HighestUserLevel() is { } highest)
        {
            if (info.currentUserLevel > highest)
            {
                return $"the player's level {info.currentUserLevel} is past the last level, {highest}";
            }
            foreach (var level in info.listLevelRewardPending)
            {
                // PlayerLevel.UpdateExp raises the level and then adds that new level to the list,
                // so an entry cannot exceed the current level, and 2 is the first one reached from
                // level 1. For a player at level 5, entries 2 to 5 pass, while 1 and 6 are
                // refused.
                if (level < 2 || level > info.currentUserLevel)
                {
                    return $"the level {level} whose rewards are pending is not one the player has reached";
                }
            }
        }
        // Evaluation stops at the first non-null message, so the order of the chain decides which
        // problem is reported. Zero passes everywhere, as it must for amounts: a new material or
        // skin record starts with amount 0. A new dictionary in the profile is checked only once
        // it has a link here.
        return CheckEntries(data.playerObjData.playerItemData.dicItemData, DataPath.PLAYER_ITEM_DATA, item => item.id >= 0 && item.amount >= 0)
            ?? CheckEntries(data.playerObjData.playerItemBattleData.dicItemBattleData, DataPath.PLAYER_ITEMBATTLE_DATA, item => item.id >= 0 && item.amount >= 0)
            ?? CheckEntries(data.playerObjData.playerMaterialData.dicMaterialData, DataPath.PLAYER_MATERIAL_DATA, item => item.id >= 0 && item.amount >= 0)
            ?? CheckEntries(data.playerObjData.playerSkinData.dicSkinPartData, DataPath.PLAYER_SKIN_DATA, item => item.id >= 0 && item.amount >= 0)
            ?? CheckEntries(data.playerWeaponData.dicAvailableWeapon, DataPath.PLAYER_WEAPON_AVAILABLE_DATA, weapon => weapon.id >= 0 && weapon.level >= 0)
            ?? CheckEntries(data.playerWeaponData.dicWeaponEquipped, "playerWeaponData/dicWeaponEquipped", weapon => weapon.id >= 0)
            ?? CheckEntries(data.playerCampaignData.dicCampaignData, DataPath.PLAYER_CAMPAIGN_DATA, campaign => campaign.id >= 0)
            ?? CheckEntries(data.playerCampaignZombieData.dicCampaignZombieData, DataPath.PLAYER_CAMPAIGNZOMBIE_DATA, campaign => campaign.id >= 0)
            ?? CheckEntries(data.playerDateTimeData.dicChestFreeTime, DataPath.PLAYER_DATETIME_CHEST_DATA, chest => chest.idChest >= 0)
            ?? CheckEntries(data.playerDateTimeData.dicCampaignDateTimeData, DataPath.PLAYER_DATETIME_CAMPAIGN_DATA, timer => timer.idMapMission >= 0)
            ?? CheckEntries(data.playerMarketData.listMarketData, DataPath.PLAYER_MARKET_DATA, offer => offer.id >= 0 && offer.amount >= 0)
            ?? CheckEntries(data.playerPacketData.dicPacket, DataPath.PLAYER_PACKET_DATA, pack => pack.idPacket >= 0)
            ?? CheckEntries(data.playerEventData.dicCollectEventData, DataPath.PLAYER_COLLECTEVENT_DATA, token => token.idToken >= 0 && token.amountToken >= 0)
            ?? CheckEntries(data.playerEventData.dicProgressEventData, DataPath.PLAYER_PROGRESSEVENT_DATA, mission => mission.idProgressEvent >= 0)
            ?? CheckMissions(data)
            ?? string.Empty;
    }

    /// <summary>
    /// Missions sit one level deeper, in a dictionary per campaign, so they need loops of their
    /// own. The campaign's key goes into the path, so the message tells which campaign holds the
    /// bad mission.
    /// </summary>
    private static string? CheckMissions(PlayerData data)
    {
        foreach (var (key, campaign) in data.playerCampaignData.dicCampaignData)
        {
            var problem = CheckEntries(campaign.dicMissionData, $"{DataPath.PLAYER_CAMPAIGN_DATA}/{key}/dicMissionData", mission => mission.id >= 0 && mission.star >= 0);
            if (problem is not null)
            {
                return problem;
            }
        }
        foreach (var (key, campaign) in data.playerCampaignZombieData.dicCampaignZombieData)
        {
            var problem = CheckEntries(campaign.dicMissionZombieData, $"{DataPath.PLAYER_CAMPAIGNZOMBIE_DATA}/{key}/dicMissionZombieData", mission => mission.id >= 0 && mission.star >= 0);
            if (problem is not null)
            {
                return problem;
            }
        }
        return null;
    }

    /// <summary>
    /// Expects null entries to have been dropped by Repair, since plausible receives the value
    /// untested. An empty dictionary passes.
    /// </summary>
    private static string? CheckEntries<T>(Dictionary<string, T> dictionary, string path, Func<T, bool> plausible)
    {
        foreach (var (key, value) in dictionary)
        {
            // The parsed id is discarded: the key is judged by its form alone, and the record's
            // own id is left to plausible.
            if (!DataKeyUtilites.TryFromKey(key, out _))
            {
                return $"the key '{key}' of '{path}' is not of the form K_<id>";
            }
            if (!plausible(value))
            {
                return $"the entry '{key}' of '{path}' holds a negative id or amount";
            }
        }
        return null;
    }
}
