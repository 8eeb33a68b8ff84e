/*
 * Checks the chest draws at three depths: the percent calculation, a draw from one random group,
 * and a whole slot with its fall-backs. Frequencies are compared with the table weights over many
 * seeded draws. Several tests rewrite the loaded configuration lists in place, so they save what
 * they change and put it back in a finally block; otherwise later tests would draw from altered
 * tables.
 */
using Tarnwick.Engine.Maths;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Profile;
using Tarnwick.Game.UI.Arsenal;

namespace Tarnwick.Game.Tests.Arsenal;

/// <summary>The weighted chest draws over the shipped random tables, and the bounded fall-back.</summary>
public sealed class ChestDrawTests : IDisposable
{
    private readonly OperationsRig ops = new();

    /// <summary>
    /// The fixed seed makes the statistical checks repeat with the same draws; Dispose lifts it so
    /// that it doesn't carry over to other tests.
    /// </summary>
    public ChestDrawTests() => GameRandom.Seed(1234);

    public void Dispose()
    {
        GameRandom.Unseeded();
        ops.Dispose();
    }

    [Fact]
    public void A_seeded_slot_draw_over_many_openings_matches_the_plain_table_weights()
    {
        // Slot 2 reaches the plain group 2 only: six battle items weighted 30, 30, 10, 10, 10, 10.
        const int openings = 20000;
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < openings; i++)
        {
            var reward = ChestRandomDraw.DrawSlot(2)!;
            Assert.Equal(ObjectType.item_battle, reward.objectType);
            counts[reward.objectID] = counts.GetValueOrDefault(reward.objectID) + 1;
        }
        var expected = new Dictionary<int, double> { [1] = 0.3, [2] = 0.3, [3] = 0.1, [4] = 0.1, [5] = 0.1, [6] = 0.1 };
        foreach (var (id, share) in expected)
        {
            // The margin is 0.015 of all draws: a share of 0.3 allows 5700 to 6300 hits in 20000.
            // An item that was never drawn counts as 0 and fails.
            Assert.InRange(counts.GetValueOrDefault(id) / (double)openings, share - 0.015, share + 0.015);
        }
    }

    [Fact]
    public void A_level_group_draw_follows_the_weights_of_the_player_s_level()
    {
        // Group 1 of the level table: ten materials, each weighted by level; all lists are equal at every level.
        ops.Profile.playerInfoData.currentUserLevel = 5;
        const int draws = 20000;
        var counts = new Dictionary<int, int>();
        for (var i = 0; i < draws; i++)
        {
            Assert.Equal(RandomDrawOutcome.Picked, ChestRandomDraw.Draw(RandomType.random_by_userlv, 1, out var pick));
            counts[pick.objectId] = counts.GetValueOrDefault(pick.objectId) + 1;
        }
        var rows = ConfigManager.configRandomByUserLV.GetListConfig(1);
        // The expectation is built with the same percent calculation the draw relies on, so this
        // test covers the choosing; the percents themselves are checked by the tests below.
        var percents = ChestRandomDraw.LevelPercents([.. rows.Select(r => r.GetListPercentUserLevel())], 5);
        for (var i = 0; i < rows.Count; i++)
        {
            // The chooser draws over the floored percents' own sum.
            var share = percents[i] / (double)percents.Sum();
            Assert.InRange(counts.GetValueOrDefault(rows[i].object_id) / (double)draws, share - 0.015, share + 0.015);
        }
    }

    /// <summary>
    /// Percents are rounded down one by one, so they need not add up to 100: three equal weights
    /// give 33 each, 99 in all. Weights that are all zero must give zeros and not fail on a
    /// division by their sum.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 30, 60 }, 1, new[] { 10, 30, 60 })]
    [InlineData(new[] { 1, 1, 1 }, 1, new[] { 33, 33, 33 })]
    [InlineData(new[] { 0, 0 }, 1, new[] { 0, 0 })]
    public void Level_weights_become_floored_percents(int[] weights, int level, int[] percents)
    {
        // A table row holds a list of weights by level; here it has one entry, which level 1
        // reads.
        var lists = weights.Select(w => new List<int> { w }).ToList();

        Assert.Equal(percents, ChestRandomDraw.LevelPercents(lists, level));
    }

    [Fact]
    public void A_level_beyond_the_weight_list_reads_its_last_entry()
    {
        List<List<int>> lists = [[5, 10, 80], [5, 10, 20]];

        // Level 40 lies past three entries, so the last ones count: 80 and 20 out of 100.
        Assert.Equal([80, 20], ChestRandomDraw.LevelPercents(lists, 40));
        // Level 0 lies below the list and must not fail; the first entries, 5 and 5, give half
        // each.
        Assert.Equal([50, 50], ChestRandomDraw.LevelPercents(lists, 0));
    }

    [Fact]
    public void A_slot_whose_draws_and_fall_backs_find_no_candidate_ends_in_the_safe_reward()
    {
        // This is the live table list, so it is emptied and refilled in place and the copy is
        // needed to restore it.
        var groups = ConfigManager.configChestGroupReward.records;
        var saved = groups.ToList();
        try
        {
            // The table default entry is itself a level group with no rows, so every fall-back falls back again.
            groups.Clear();
            groups.Add(new ConfigChestGroupRewardRecord { id = 1, group_reward_id = 1, random_percent = 100, is_group_default = true, random_type = RandomType.random_by_userlv, random_detail_group_id = 999 });
            // The slot's own entry points at detail group 999 as well, so the first draw fails
            // before any fall-back starts.
            groups.Add(new ConfigChestGroupRewardRecord { id = 2, group_reward_id = 2, random_percent = 100, random_type = RandomType.random_by_userlv_coll, random_detail_group_id = 999 });

            var reward = ChestRandomDraw.DrawSlot(2);

            Assert.NotNull(reward);
            var safe = ChestRandomDraw.SafeReward;
            // The safe reward grants its minimum number, and its item type must come out as cash.
            Assert.Equal((safe.objectType, safe.objectId, safe.numMin, ItemType.cash), (reward!.objectType, reward.objectID, reward.amountReward, reward.itemType));
        }
        finally
        {
            groups.Clear();
            groups.AddRange(saved);
        }
    }

    [Fact]
    public void A_failed_second_roll_gives_the_default_entry_s_reward()
    {
        // The material of collection row 1 is owned far beyond its chance list, whose last entry is 10 %; with the
        // list's chances at 0 the roll always fails and the plain default group 1 (cash or gold) gives instead.
        var coll = ConfigManager.configRandomByUserLVColl.records;
        // The saved strings are matched to their rows by position, so the rows must keep their
        // order until the finally block has run.
        var saved = coll.Select(r => r.percent_by_userlv_coll_list).ToList();
        try
        {
            foreach (var row in coll)
            {
                row.percent_by_userlv_coll_list = "0,0";
            }
            // Fifty openings of slot 6 are tried, because one draw could miss a skin by chance; a
            // single skin fails the test.
            for (var i = 0; i < 50; i++)
            {
                var reward = ChestRandomDraw.DrawSlot(6)!;
                Assert.NotEqual(ObjectType.skin, reward.objectType);
            }
        }
        finally
        {
            for (var i = 0; i < coll.Count; i++)
            {
                coll[i].percent_by_userlv_coll_list = saved[i];
            }
        }
    }

    [Fact]
    public void A_skin_collected_up_to_its_check_value_is_left_out_of_a_plain_group()
    {
        // The two added rows form a detail group of their own, 900, and carry ids from 900 up, by
        // which the finally block removes them again.
        var rows = ConfigManager.configRandomNormal.records;
        rows.Add(new ConfigRandomNormalRecord { id = 900, random_detail_group_id = 900, object_type = ObjectType.skin, object_id = 12, num_min = 1, num_max = 1, check_value = 3, random_percent = 100 });
        rows.Add(new ConfigRandomNormalRecord { id = 901, random_detail_group_id = 900, object_type = ObjectType.item, object_id = 1, num_min = 1, num_max = 1, random_percent = 1 });
        try
        {
            // Owning 3 meets the skin's check value of 3. With weights of 100 to 1, twenty items
            // in a row would be practically impossible if the skin were still a candidate.
            ops.Api.ChangeObjectDataAmount(ObjectType.skin, 12, 3, null);
            for (var i = 0; i < 20; i++)
            {
                Assert.Equal(RandomDrawOutcome.Picked, ChestRandomDraw.Draw(RandomType.random_normal, 900, out var pick));
                Assert.Equal(ObjectType.item, pick.objectType);
            }
            // The skin row is the last but one, since both rows were appended. Raising its check
            // value to 4 makes the 3 owned too few to leave it out.
            rows[^2].check_value = 4;
            // About 49 or 50 of the 50 draws should now be the skin (100 in 101), so more than 40
            // leaves ample room for chance.
            var skins = Enumerable.Range(0, 50).Count(_ => ChestRandomDraw.Draw(RandomType.random_normal, 900, out var p) == RandomDrawOutcome.Picked && p.objectType == ObjectType.skin);
            Assert.True(skins > 40);
        }
        finally
        {
            rows.RemoveAll(r => r.id >= 900);
        }
    }
}
