/*
 * Measures what one change to a large player profile costs a frame, and sets it beside the cost of
 * writing the whole profile inside the frame. Run fills a DataLocalModel from Large() and then
 * times serialising, deep copying, an inline write to disk, stepped frames and parsing, one phase
 * after another. The phases share that one model, and the text taken at the start is what the last
 * phase parses. TimeFrames is called twice, without and with a change, and the difference between
 * its two averages is the reported frame cost. Setup has to be stepped and flushed before the
 * first stopwatch starts, or its leftover work would land in the figures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Json;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Bench;

/// <summary>
/// The frame cost of one profile change in the local store for a large profile, against the same change
/// serialised and written to disk on the frame, and the time of one frame at 60 frames per second.
/// </summary>
internal static class ProfileSaveBench
{
    /// <summary>
    /// Divisor of the averages as well as loop count, so the printed milliseconds are means over
    /// 200 repeats.
    /// </summary>
    private const int Writes = 200;
    /// <summary>
    /// 1000 / 60 is about 16.67 ms, printed as 16.7: the budget the other figures are read against.
    /// </summary>
    private const double FrameMilliseconds = 1000.0 / 60.0;

    public static void Run()
    {
        // Declared before the host, so it is disposed after it: using declarations unwind in
        // reverse order, and the folder outlives the host.
        using var folder = new TemporaryDataFolder();
        using var host = new HeadlessHost();
        host.Boot();
        var model = new GameObject("DataLocalObject").AddComponent<DataLocalModel>();
        model.playerData = Large();
        // Kept for two later uses: its length is the profile size in the report, and its content
        // is the input of the read phase.
        var text = PlayerDataJson.Write(model.playerData);
        host.Step();
        // The step lets the host process the new object, and the flush finishes pending saving, so
        // neither overlaps the timings below.
        SaveStore.Flush();

        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Writes; i++)
        {
            // The result is dropped because the time alone matters. The call above that produced
            // the text has already paid the first-call cost.
            PlayerDataJson.Write(model.playerData);
        }
        var serialise = watch.Elapsed.TotalMilliseconds / Writes;

        // An untimed copy first, which keeps one-off costs such as JIT compilation out of the
        // average.
        RecordCopy.Deep(model.playerData);
        watch.Restart();
        for (var i = 0; i < Writes; i++)
        {
            RecordCopy.Deep(model.playerData);
        }
        var copy = watch.Elapsed.TotalMilliseconds / Writes;

        // Baseline, in the same run: the whole profile serialised and written to disk on the frame, as each change once did.
        var path = Path.Combine(folder.Path, "baseline.json");
        watch.Restart();
        for (var i = 0; i < Writes; i++)
        {
            // A new amount each round makes it a real change. The lookup needs the entry that
            // Large() stores under ToKey(1), so it depends on that key being "K_1".
            model.playerData.playerObjData.playerItemData.dicItemData["K_1"].amount = i;
            // The profile is serialised twice over: first to its own JSON text, then as a string
            // value inside a dictionary, where its quotes are escaped again. Both passes and the
            // disk write count.
            AtomicFile.Write(path, JsonSerializer.Serialize(new Dictionary<string, string> { [DataLocalModel.DataKey] = PlayerDataJson.Write(model.playerData) }));
        }
        var onFrame = watch.Elapsed.TotalMilliseconds / Writes;

        // Now: a frame with one change against a frame with none; the writer's thread is left to finish between frames.
        var idle = TimeFrames(host, Writes, null);
        // Here the change goes through the model rather than into the record directly, so the
        // figure includes whatever the model does for an update during the call and the step after
        // it.
        var changed = TimeFrames(host, Writes, i => model.UpdateDataDictionary(DataPath.PLAYER_ITEM_DATA, "K_1", new ItemData { id = 1, amount = i, itemType = ItemType.cash }, null));
        // Both averages contain one host step, so subtracting leaves the change alone: 0.30 ms
        // with it and 0.10 ms without gives 0.20 ms.
        var frameCost = changed - idle;

        watch.Restart();
        for (var i = 0; i < Writes; i++)
        {
            // Parses the text taken before the changes, so the input is the same in each round.
            PlayerDataJson.Read(text, out _);
        }
        var read = watch.Elapsed.TotalMilliseconds / Writes;

        // The size is an integer division of the character count, so it rounds down: 2047
        // characters print as 1 KiB.
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"profile of {text.Length / 1024} KiB: frame cost of a change {frameCost:F2} ms, against {onFrame:F2} ms when written on the frame ({onFrame / frameCost:F0}x less); copy {copy:F2} ms, serialise {serialise:F2} ms (on the writer), read {read:F2} ms; one frame at 60 frames/s is {FrameMilliseconds:F1} ms"));
    }

    /// <summary>
    /// Averages the time of a step, preceded by the change when one is given; null measures the
    /// bare step. The change receives the frame number, which lets the caller vary the value.
    /// </summary>
    private static double TimeFrames(HeadlessHost host, int frames, Action<int>? change)
    {
        var total = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            change?.Invoke(i);
            host.Step();
            total += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Outside the timed span: background saving ends here, so it neither counts in this
            // frame nor competes with the next one.
            SaveStore.Flush();
        }
        return total / frames;
    }

    // Every record kind filled well beyond what the shipped tables hold.
    private static PlayerData Large()
    {
        var data = new PlayerData();
        data.playerInfoData.playerName = "Bench";
        data.playerInfoData.currentUserLevel = 80;
        var main = new PlayerMainQuestData { currentMainQuestRewardID = 12 };
        var daily = new PlayerDailyQuestData { currentDateCreateQuest = "2026-12-27T08:00:00" };
        var achievements = new PlayerAchievementData();
        // Ids run from 1 to 60 while slotId cycles 1, 2, 3, 4, 0, so the quests spread over five
        // slots.
        for (var i = 1; i <= 60; i++)
        {
            main.listMainQuestData.Add(new MainQuestData { id = i, progress = i * 3, slotId = i % 5 });
            daily.listDailyQuestData.Add(new DailyQuestData { id = i, progress = i, questState = QuestState.Done });
            achievements.listAchievementData.Add(new AchievementData { id = i, progress = i * 10, achievementGroupDetailID = i, currentIndexDifficult = 2 });
        }
        data.playerQuestObjectData.playerMainQuestData = main;
        data.playerQuestObjectData.playerDailyQuestData = daily;
        data.playerQuestObjectData.playerAchievementData = achievements;
        for (var i = 1; i <= 100; i++)
        {
            // One key serves the ten tables below, so entry i has the same key and id number in
            // all of them.
            var key = DataKeyUtilites.ToKey(i);
            data.playerWeaponData.dicAvailableWeapon[key] = new WeaponData { id = i, level = 10, damageUI = 400, accuracyUI = 71.5f, criticalUI = 33.25f, weaponPower = 900, idSkin = 3 };
            data.playerObjData.playerItemData.dicItemData[key] = new ItemData { id = i, amount = 100_000, itemType = ItemType.cash };
            data.playerObjData.playerItemBattleData.dicItemBattleData[key] = new ItemBattleData { id = i, amount = 50, itemBattleType = ItemBattleType.support, itemFunctionType = ItemFunctionType.hp_buff };
            data.playerObjData.playerMaterialData.dicMaterialData[key] = new MaterialData { id = i, amount = 75, materialType = MaterialType.damage, weaponType = WeaponType.auto_gun };
            data.playerObjData.playerSkinData.dicSkinPartData[key] = new SkinPartData { id = i, amount = 1 };
            data.playerMarketData.listMarketData[key] = new MarketData { id = i, objectType = ObjectType.skin, objectID = i, pay_num = 20, amount = 1 };
            data.playerPacketData.dicPacket[key] = new PacketData { idPacket = i };
            data.playerDateTimeData.dicChestFreeTime[key] = new ChestFreeTimeData { idChest = i, nextTimeFree = "2026-12-27T10:00:00" };
            data.playerEventData.dicCollectEventData[key] = new CollectEventData { idToken = i, amountToken = 10, listIdExchangeDone = { 1, 2, 3 } };
            data.playerEventData.dicProgressEventData[key] = new ProgressEventData { idProgressEvent = i, isClaimReward = true };
        }
        // 30 campaigns of 20 missions make 600 mission records, and as many again for the zombie
        // campaigns.
        for (var c = 1; c <= 30; c++)
        {
            var campaign = new CampaignData { id = c };
            var zombies = new CampaignZombieData { id = c };
            for (var m = 1; m <= 20; m++)
            {
                campaign.dicMissionData[DataKeyUtilites.ToKey(m)] = new MissionData { id = m, star = 3 };
                zombies.dicMissionZombieData[DataKeyUtilites.ToKey(m)] = new MissionZombieData { id = m, star = 2 };
            }
            data.playerCampaignData.dicCampaignData[DataKeyUtilites.ToKey(c)] = campaign;
            data.playerCampaignZombieData.dicCampaignZombieData[DataKeyUtilites.ToKey(c)] = zombies;
            data.playerDateTimeData.dicCampaignDateTimeData[DataKeyUtilites.ToKey(c)] = new CampaignDateTimeData { idMapMission = c, timeLeftToOpenChest = "2026-12-27T23:59:59" };
        }
        // Must follow the loop that fills dicAvailableWeapon, and relies on ToKey(1) and ToKey(2)
        // giving "K_1" and "K_2".
        data.playerWeaponData.weaponDataSlot1 = data.playerWeaponData.dicAvailableWeapon["K_1"];
        data.playerWeaponData.weaponDataSlot2 = data.playerWeaponData.dicAvailableWeapon["K_2"];
        return data;
    }
}
