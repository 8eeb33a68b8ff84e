/*
 * Plays a fixed sequence of profile operations on a local rig and then on a hosted one, and
 * compares the resulting JSON. The local text is the expected value; the hosted side is checked in
 * its stored node, in its model and in the model read back after a restart. Clocks are frozen and
 * the device claim fields blanked, so that what remains can be compared as plain text.
 */
using System.Text.RegularExpressions;
using Tarnwick.Engine.Hosts;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using static Tarnwick.Game.Tests.Profile.OperationsRig;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>One table of profile operations run through the data API on each store, from a new profile: the trees must agree.</summary>
public sealed partial class SameOperationsBothStoresTests
{
    /// <summary>
    /// The order is part of the data: the batch brings 40 cash before 30 is spent, and weapon 3 is
    /// unlocked before it is equipped and the weapons are switched.
    /// </summary>
    private static readonly (string Name, Action<DataAPIManager> Run)[] Operations =
    [
        ("gold reward", api => api.CollectReward(Reward(ObjectType.item, 99, 25, ItemType.gold), null)),
        ("material reward", api => api.CollectReward(Reward(ObjectType.material, 4, 3), null)),
        ("skin reward", api => api.CollectReward(Reward(ObjectType.skin, 21, 2), null)),
        ("battle item reward", api => api.CollectReward(Reward(ObjectType.item_battle, 1, 4), null)),
        ("gun reward", api => api.CollectReward(Reward(ObjectType.gun, 5, 0), null)),
        ("experience", api => api.UpdateExp(150, null)),
        ("batch", api => api.CollectRewardObjectData([Reward(ObjectType.item, 1, 40, ItemType.cash), Reward(ObjectType.material, 2, 1)], null)),
        ("spend cash", api => api.ChangeItemAmount(ItemType.cash, -30, null)),
        ("unlock", api => api.UnlockWeapon(3, null)),
        ("equip", api => api.EquipWeapon(3, api.GetWeaponDataSlot1()!.id, null)),
        ("switch", api => api.SwitchWeapon(null)),
        ("win mission", api => api.WinMission(1, 1, 3)),
        ("win zombie mission", api => api.WinMissionZombie(1, 1, 2)),
        ("chest timer", api => api.UpdateDateTimeChest("K_2", new ChestFreeTimeData { idChest = 2, nextTimeFree = "2026-03-03T09:00:00" }, null)),
        ("tutorial", api => api.UpdateTutorialData(new PlayerTutorialData { indexStep = 4 }, null)),
        ("pack", api => api.UpdatePacketData("K_7", new PacketData { idPacket = 7 }, null)),
        ("trial gun", api => api.UpdatePlayerTrialGunData(new PlayerTrialGunData { idRecord = 2, isPermitTrial = true }, null)),
    ];

    // One frame apart, each operation reads the realtime store's copy before the echo of the last write.
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    public void The_realtime_store_ends_with_the_same_tree_as_the_local_store_and_reads_it_back_after_a_restart(int framesApart)
    {
        string local;
        // The block disposes the local rig, with its folder and dialog hook, before the hosted rig
        // is built; only the text outlives it.
        using (var rig = new ProfileRig())
        {
            // Frozen before the start, so that dates written while a new profile is filled in are
            // covered too.
            Freeze(rig.Host);
            rig.Start();
            Play(rig.Api, rig.Host, framesApart);
            // Reading the stored text and writing it again puts both sides through the same
            // writer, so differences in layout do not count.
            local = Normalised(PlayerDataJson.Write(PlayerDataJson.Read(rig.StoredText, out _)!));
        }

        // The table did change the profile: the comparison is not of two new profiles.
        Assert.Contains("\"K_5\":{\"id\":5", local, StringComparison.Ordinal);
        Assert.Contains("\"indexStep\":4", local, StringComparison.Ordinal);
        Assert.Contains("\"idPacket\":7", local, StringComparison.Ordinal);

        using var hosted = new HostedRig();
        Freeze(hosted.Host);
        hosted.Start();
        Play(hosted.Api, hosted.Host, framesApart);

        Assert.Equal(local, Normalised(PlayerDataJson.Write(PlayerDataJson.Read(hosted.StoredNode, out _)!)));
        Assert.Equal(local, Normalised(PlayerDataJson.Write(hosted.Profile)));

        hosted.Restart();
        // The freeze belongs to a host object, so it is applied again after the restart and before
        // the start.
        Freeze(hosted.Host);
        hosted.Start();
        Assert.Equal(local, Normalised(PlayerDataJson.Write(hosted.Profile)));
    }

    // Dates come from the device clock, so both runs keep it still.
    private static void Freeze(HeadlessHost host) => host.ClockFollowsFrames = false;

    /// <summary>
    /// The closing ten frames let the last writes settle: at one frame apart, the final operation
    /// still gets eleven before anything is compared.
    /// </summary>
    private static void Play(DataAPIManager api, HeadlessHost host, int framesApart)
    {
        foreach (var (_, run) in Operations)
        {
            run(api);
            host.Step(framesApart);
        }
        host.Step(10);
    }

    // Only the realtime store claims the profile for a device.
    private static string Normalised(string json) => ClaimFields().Replace(json, "\"$1\":\"\"");

    /// <summary>
    /// Keeps the field name and empties its value, so "uuid":"abc" becomes "uuid":"". Only quoted
    /// values match; a null stays as it is.
    /// </summary>
    [GeneratedRegex("\"(deviceID|timeLogin|uuid)\":\"[^\"]*\"")]
    private static partial Regex ClaimFields();
}
