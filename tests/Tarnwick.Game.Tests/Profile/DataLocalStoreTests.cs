/*
 * Drives the locally stored profile end to end through a ProfileRig: a profile text is put into
 * SaveStore or left out, the data layer is started, and the live profile, the stored text, the
 * cloud posts and the log are compared. Writes go through the model, which changes the live
 * PlayerData, saves it and calls the listeners of the path. What must survive is checked by a
 * Restart followed by another Start. Tests that need to act on an open dialog or at a moment on
 * the clock use Begin and then advance the host themselves.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Profile;

public sealed class DataLocalStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, theory rows included, so no case sees the
    /// store, cloud or log watchers of another rig.
    /// </summary>
    private readonly ProfileRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Writes the text under the model's key without going through the model, so it has to come
    /// before the start that is meant to find it.
    /// </summary>
    private void StoreProfile(PlayerData data) => SaveStore.SetString(DataLocalModel.DataKey, PlayerDataJson.Write(data));

    // A profile the start made afresh and filled in, stored as it is in memory.
    private void AssertNewProfileStored()
    {
        Assert.Equal(NewProfileFillIn.NewPlayerName, rig.Profile.playerInfoData.playerName);
        Assert.Equal(1, rig.Profile.playerCampaignData.idCurrentCampaign);
        // Campaign 1 is stored under the key K_1, and a fresh profile has that entry already, with
        // no missions in it.
        Assert.Empty(rig.Profile.playerCampaignData.dicCampaignData["K_1"].dicMissionData);
        // Comparing whole texts covers every serialised field: a fill-in step done after the save
        // would show up here as a difference.
        Assert.Equal(PlayerDataJson.Write(rig.Profile), rig.StoredText);
    }

    [Fact]
    public void A_first_start_offline_makes_a_new_profile_saves_it_and_hands_over_without_a_cloud_post()
    {
        rig.Cloud.Reachable = false;

        rig.Start();
        rig.Host.RunSeconds(15);

        Assert.Equal(1, rig.BootLoader.Completed);
        Assert.Equal(0, rig.DialogsShown);
        AssertNewProfileStored();
        Assert.Empty(rig.Cloud.Posts);
    }

    [Fact]
    public void A_saved_profile_reads_back_whole_after_the_program_restarts()
    {
        StoreProfile(ProfileFixtures.Played());
        rig.Start();
        var model = rig.Model;
        // The three writes take different routes: a single string inside a record, one entry of a
        // dictionary, and a whole object in a slot.
        model.UpdateData(DataPath.PLAYER_TIMERESET_MARKET_DATA, "2027-01-04T00:00:00", null);
        model.UpdateDataDictionary(DataPath.PLAYER_ITEM_DATA, "K_2", new ItemData { id = 2, amount = 75, itemType = ItemType.gold }, null);
        model.UpdateData(DataPath.PLAYER_WEAPONSLOT2_DATA, new WeaponData { id = 3, level = 1, idSkin = 1 }, null);
        // Kept as text so that the reloaded profile is compared with a fixed copy, not with an
        // object that could change along with it.
        var before = PlayerDataJson.Write(rig.Profile);

        rig.Restart();
        rig.Start();

        Assert.Equal(before, PlayerDataJson.Write(rig.Profile));
        Assert.Equal("2027-01-04T00:00:00", rig.Profile.playerMarketData.timeResetMarket);
        Assert.Equal(75, rig.Profile.playerObjData.playerItemData.dicItemData["K_2"].amount);
        Assert.Equal(0, rig.DialogsShown);
    }

    [Fact]
    public void Reads_hand_out_the_live_records_and_a_later_write_of_any_path_saves_changes_made_in_place()
    {
        StoreProfile(ProfileFixtures.Played());
        rig.Start();

        var weapons = rig.Api.GetWeaponAvailableData()!;
        Assert.Same(rig.Profile.playerWeaponData.dicAvailableWeapon, weapons);
        // Changes the record inside the dictionary the API returned. No model call is made, so
        // nothing is told about level 9 yet.
        weapons["K_2"].level = 9;
        // The market time has nothing to do with weapons. A write saves the whole profile, not
        // just its own path, which is how level 9 gets stored.
        rig.Model.UpdateData(DataPath.PLAYER_TIMERESET_MARKET_DATA, "2027-01-01T00:00:00", null);

        rig.Restart();
        rig.Start();
        Assert.Equal(9, rig.Api.GetWeaponAvailableData()!["K_2"].level);
    }

    [Fact]
    public void Listeners_hear_the_new_json_after_each_write_of_exactly_their_path()
    {
        StoreProfile(ProfileFixtures.Played());
        rig.Start();
        var heard = new List<string>();
        void Listen(string path) => rig.Api.RegisterValueChange(path, json => heard.Add($"{path} <- {json}"));
        // Matching is by exact path. This listener on the whole dictionary hears nothing when K_1
        // or K_2 is written, and the one on playerCampaignData hears nothing when the campaign id
        // below it changes.
        Listen(DataPath.PLAYER_ITEM_DATA);
        Listen(DataPath.PLAYER_ITEM_DATA + "/" + DataKeyUtilites.ToKey(1));
        Listen("playerCampaignData");
        Listen(DataPath.PLAYER_TRIALGUN_DATA);
        Listen(DataPath.PLAYER_WEAPONSLOT2_DATA);
        Listen(DataPath.PLAYER_TIMERESET_MARKET_DATA);

        var model = rig.Model;
        model.UpdateDataDictionary(DataPath.PLAYER_ITEM_DATA, "K_1", new ItemData { id = 1, amount = 5, itemType = ItemType.cash }, null);
        // Nobody listens at the K_2 entry, so this write adds no line. Six writes therefore give
        // four lines.
        model.UpdateDataDictionary(DataPath.PLAYER_ITEM_DATA, "K_2", new ItemData { id = 2, amount = 8, itemType = ItemType.gold }, null);
        model.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGN_DATA, 2, null);
        model.UpdateData(DataPath.PLAYER_TRIALGUN_DATA, new PlayerTrialGunData { idRecord = 3 }, null);
        // Null is a valid value for an object slot; its listener receives the JSON text null.
        model.UpdateData(DataPath.PLAYER_WEAPONSLOT2_DATA, null, null);
        model.UpdateData(DataPath.PLAYER_TIMERESET_MARKET_DATA, "2027-01-01T00:00:00", null);

        // Listeners get JSON, not the C# value: enums arrive as numbers (cash is 1) and a string
        // keeps its quotes. The list also fixes the order, which is that of the writes.
        Assert.Equal(
            [
                """playerObjData/playerItemData/dicItemData/K_1 <- {"itemType":1,"objectType":0,"id":1,"amount":5}""",
                """playerTrialGunData <- {"idRecord":3,"timeCountDownTrialGun":null,"isPermitTrial":false}""",
                "playerWeaponData/weaponDataSlot2 <- null",
                "playerMarketData/timeResetMarket <- \"2027-01-01T00:00:00\"",
            ],
            heard);
    }

    [Fact]
    public void Listeners_of_one_path_are_called_in_the_order_they_registered_and_none_before_the_start_has_ended()
    {
        StoreProfile(ProfileFixtures.Played());
        // Creates the controller and its model without loading yet, which gives the test a gap in
        // which a write can be made before the start has ended.
        rig.Api.CreateDataController();
        var order = new List<string>();
        rig.Api.RegisterValueChange(DataPath.PLAYER_TUTORIAL_DATA, _ => order.Add("first"));
        rig.Api.RegisterValueChange(DataPath.PLAYER_TUTORIAL_DATA, _ => order.Add("second"));

        rig.Model.UpdateData(DataPath.PLAYER_TUTORIAL_DATA, new PlayerTutorialData { indexStep = 2 }, null);
        Assert.Empty(order);

        rig.Api.GotoDataWhenSignedIn();
        Assert.True(rig.Host.RunUntil(() => rig.BootLoader.Completed == 1, 300));
        // The end of the start does not replay the earlier write to the listeners, nor announce
        // the loaded profile to them.
        Assert.Empty(order);
        rig.Model.UpdateData(DataPath.PLAYER_TUTORIAL_DATA, new PlayerTutorialData { indexStep = 3 }, null);
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void Write_callbacks_report_true_once_stored_and_false_for_writes_that_cannot_be_made()
    {
        StoreProfile(ProfileFixtures.Played());
        rig.Start();
        var model = rig.Model;
        var results = new List<bool>();

        model.UpdateData(DataPath.PLAYER_TUTORIAL_DATA, new PlayerTutorialData { indexStep = 4 }, results.Add);
        model.UpdateDataDictionary(DataPath.PLAYER_PACKET_DATA, "K_1", new PacketData { idPacket = 1 }, results.Add);
        // From here on each write is refused for a different mismatch: an int the path cannot
        // take, a record of another type, null for a number, a dictionary write to a path that is
        // no dictionary, and an entry of the wrong type.
        model.UpdateData("playerMissionData/missionMapData", 1, results.Add);
        model.UpdateData(DataPath.PLAYER_TUTORIAL_DATA, new PlayerTrialGunData(), results.Add);
        model.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGN_DATA, null, results.Add);
        model.UpdateDataDictionary(DataPath.PLAYER_TUTORIAL_DATA, "K_1", new PacketData(), results.Add);
        model.UpdateDataDictionary(DataPath.PLAYER_PACKET_DATA, "K_2", new ItemData(), results.Add);

        // The host is not stepped in between, so all seven callbacks must have run inside their
        // own calls, refusals included.
        Assert.Equal([true, true, false, false, false, false, false], results);
        // The refused trial gun write must leave step 4 in place, just as the refused ItemData
        // must not leave a K_2 entry behind.
        Assert.Equal(4, rig.Profile.playerTutorialData.indexStep);
        Assert.True(rig.Profile.playerPacketData.dicPacket.ContainsKey("K_1"));
        Assert.False(rig.Profile.playerPacketData.dicPacket.ContainsKey("K_2"));
    }

    [Fact]
    public void A_write_the_disk_refuses_still_calls_back_true_keeps_the_last_good_profile_and_is_saved_once_the_disk_takes_it()
    {
        StoreProfile(ProfileFixtures.Played());
        rig.Start();
        // Forces the profile onto disk, so the text read next is a complete save to compare the
        // file with later.
        SaveStore.Flush();
        var lastGood = File.ReadAllText(SaveStore.FilePath);
        // A directory where the store writes its temporary file makes every save fail.
        Directory.CreateDirectory(AtomicFile.TempPathFor(SaveStore.FilePath));
        var results = new List<bool>();
        var heard = new List<string>();
        rig.Api.RegisterValueChange(DataPath.PLAYER_TUTORIAL_DATA, heard.Add);
        // Drops earlier entries, so that the single error expected below can only come from the
        // failing saves.
        Log.ClearRecent();

        rig.Model.UpdateData(DataPath.PLAYER_TUTORIAL_DATA, new PlayerTutorialData { indexStep = 7 }, results.Add);
        // Keeps the save failing over five rounds of change, time and flush. Still just one error
        // may be logged, so a disk that stays full or locked does not flood the log.
        for (var second = 0; second < 5; second++)
        {
            rig.Model.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGN_DATA, 3, null);
            rig.Host.RunSeconds(1);
            SaveStore.Flush();
        }

        // True means the store took the value in memory. It does not promise that the file has
        // been written, as the unchanged file shows.
        Assert.Equal([true], results);
        Assert.Single(heard);
        Assert.Equal(lastGood, File.ReadAllText(SaveStore.FilePath));
        var error = Assert.Single(Log.Snapshot(), entry => entry.Level == LogLevel.Error);
        Assert.Contains(SaveStore.FilePath, error.Message, StringComparison.Ordinal);

        Directory.Delete(AtomicFile.TempPathFor(SaveStore.FilePath));
        // Failed saves are tried again after a wait, so the host runs one second beyond the
        // longest wait to be sure that the next attempt is due.
        rig.Host.RunSeconds(SaveStore.LongestRetrySeconds + 1);
        Assert.True(SaveStore.Flush());
        Assert.Null(SaveStore.Failure);
        rig.Restart();
        rig.Start();
        // Step 7 was written while the disk refused everything, so it had to be held in memory
        // until a save succeeded.
        Assert.Equal(7, rig.Profile.playerTutorialData.indexStep);
    }

    [Fact]
    public void Ten_seconds_after_a_stored_profile_loads_it_is_posted_once_as_it_is_then()
    {
        StoreProfile(ProfileFixtures.Played());
        rig.Begin();

        rig.Host.RunSeconds(5);
        // Changed halfway through the wait: the post must contain campaign 6, which proves that
        // the profile is serialised when it is sent and not when it was loaded.
        rig.Model.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGN_DATA, 6, null);
        // 5 + 4.9 = 9.9 seconds, just short of the ten; the further 0.2 makes 10.1 and lets the
        // post go out.
        rig.Host.RunSeconds(4.9f);
        Assert.Empty(rig.Cloud.Posts);

        rig.Host.RunSeconds(0.2f);
        var post = Assert.Single(rig.Cloud.Posts);
        Assert.Equal(PlayerDataJson.Write(rig.Profile), post);
        Assert.Equal(6, PlayerDataJson.Read(post, out _)!.playerCampaignData.idCurrentCampaign);

        // Three more waits of ten seconds pass without a second post, so the timer fires once per
        // start and does not repeat.
        rig.Host.RunSeconds(30);
        Assert.Single(rig.Cloud.Posts);
        Assert.Contains(Log.Snapshot(), entry => entry.Message == " save Datalocal to server ok");
    }

    [Fact]
    public void A_post_that_cannot_be_sent_is_logged_and_dropped()
    {
        StoreProfile(ProfileFixtures.Played());
        rig.Cloud.Reachable = false;
        rig.Start();

        // One second past the ten at which the post is due, so the failed attempt has been made
        // and logged.
        rig.Host.RunSeconds(11);

        Assert.Empty(rig.Cloud.Posts);
        Assert.Contains(Log.Snapshot(), entry => entry.Message == " save Datalocal to server error");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_start_offers_the_cloud_copy_and_installs_it_only_when_accepted(bool accept)
    {
        var copy = ProfileFixtures.Played();
        copy.playerInfoData.playerName = "Cloud";
        rig.Cloud.Stored = PlayerDataJson.Write(copy);

        rig.Begin();
        Assert.Equal(1, rig.DialogsShown);
        Assert.Equal(0, rig.BootLoader.Completed);
        // Nothing is stored while the question is open, so the choice is not settled by a profile
        // saved too early.
        Assert.False(SaveStore.HasKey(DataLocalModel.DataKey));

        rig.OpenDialog!(accept);
        // Answers a second time with the opposite choice. Only the first answer may count, so the
        // boot still completes once and the profile is the one chosen first.
        rig.OpenDialog(!accept);
        // The cloud is reachable here, so no posts after 15 seconds means that the ten-second post
        // belongs to starts from a stored profile, not to new or just installed ones.
        rig.Host.RunSeconds(15);

        Assert.Equal(1, rig.BootLoader.Completed);
        Assert.Equal(accept ? "Cloud" : NewProfileFillIn.NewPlayerName, rig.Profile.playerInfoData.playerName);
        Assert.Equal(PlayerDataJson.Write(rig.Profile), rig.StoredText);
        Assert.Empty(rig.Cloud.Posts);
    }

    [Fact]
    public void Without_a_cloud_data_dialog_a_first_start_keeps_to_a_new_profile()
    {
        // The hook has to be gone before the start, which then cannot ask the player and must not
        // install the cloud copy unasked.
        Game.Core.ShellHooks.showDataCloudDialog = null;
        rig.Cloud.Stored = PlayerDataJson.Write(ProfileFixtures.Played());

        rig.Start();

        Assert.Equal(1, rig.BootLoader.Completed);
        AssertNewProfileStored();
        Assert.Contains(Log.Snapshot(), entry => entry.Level == LogLevel.Warning && entry.Message.Contains("no cloud-data dialog", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers answers that are no JSON, JSON cut short, and valid JSON without a profile in it. All
    /// have to be turned down before the dialog, since accepting one would leave nothing to play
    /// with.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{\"playerInfoData\":")]
    [InlineData("Internal Server Error")]
    public void A_cloud_copy_that_is_not_a_profile_is_not_offered_and_a_new_profile_starts(string answer)
    {
        rig.Cloud.Stored = answer;

        rig.Start();

        Assert.Equal(0, rig.DialogsShown);
        Assert.Equal(1, rig.BootLoader.Completed);
        AssertNewProfileStored();
    }

    [Fact]
    public void A_corrupt_stored_profile_is_kept_aside_and_the_copy_from_before_the_last_save_is_loaded()
    {
        var good = ProfileFixtures.Played();
        StoreProfile(good);
        // Gives the good profile a save of its own. Without this flush both values could reach the
        // disk as one save, and the copy from before would not hold the good one.
        SaveStore.Flush();
        SaveStore.SetString(DataLocalModel.DataKey, "{\"playerInfoData\": [1, 2");
        rig.Restart();

        rig.Start();

        Assert.Equal("Ada", rig.Profile.playerInfoData.playerName);
        Assert.Equal(9, rig.Profile.playerTutorialData.indexStep);
        // The older copy is also put back as the stored text, so the next start does not meet the
        // broken one again.
        Assert.Equal(PlayerDataJson.Write(rig.Profile), rig.StoredText);
        var aside = Assert.Single(Directory.GetFiles(rig.FolderPath, SaveStore.FileName + ".unreadable-*"));
        // The file set aside is a JSON dictionary of the store's keys and values, and holds the
        // broken text character for character.
        var kept = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(aside))!;
        Assert.Equal("{\"playerInfoData\": [1, 2", kept[DataLocalModel.DataKey]);
        Assert.Equal(0, rig.DialogsShown);
    }

    [Fact]
    public void A_corrupt_stored_profile_without_an_older_copy_falls_back_to_the_cloud_copy_offer()
    {
        SaveStore.SetString(DataLocalModel.DataKey, "not json at all");
        // Removes the copy of the save before, leaving the unreadable text as the only local
        // source.
        File.Delete(AtomicFile.BackupPathFor(SaveStore.FilePath));
        rig.Cloud.Stored = PlayerDataJson.Write(ProfileFixtures.Played());
        rig.Restart();

        rig.Begin();
        rig.OpenDialog!(true);
        Assert.True(rig.Host.RunUntil(() => rig.BootLoader.Completed == 1, 300));

        Assert.Equal("Ada", rig.Profile.playerInfoData.playerName);
        Assert.Equal(9, rig.Profile.playerTutorialData.indexStep);
        Assert.Single(Directory.GetFiles(rig.FolderPath, SaveStore.FileName + ".unreadable-*"));
        Assert.Contains(Log.Snapshot(), entry => entry.Level == LogLevel.Error && entry.Message.StartsWith("Neither ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_save_interrupted_mid_write_leaves_the_last_good_progress()
    {
        StoreProfile(ProfileFixtures.Played());
        rig.Start();
        rig.Model.UpdateData(DataPath.PLAYER_TIMERESET_MARKET_DATA, "2027-01-05T00:00:00", null);
        // The flush brings the file up to date with lastGood, and gives it the text from which the
        // first 100 characters are cut below.
        SaveStore.Flush();
        var lastGood = PlayerDataJson.Write(rig.Profile);
        // The crash came after half the temporary file was written: the store's own file was never touched.
        File.WriteAllText(AtomicFile.TempPathFor(SaveStore.FilePath), File.ReadAllText(SaveStore.FilePath)[..100]);

        rig.Restart();
        rig.Start();

        Assert.Equal(lastGood, PlayerDataJson.Write(rig.Profile));
    }

    [Fact]
    public void A_store_file_cut_short_on_disk_loads_the_profile_of_the_save_before()
    {
        StoreProfile(ProfileFixtures.Played());
        rig.Start();
        rig.Model.UpdateData(DataPath.PLAYER_TIMERESET_MARKET_DATA, "2027-01-05T00:00:00", null);
        // Two flushed writes make two saves: the file ends up with 01-06 and the copy beside it
        // with 01-05. Cutting the file in half must therefore bring back 01-05, the text taken
        // here between the two.
        SaveStore.Flush();
        var beforeLastWrite = PlayerDataJson.Write(rig.Profile);
        rig.Model.UpdateData(DataPath.PLAYER_TIMERESET_MARKET_DATA, "2027-01-06T00:00:00", null);
        SaveStore.Flush();
        var text = File.ReadAllText(SaveStore.FilePath);
        File.WriteAllText(SaveStore.FilePath, text[..(text.Length / 2)]);

        rig.Restart();
        rig.Start();

        Assert.Equal(beforeLastWrite, PlayerDataJson.Write(rig.Profile));
    }

    [Fact]
    public void Quitting_writes_the_profile_once_more()
    {
        StoreProfile(ProfileFixtures.Played());
        rig.Start();
        // Made on the live object without a model write, so only a save done by the quit itself
        // can store it.
        rig.Profile.playerInfoData.playerName = "Changed in place";

        rig.Host.Quit();

        Assert.Equal("Changed in place", PlayerDataJson.Read(rig.StoredText, out _)!.playerInfoData.playerName);
    }

    [Fact]
    public void A_restore_from_the_cloud_replaces_the_profile_and_restarts_two_seconds_later()
    {
        StoreProfile(ProfileFixtures.Played());
        rig.Start();
        var copy = ProfileFixtures.Played();
        copy.playerInfoData.currentUserLevel = 15;
        rig.Cloud.Stored = PlayerDataJson.Write(copy);

        rig.Api.GetDataLocalFromCloud();

        // The copy is in memory and in the store as soon as the call returns; only the restart
        // waits.
        Assert.Equal(15, rig.Profile.playerInfoData.currentUserLevel);
        Assert.Equal(rig.Cloud.Stored, rig.StoredText);
        // 1.9 seconds is just under the two-second delay and 2.1 just over it, which pins the
        // moment of the reload from both sides.
        rig.Host.RunSeconds(1.9f);
        Assert.Equal(0, rig.BootLoader.Reloads);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(1, rig.BootLoader.Reloads);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{}")]
    [InlineData("null")]
    [InlineData("[{\"playerInfoData\":{}}]")]
    public void A_restore_without_a_usable_copy_changes_nothing(string? answer)
    {
        StoreProfile(ProfileFixtures.Played());
        rig.Start();
        var before = rig.StoredText;
        rig.Cloud.Stored = answer;

        rig.Api.GetDataLocalFromCloud();
        // Longer than the two-second restart delay, so a count of zero shows that no reload was
        // scheduled.
        rig.Host.RunSeconds(3);

        Assert.Equal(before, rig.StoredText);
        Assert.Equal(before, PlayerDataJson.Write(rig.Profile));
        Assert.Equal(0, rig.BootLoader.Reloads);
    }

    [Fact]
    public void Without_a_valid_storage_mode_no_controller_exists_and_the_api_says_so()
    {
        // C# lets any number be cast to an enum, so 7 reaches the choice of controller as a mode
        // that is neither LOCAL nor HOSTED.
        rig.Api.dataSaveType = (DataSaveType)7;

        rig.Begin();

        Assert.Null(rig.Api.dataController);
        // Without a controller the getter answers null instead of throwing.
        Assert.Null(rig.Api.GetTutorialData());
        Assert.Contains(Log.Snapshot(), entry => entry.Level == LogLevel.Error && entry.Message.Contains("neither LOCAL nor HOSTED", StringComparison.Ordinal));
        Assert.Empty(GameObject.FindObjectsOfType<DataController>());
    }
}
