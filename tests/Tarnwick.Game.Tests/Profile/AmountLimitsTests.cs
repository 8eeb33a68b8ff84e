/*
 * Drives a profile's gold, one material and experience past the largest 32-bit value and checks
 * what the profile API then holds. The theory takes its cases from a table of gain and read
 * delegates, brings both counts near the top through ordinary changes, and applies the gain three
 * times with host steps between so that pending changes settle. Experience gets its own test
 * because passing its top must raise the level.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using static Tarnwick.Game.Tests.Profile.OperationsRig;

namespace Tarnwick.Game.Tests.Profile;

/// <summary>Counts near the top of what they can hold: gains stop at the top as losses stop at zero, and spending works on.</summary>
public sealed class AmountLimitsTests : IDisposable
{
    /// <summary>
    /// Close enough to the top that one gain of 100 passes it: the plain sum would be int.MaxValue
    /// + 52, which wraps to a negative number.
    /// </summary>
    private const int NearTop = int.MaxValue - 48;

    /// <summary>
    /// xUnit builds a new instance for each case, so counts and logs start from a fresh rig.
    /// </summary>
    private readonly OperationsRig rig = new();

    public void Dispose() => rig.Dispose();

    private static int Material(DataAPIManager api) => api.GetObjectAmount(ObjectType.material, 4);

    public static TheoryData<string, Action<DataAPIManager>, Func<DataAPIManager, int>> Gains => new()
    {
        { "gold reward", api => api.CollectReward(Reward(ObjectType.item, 99, 100, ItemType.gold), null), api => api.GetItemAmount(ItemType.gold) },
        { "gold change", api => api.ChangeItemAmount(ItemType.gold, 100, null), api => api.GetItemAmount(ItemType.gold) },
        { "gold in a batch", api => api.CollectRewardObjectData([Reward(ObjectType.item, 99, 100, ItemType.gold)], null), api => api.GetItemAmount(ItemType.gold) },
        { "material reward", api => api.CollectReward(Reward(ObjectType.material, 4, 100), null), Material },
        { "material in a batch", api => api.CollectRewardObjectData([Reward(ObjectType.material, 4, 100)], null), Material },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void A_gain_past_the_top_stops_there_logged_once_and_the_count_can_be_spent_from(
        string name, Action<DataAPIManager> gain, Func<DataAPIManager, int> read)
    {
        var api = rig.Api;
        // Brought near the top the way the game adds, one step below the wrap.
        api.ChangeItemAmount(ItemType.gold, NearTop - api.GetItemAmount(ItemType.gold), null);
        // This adds to the amount already held, so the check of NearTop below holds for material 4
        // only if it starts at zero.
        api.ChangeObjectDataAmount(ObjectType.material, 4, NearTop, null);
        rig.Rig.Host.Step(2);
        Assert.Equal(NearTop, read(api));
        // Cleared so that only warnings raised by the three gains are counted.
        Log.ClearRecent();

        for (var i = 0; i < 3; i++)
        {
            gain(api);
            rig.Rig.Host.Step(2);
        }

        Assert.True(read(api) == int.MaxValue, $"{name}: {read(api)}");
        Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Warning && e.Message.Contains("would pass what it can hold", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Snapshot(), e => e.Level == LogLevel.Error);
        api.ChangeItemAmount(ItemType.gold, -1, null);
        rig.Rig.Host.Step(2);
        // Gold is spent in the material cases too. There it never reached the top, so it drops
        // from NearTop to NearTop - 1; in the gold cases it drops from int.MaxValue.
        Assert.True(api.GetItemAmount(ItemType.gold) is int.MaxValue - 1 or NearTop - 1, $"{name}: spending from the top left {api.GetItemAmount(ItemType.gold)}");
    }

    [Fact]
    public void Experience_past_the_top_raises_the_level_instead_of_turning_negative()
    {
        var api = rig.Api;
        var info = api.GetPlayerInfo()!;
        var level = info.currentUserLevel;
        info.currentTotalExp = NearTop;
        // With the threshold at int.MaxValue, only a total held at the top can meet it, and paying
        // the threshold from that total leaves the expected 0.
        info.expToReachNextLevel = int.MaxValue;
        api.UpdatePlayerInfo(info, null);

        api.UpdateExp(100, null);

        info = api.GetPlayerInfo()!;
        Assert.Equal(level + 1, info.currentUserLevel);
        Assert.Equal(0, info.currentTotalExp);
    }
}
