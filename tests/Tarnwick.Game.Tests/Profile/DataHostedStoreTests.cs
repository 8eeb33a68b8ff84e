/*
 * Exercises the database-backed profile store through a rig that joins a stepped host, a local
 * hosting service and the profile's model, API and control. A typical test stores a profile,
 * starts the rig, changes data, steps the host so that the writes are sent and answered, and then
 * compares the in-memory profile with the raw JSON under the rig's node path. Faults are queued
 * after the setup writes and just before the operation they should hit, because a one-time fault
 * is used up by the next matching read or write. The cases cover start and retry, changes that
 * must be stored whole or not at all, listeners, and two devices sharing one account.
 */
using System.Text.Json.Nodes;
using Tarnwick.Engine.Services;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Profile;

public sealed class DataHostedStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so no stored node, queued fault or error count
    /// carries over from one case to another.
    /// </summary>
    private readonly HostedRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_new_user_gets_a_profile_written_to_the_node_and_this_device_claims_it_after_the_start()
    {
        // Set before the start because the claim's login time is taken from this value, which
        // makes the expected text exact.
        GameTimestampManager.instance.timeOpenAppServer = new DateTime(2026, 3, 2, 9, 0, 0);

        rig.Start();

        Assert.Equal(1, rig.BootLoader.Completed);
        Assert.NotNull(rig.StoredNode);
        // Peek gives raw JSON, so a string arrives in its quotes. They are trimmed here, while the
        // time below is compared with them included.
        Assert.Equal(HostedRig.ThisDevice, rig.Hosting.LocalDatabase.Peek(rig.NodePath + "/playerInfoData/deviceID")?.Trim('"'));
        Assert.Equal("\"2026-03-02T09:00:00\"", rig.Hosting.LocalDatabase.Peek(rig.NodePath + "/playerInfoData/timeLogin"));
        // The in-memory copy follows the database through the root watch.
        Assert.Equal(HostedRig.ThisDevice, rig.Profile.playerInfoData.deviceID);
    }

    // Another device reading between the claim and its time would find this device's claim under the old time.
    [Fact]
    public void A_device_claims_the_profile_and_its_time_in_one_change()
    {
        GameTimestampManager.instance.timeOpenAppServer = new DateTime(2026, 3, 2, 9, 0, 0);
        var profile = ProfileFixtures.Played();
        // The stored claim differs from this device's in both fields, so a claim made in two steps
        // would show a mixed pair.
        profile.playerInfoData.deviceID = "fedcba9876543210fedcba9876543210";
        profile.playerInfoData.timeLogin = "2026-03-01T08:00:00";
        rig.Store(profile);
        var seen = new List<(string? Device, string? Time)>();
        // Registered before the start so that intermediate states of the node are recorded, not
        // just the final one.
        rig.Hosting.Database.AddValueListener(rig.NodePath + "/playerInfoData", args =>
        {
            var info = JsonNode.Parse(args.Snapshot!.RawJson!)!;
            seen.Add((info["deviceID"]?.GetValue<string>(), info["timeLogin"]?.GetValue<string>()));
        });

        rig.Start();

        // This check proves that the claim was seen at all; without it the next one would also
        // pass on an empty list.
        Assert.Contains((HostedRig.ThisDevice, "2026-03-02T09:00:00"), seen);
        Assert.DoesNotContain(seen, s => s.Device == HostedRig.ThisDevice && s.Time != "2026-03-02T09:00:00");
    }

    [Fact]
    public void Each_write_goes_to_its_own_path_and_a_restart_reads_the_tree_back_from_the_database()
    {
        rig.Store(ProfileFixtures.Played());
        rig.Start();
        var results = new List<bool>();

        // Three shapes of write are sent: a single text value, one entry of a dictionary, and a
        // whole object into a weapon slot. Each must report once and land at its own path.
        rig.Model.UpdateData(DataPath.PLAYER_TIMERESET_MARKET_DATA, "2027-01-04T00:00:00", results.Add);
        rig.Model.UpdateDataDictionary(DataPath.PLAYER_ITEM_DATA, "K_2", new ItemData { id = 2, amount = 75, itemType = ItemType.gold }, results.Add);
        rig.Model.UpdateData(DataPath.PLAYER_WEAPONSLOT2_DATA, new WeaponData { id = 3, level = 1, idSkin = 1 }, results.Add);
        rig.Host.Step(5);

        Assert.Equal([true, true, true], results);
        Assert.Equal("\"2027-01-04T00:00:00\"", rig.Hosting.LocalDatabase.Peek(rig.NodePath + "/playerMarketData/timeResetMarket"));
        Assert.Contains("\"amount\":75", rig.Hosting.LocalDatabase.Peek(rig.NodePath + "/playerObjData/playerItemData/dicItemData/K_2"), StringComparison.Ordinal);
        Assert.Equal("2027-01-04T00:00:00", rig.Profile.playerMarketData.timeResetMarket);
        // The whole profile is kept as text, so the comparison after the restart also catches
        // changes in fields that the test never touched.
        var before = PlayerDataJson.Write(rig.Profile);

        rig.Restart();
        rig.Start();

        Assert.Equal(before, PlayerDataJson.Write(rig.Profile));
        Assert.Equal(75, rig.Profile.playerObjData.playerItemData.dicItemData["K_2"].amount);
    }

    [Theory]
    [InlineData(FaultKind.Fail)]
    [InlineData(FaultKind.Empty)]
    [InlineData(FaultKind.Cancel)]
    public void A_failed_first_read_never_writes_over_the_stored_profile_and_the_start_tries_again(FaultKind fault)
    {
        rig.Store(ProfileFixtures.Played());
        var stored = rig.StoredNode;
        // Queued after the profile is stored, so that the fault falls on the read made by the
        // start.
        rig.Hosting.Faults.Once(HostingOperation.DatabaseRead, new ServiceFault(fault));

        // The start cannot complete while its read fails, so the test steps the host itself and
        // looks at the state between failure and retry.
        rig.Start(untilReady: false);
        rig.Host.Step(10);

        Assert.Equal(stored, rig.StoredNode);
        Assert.Equal(0, rig.BootLoader.Completed);
        Assert.Equal(1, rig.ConnectionErrors);

        // Half a second past the retry interval lets the second read go out. The fault was used up
        // by the first, so this one is answered.
        rig.Host.RunSeconds(DataHostedModel.LoadRetrySeconds + 0.5f);
        Assert.True(rig.Host.RunUntil(() => rig.BootLoader.Completed > 0, 60));
        Assert.Equal(PlayerDataJson.Read(stored, out _)!.playerInfoData.playerName, rig.Profile.playerInfoData.playerName);
        // Level 5 comes from the stored fixture; a newly created profile reads as level 0, so this
        // also shows that the stored one was loaded.
        Assert.Equal(5, rig.Profile.playerInfoData.currentUserLevel);
    }

    [Fact]
    public void A_stored_profile_that_does_not_read_is_left_untouched_and_the_start_stops()
    {
        var done = false;
        // Valid JSON of the wrong shape: an array stands where the player info object belongs. The
        // read itself succeeds and the failure comes in turning it into a profile.
        rig.Hosting.Database.SetRawJson(rig.NodePath, "{\"playerInfoData\":[1,2]}", _ => done = true);
        // The write is answered only as the host runs, so the node is captured after its callback
        // and not before.
        rig.Host.RunUntil(() => done, 5);
        var stored = rig.StoredNode;

        rig.Start(untilReady: false);
        // Two retry intervals pass, long enough for a retry to have replaced the node or completed
        // the start if one did so.
        rig.Host.RunSeconds(DataHostedModel.LoadRetrySeconds * 2);

        Assert.Equal(stored, rig.StoredNode);
        Assert.Equal(0, rig.BootLoader.Completed);
        Assert.True(HostedRig.Logged("is left untouched"));
    }

    [Fact]
    public void A_first_read_answered_after_61_seconds_shows_the_connection_error_at_60_and_then_loads()
    {
        rig.Store(ProfileFixtures.Played());
        // The read is late, not failed: its answer comes at 61 seconds, one second after the
        // limit.
        rig.Hosting.Faults.Once(HostingOperation.DatabaseRead, ServiceFault.Delay(61));

        rig.Start(untilReady: false);
        rig.Host.RunSeconds(59.5f);
        Assert.Equal(0, rig.ConnectionErrors);
        // The checks stand on both sides of the limit, at 59.5 and 60.5 seconds, with the answer
        // still outstanding at each.
        rig.Host.RunSeconds(1f);
        Assert.Equal(1, rig.ConnectionErrors);

        Assert.True(rig.Host.RunUntil(() => rig.BootLoader.Completed > 0, 200));
        // The count stays at one: the late answer is used, and loading after the error does not
        // report a second one.
        Assert.Equal(1, rig.ConnectionErrors);
        Assert.Equal(5, rig.Profile.playerInfoData.currentUserLevel);
    }

    [Fact]
    public void A_failed_profile_creation_is_retried_rather_than_going_on_with_a_profile_that_is_not_stored()
    {
        // Nothing is stored beforehand, so the first write of the start is the creation of the new
        // profile, and that is the one refused.
        rig.Hosting.Faults.Once(HostingOperation.DatabaseWrite, ServiceFault.Fail());

        rig.Start(untilReady: false);
        rig.Host.Step(10);
        Assert.Null(rig.StoredNode);
        Assert.Equal(0, rig.BootLoader.Completed);
        Assert.Equal(1, rig.ConnectionErrors);

        rig.Host.RunSeconds(DataHostedModel.LoadRetrySeconds + 0.5f);
        Assert.True(rig.Host.RunUntil(() => rig.BootLoader.Completed > 0, 60));
        // The start may complete only once the node exists; otherwise play would go on with a
        // profile that is lost at the next start.
        Assert.NotNull(rig.StoredNode);
    }

    [Fact]
    public void A_reset_of_the_start_that_is_not_stored_is_tried_again_before_the_fill_in_runs()
    {
        // The creation of the new profile is stored; the reset rule's reset that follows is not.
        rig.Hosting.Faults.Once(HostingOperation.DatabaseWrite, ServiceFault.Delay(0));
        // One-time faults are used in the order queued. The zero delay above lets the first write
        // through, and this one refuses the second.
        rig.Hosting.Faults.Once(HostingOperation.DatabaseWrite, ServiceFault.Fail());

        rig.Start(untilReady: false);
        rig.Host.Step(10);
        Assert.Equal(0, rig.BootLoader.Completed);
        Assert.Equal(1, rig.ConnectionErrors);
        Assert.True(HostedRig.Logged("The reset profile could not be written"));

        rig.Host.RunSeconds(DataHostedModel.LoadRetrySeconds + 0.5f);
        Assert.True(rig.Host.RunUntil(() => rig.BootLoader.Completed > 0, 600));
        // Still one error, so the repeated reset was stored at its first new attempt.
        Assert.Equal(1, rig.ConnectionErrors);
        Assert.True(rig.Profile.playerInfoData.currentUserLevel > 0, "the fill-in completed the new profile");
    }

    // The writes of one frame are one change of the node: refused, none of them stays in memory or in the database.
    [Fact]
    public void The_writes_of_a_frame_report_their_one_real_outcome_once_and_a_write_without_a_callback_calls_nothing()
    {
        rig.Store(ProfileFixtures.Played());
        rig.Start();
        var zombie = rig.Profile.playerCampaignZombieData.idCurrentCampaignZombie;
        var results = new List<bool>();
        // A single fault is enough to refuse both updates below, because they are made in the same
        // frame and go out as one write.
        rig.Hosting.Faults.Once(HostingOperation.DatabaseWrite, ServiceFault.Fail());

        rig.Model.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGN_DATA, 9, results.Add);
        rig.Model.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGNZOMBIE_DATA, zombie + 1, null);
        rig.Host.Step(5);

        // One entry for two updates: the first reports its failure once, and the second, given no
        // callback, adds nothing.
        Assert.Equal([false], results);
        // Campaign 1 is the fixture's value. Both ids must be back where they were, including the
        // one whose caller was never told of the failure.
        Assert.Equal((1, zombie), (rig.Profile.playerCampaignData.idCurrentCampaign, rig.Profile.playerCampaignZombieData.idCurrentCampaignZombie));
        Assert.Equal(zombie.ToString(System.Globalization.CultureInfo.InvariantCulture),
            rig.Hosting.LocalDatabase.Peek(rig.NodePath + "/playerCampaignZombieData/idCurrentCampaignZombie"));

        rig.Model.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGNZOMBIE_DATA, zombie + 1, results.Add);
        // This sends the dictionary the profile already holds, yet its callback still has to
        // report the shared outcome of the frame's write.
        rig.Model.UpdateData(DataPath.PLAYER_CAMPAIGNZOMBIE_DATA, rig.Profile.playerCampaignZombieData.dicCampaignZombieData, results.Add);
        rig.Host.Step(5);

        Assert.Equal([false, true, true], results);
        Assert.Equal((zombie + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            rig.Hosting.LocalDatabase.Peek(rig.NodePath + "/playerCampaignZombieData/idCurrentCampaignZombie"));
    }

    // With the server down the copy cannot be read back at once; a later change of one of its paths stored half of it.
    [Fact]
    public void A_change_refused_while_the_server_is_down_is_undone_and_no_later_change_stores_part_of_it()
    {
        rig.Store(ProfileFixtures.Played());
        rig.Start();
        var cash = rig.Api.GetItemAmount(ItemType.cash);
        var grenades = Grenades(rig.Profile);
        rig.Hosting.Faults.Always(HostingOperation.DatabaseWrite, ServiceFault.Fail("the server is down"));
        // Reads fail too, so the in-memory copy cannot be restored from the database after the
        // refusal and has to wait for a later refresh.
        rig.Hosting.Faults.Always(HostingOperation.DatabaseRead, ServiceFault.Fail("the server is down"));

        // One change: a grenade spent for cash, as a sale would make it.
        var heard = new List<bool>();
        rig.Api.ChangeItemAmount(ItemType.cash, 250, heard.Add);
        rig.Api.ChangeObjectDataAmount(ObjectType.item_battle, 1, -1, heard.Add);
        rig.Host.RunSeconds(1f);
        // A further change while the copy is still waiting to be refreshed must also be refused,
        // or it could store cash that includes the refused 250.
        rig.Api.ChangeItemAmount(ItemType.cash, 1, heard.Add);
        rig.Host.Step(2);
        Assert.Equal([false, false, false], heard);
        // Three refused changes give one connection error, so the player is not told again for
        // each of them.
        Assert.Equal(1, rig.ConnectionErrors);

        rig.Hosting.Faults.Clear();
        // Waits past the refresh interval so that the copy is read back before the next change
        // builds on it.
        rig.Host.RunSeconds(DataHostedModel.RefreshRetrySeconds + 1f);
        rig.Api.ChangeItemAmount(ItemType.cash, -100, heard.Add);
        rig.Host.Step(5);

        Assert.True(heard[^1], "the change after the server came back was not stored");
        var stored = PlayerDataJson.Read(rig.StoredNode!, out _)!;
        // Had the refused 250 stayed in memory, the stored amount would be cash + 150. The exact
        // cash - 100 shows that only the last change counted.
        Assert.Equal(cash - 100, stored.playerObjData.playerItemData.dicItemData["K_1"].amount);
        // The grenade belonged to the same refused change as the cash, so it must not have been
        // spent either.
        Assert.Equal(grenades, Grenades(stored));
        Assert.Equal(cash - 100, rig.Api.GetItemAmount(ItemType.cash));
    }

    /// <summary>
    /// Key K_1 is the record that the change of item_battle 1 above works on.
    /// </summary>
    private static int Grenades(PlayerData profile) => profile.playerObjData.playerItemBattleData.dicItemBattleData["K_1"].amount;

    [Fact]
    public void The_reset_and_the_upload_report_true_only_when_stored()
    {
        rig.Store(ProfileFixtures.Played());
        rig.Start();
        var results = new List<bool>();

        rig.Control.ResetAllData(results.Add);
        Assert.True(rig.Host.RunUntil(() => results.Count == 1, 5));
        Assert.True(results[0]);
        // The new profile is read at once, before the database has echoed it.
        Assert.Equal(0, rig.Profile.playerInfoData.currentUserLevel);

        // A fault is queued for each of the two calls that follow, as the upload and the reset
        // each make a write of their own.
        rig.Hosting.Faults.Once(HostingOperation.DatabaseWrite, ServiceFault.Fail());
        var uploaded = rig.Control.GetPlayerDataFromServer(results.Add);
        // The call hands back the live profile at once, before its write is answered, so the
        // returned object says nothing about success; only the callback does.
        Assert.Same(rig.Profile, uploaded);
        rig.Hosting.Faults.Once(HostingOperation.DatabaseWrite, ServiceFault.Fail());
        rig.Control.ResetAllData(results.Add);
        rig.Host.Step(3);

        Assert.Equal([true, false, false], results);
    }

    // Stores before one frame's writes went as one change could keep the opened campaign's id without its record.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_campaign_opened_without_its_record_gets_it_at_the_next_start_and_then_counts_wins(bool zombie)
    {
        var split = ProfileFixtures.Played();
        if (zombie)
        {
            // The id says campaign 2 is open while its record K_2 is removed, which is the split
            // state that the start has to repair.
            split.playerCampaignZombieData.idCurrentCampaignZombie = 2;
            split.playerCampaignZombieData.dicCampaignZombieData.Remove("K_2");
        }
        else
        {
            split.playerCampaignData.idCurrentCampaign = 2;
            split.playerCampaignData.dicCampaignData.Remove("K_2");
        }
        rig.Store(split);

        rig.Start();

        // Picks the record keys of the chosen mode, so the same two checks can run on the
        // in-memory profile and on the stored one.
        Func<PlayerData?, ICollection<string>?> records = zombie
            ? data => data?.playerCampaignZombieData.dicCampaignZombieData.Keys
            : data => data?.playerCampaignData.dicCampaignData.Keys;
        Assert.Contains("K_2", records(rig.Profile)!);
        Assert.Contains("K_2", records(PlayerDataJson.Read(rig.StoredNode, out _))!);
        if (zombie)
        {
            // The arguments are campaign, mission and stars, as the lookup of K_2, K_4 and star 2
            // below shows. The win needs the repaired record to be written into.
            rig.Api.WinMissionZombie(2, 4, 2);
            rig.Host.Step(5);
            Assert.Equal(2, rig.Api.GetDicCampaignZombieData()!["K_2"].dicMissionZombieData["K_4"].star);
        }
        else
        {
            rig.Api.WinMission(2, 5, 2);
            rig.Host.Step(5);
            Assert.Equal(2, rig.Api.GetDicCampaignData()!["K_2"].dicMissionData["K_5"].star);
        }
    }

    // Winning the last mission of a campaign records the win, the next campaign's id and its record in one change:
    // cut short after its first write or before it, the database holds all of it or nothing.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    public void The_win_that_opens_a_campaign_is_stored_with_its_record_or_not_at_all(bool zombie, int passing)
    {
        rig.Store(ProfileFixtures.Played());
        rig.Start();
        // The normal campaign needs mission 2 won first, so that winning mission 3 below is what
        // opens campaign 2. The zombie mode opens its next one with mission 1.
        if (!zombie)
        {
            rig.Api.WinMission(1, 2, 3);
            rig.Host.Step(5);
        }
        // Taken after the preparing win, so that with no write let through the node must equal the
        // state just before the tested win.
        var before = rig.StoredNode;
        // Lets the given number of writes through before the database falls silent. With one let
        // through, a win split over two writes would leave the id stored without its record.
        for (var i = 0; i < passing; i++)
        {
            rig.Hosting.Faults.Once(HostingOperation.DatabaseWrite, ServiceFault.Delay(0));
        }
        // No answer differs from a refusal: the write is neither stored nor reported, as when the
        // connection is cut in the middle.
        rig.Hosting.Faults.Always(HostingOperation.DatabaseWrite, ServiceFault.NoAnswer());

        if (zombie)
        {
            rig.Api.WinMissionZombie(1, 1, 3);
        }
        else
        {
            rig.Api.WinMission(1, 3, 3);
        }
        rig.Host.Step(5);

        if (passing == 0)
        {
            Assert.Equal(before, rig.StoredNode);
            return;
        }
        var stored = PlayerDataJson.Read(rig.StoredNode, out _)!;
        Assert.Equal((2, true), zombie
            ? (stored.playerCampaignZombieData.idCurrentCampaignZombie, stored.playerCampaignZombieData.dicCampaignZombieData.ContainsKey("K_2"))
            : (stored.playerCampaignData.idCurrentCampaign, stored.playerCampaignData.dicCampaignData.ContainsKey("K_2")));
    }

    // A grant that makes a record the player never owned writes the record and its amount, and a reward list adds
    // experience and a weapon beside the inventory: cut short, the database holds all of it or none.
    [Theory]
    [InlineData("material", 0)]
    [InlineData("material", 1)]
    [InlineData("skin", 1)]
    [InlineData("reward list", 0)]
    [InlineData("reward list", 1)]
    public void A_grant_with_new_records_is_stored_whole_or_not_at_all(string grant, int passing)
    {
        rig.Store(ProfileFixtures.Played());
        rig.Start();
        // Each pick is the first configured record that the profile does not own, so the grant has
        // to create the record as well as set its amount.
        var material = ConfigManager.configMaterial.records.First(r => !rig.Profile.playerObjData.playerMaterialData.dicMaterialData.ContainsKey(DataKeyUtilites.ToKey(r.id))).id;
        var skin = ConfigManager.configSkin.records.First(r => !rig.Profile.playerObjData.playerSkinData.dicSkinPartData.ContainsKey(DataKeyUtilites.ToKey(r.id))).id;
        var gun = ConfigManager.instance!.configWeapon.records.First(r => !rig.Profile.playerWeaponData.dicAvailableWeapon.ContainsKey(DataKeyUtilites.ToKey(r.id))).id;
        var before = rig.StoredNode;
        for (var i = 0; i < passing; i++)
        {
            rig.Hosting.Faults.Once(HostingOperation.DatabaseWrite, ServiceFault.Delay(0));
        }
        rig.Hosting.Faults.Always(HostingOperation.DatabaseWrite, ServiceFault.NoAnswer());

        switch (grant)
        {
            case "material":
                rig.Api.ChangeObjectDataAmount(ObjectType.material, material, 4, null);
                break;
            case "skin":
                rig.Api.ChangeObjectDataAmount(ObjectType.skin, skin, 2, null);
                break;
            default:
                // The list mixes a new material, experience, a new weapon and gold, which live in
                // different parts of the profile and so would be torn apart by separate writes.
                rig.Api.CollectRewardObjectData(
                [
                    new RewardData { objectType = ObjectType.material, objectID = material, amountReward = 4 },
                    new RewardData { objectType = ObjectType.item, itemType = ItemType.exp, amountReward = 30 },
                    new RewardData { objectType = ObjectType.gun, objectID = gun, amountReward = 1 },
                    new RewardData { objectType = ObjectType.item, itemType = ItemType.gold, amountReward = 5 },
                ], null);
                break;
        }
        rig.Host.Step(5);

        // With no write let through, the node must still hold the old profile; with one, it must
        // match everything in memory. Stored text is read and written again so that both sides
        // have the same formatting.
        Assert.Equal(passing == 0 ? PlayerDataJson.Write(PlayerDataJson.Read(before, out _)!) : PlayerDataJson.Write(rig.Profile),
            PlayerDataJson.Write(PlayerDataJson.Read(rig.StoredNode, out _)!));
    }

    [Fact]
    public void A_listener_hears_the_whole_node_when_it_registers_and_after_every_change_below_it()
    {
        rig.Store(ProfileFixtures.Played());
        rig.Start();
        var heard = new List<string>();

        rig.Api.RegisterValueChange(DataPath.PLAYER_INFO_DATA, heard.Add);
        rig.Host.Step(2);
        // Registering alone brings one call with the current value, so a screen need not read the
        // node separately.
        Assert.Single(heard);
        Assert.Contains("\"playerName\":\"Ada\"", heard[0], StringComparison.Ordinal);

        // Only the login time is written, yet the listener on the parent node is called with the
        // full player info.
        rig.Model.UpdateData(DataPath.PLAYER_INFO_DATA_TIMELOGIN, "2027-01-01T00:00:00", null);
        rig.Host.Step(2);

        Assert.Equal(2, heard.Count);
        Assert.Contains("\"timeLogin\":\"2027-01-01T00:00:00\"", heard[1], StringComparison.Ordinal);
    }

    // A screen showing the market or a slot must learn that the offers or the weapon are gone.
    [Fact]
    public void A_listener_hears_null_when_its_node_is_removed_and_nothing_for_a_node_that_never_was()
    {
        rig.Store(ProfileFixtures.Played());
        rig.Start();
        var heard = new List<string>();
        foreach (var path in new[] { DataPath.PLAYER_MARKET_DATA, DataPath.PLAYER_WEAPONSLOT1_DATA, DataPath.PLAYER_WEAPONSLOT2_DATA })
        {
            rig.Api.RegisterValueChange(path, json => heard.Add(path + " <- " + json));
        }
        rig.Host.Step(2);
        // Three paths are registered but two calls come, because the second weapon slot is empty
        // and has no node to report.
        Assert.Equal(2, heard.Count);
        Assert.DoesNotContain(heard, h => h.StartsWith(DataPath.PLAYER_WEAPONSLOT2_DATA, StringComparison.Ordinal));
        // The calls from registration are dropped so that the count below covers only the changes.
        heard.Clear();
        var results = new List<bool>();

        // An empty dictionary leaves nothing under the market node, and the database drops empty
        // nodes, so the listener hears null and not an empty object.
        rig.Api.UpdateDicMarketData([], results.Add);
        rig.Api.SwitchWeapon(results.Add);
        rig.Host.Step(5);

        // The two calls give three results between them, and all must be true before the listener
        // texts mean anything.
        Assert.Equal([true, true, true], results);
        Assert.Contains(DataPath.PLAYER_MARKET_DATA + " <- null", heard);
        Assert.Contains(DataPath.PLAYER_WEAPONSLOT1_DATA + " <- null", heard);
        // The switch moves the weapon: slot 1 is removed and slot 2, empty until now, gets an
        // object.
        Assert.Contains(heard, h => h.StartsWith(DataPath.PLAYER_WEAPONSLOT2_DATA + " <- {", StringComparison.Ordinal));
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void A_second_device_signing_in_to_the_account_is_seen_by_the_first_and_keeps_its_records()
    {
        rig.Store(ProfileFixtures.Played());
        rig.Start();
        // Checked before the second device starts, so the notice found later cannot come from this
        // device's own claim.
        Assert.False(HostedRig.Logged("Another device has signed in to this account."));

        var second = rig.SecondDevice("fedcba9876543210fedcba9876543210");

        Assert.True(HostedRig.Logged("Another device has signed in to this account."));
        Assert.Equal("fedcba9876543210fedcba9876543210", rig.Profile.playerInfoData.deviceID);
        // Both stores follow the one node: a record either writes reaches the other.
        rig.Model.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGN_DATA, 6, null);
        // The two stores write different ids in the same frame. The checks below look at each id
        // in the store that did not write it, and then in the one that did.
        second.databaseModel.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGNZOMBIE_DATA, 3, null);
        rig.Host.Step(5);
        Assert.Equal((6, 3), (second.databaseModel.playerData!.playerCampaignData.idCurrentCampaign, rig.Profile.playerCampaignZombieData.idCurrentCampaignZombie));
        Assert.Equal((6, 3), (rig.Profile.playerCampaignData.idCurrentCampaign, second.databaseModel.playerData.playerCampaignZombieData.idCurrentCampaignZombie));
    }

    // A write that stores what the node already holds raises no change, so it brings no echo to read again.
    [Fact]
    public void Another_devices_change_reaches_the_copy_even_when_a_write_that_changes_nothing_overtook_its_refresh()
    {
        rig.Store(ProfileFixtures.Played());
        rig.Start();
        var second = rig.SecondDevice("fedcba9876543210fedcba9876543210");
        var zombie = rig.Profile.playerCampaignZombieData.idCurrentCampaignZombie;

        second.databaseModel.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGN_DATA, 6, null);
        // A single step is enough for the change to be noticed here but not for the refresh to be
        // answered; a longer wait would miss the overlap under test.
        rig.Host.Step(1);
        // This device's refresh read is asked for; a write of an unchanged value goes out before it answers.
        rig.Model.UpdateData(DataPath.PLAYER_IDCURRENTCAMPAIGNZOMBIE_DATA, zombie, null);
        rig.Host.Step(5);

        // The refresh must still take effect although a newer write went out. If that write
        // cancelled it, no echo would follow and the id would stay old.
        Assert.Equal(6, rig.Profile.playerCampaignData.idCurrentCampaign);
        Assert.Equal(zombie, rig.Profile.playerCampaignZombieData.idCurrentCampaignZombie);
    }

    [Fact]
    public void A_device_id_of_ten_characters_or_fewer_never_shows_the_account_in_use_notice()
    {
        rig.Store(ProfileFixtures.Played());
        rig.Start();

        // Exactly ten characters, the longest id that must still be ignored by the notice.
        rig.SecondDevice("0123456789");

        Assert.False(HostedRig.Logged("Another device has signed in to this account."));
    }

    /// <summary>
    /// The limit is strict: a claim 65 seconds old still blocks and one of 66 does not. The
    /// one-character id does not block even at age 0.
    /// </summary>
    [Theory]
    [InlineData("fedcba9876543210fedcba9876543210", 65, false)]
    [InlineData("fedcba9876543210fedcba9876543210", 66, true)]
    [InlineData("x", 0, true)]
    public void The_takeover_check_refuses_a_claim_younger_than_65_seconds(string claimedBy, int secondsAgo, bool takesOver)
    {
        var opening = new DateTime(2026, 3, 2, 9, 0, 0);
        GameTimestampManager.instance.timeOpenAppServer = opening;
        rig.Store(ProfileFixtures.Played());
        rig.Start();
        // Another device claims the account after this one started.
        rig.Hosting.Database.SetRawJson(rig.NodePath + "/playerInfoData/deviceID", $"\"{claimedBy}\"", _ => { });
        // The age is counted back from the opening time, so 66 gives a login time of 08:58:54.
        rig.Hosting.Database.SetRawJson(rig.NodePath + "/playerInfoData/timeLogin", $"\"{HelperMethods.ConvertTimeToString(opening.AddSeconds(-secondsAgo))}\"", _ => { });
        Assert.True(rig.Host.RunUntil(() => rig.Profile.playerInfoData.deviceID == claimedBy, 10));
        // The id and the time are written separately, and the wait above ends on the id alone, so
        // a few more steps let the time arrive too.
        rig.Host.Step(3);

        Assert.Equal(takesOver, rig.Control.CheckAcountLogin());
        rig.Host.Step(3);

        var claim = rig.Hosting.LocalDatabase.Peek(rig.NodePath + "/playerInfoData/deviceID")!.Trim('"');
        // A refused takeover must leave the other device's claim in the database, not just return
        // false.
        Assert.Equal(takesOver ? HostedRig.ThisDevice : claimedBy, claim);
        if (takesOver)
        {
            Assert.Equal("\"2026-03-02T09:00:00\"", rig.Hosting.LocalDatabase.Peek(rig.NodePath + "/playerInfoData/timeLogin"));
            // After one heartbeat the claim's time has moved from 09:00:00 to 09:00:30. That
            // renewal keeps the claim young enough for the check to refuse other devices.
            rig.Host.RunSeconds(DataHostedControl.HeartbeatSeconds + 0.1f);
            Assert.Equal("\"2026-03-02T09:00:30\"", rig.Hosting.LocalDatabase.Peek(rig.NodePath + "/playerInfoData/timeLogin"));
        }
    }
}
