/*
 * Pins down how the config tables answer queries: which row wins a tie, what order lists keep, and
 * what comes back when nothing matches. Most tests fill a table's records by hand, so expected ids
 * follow from the rows in the test. The deal draw also boots the shipped tables. Random draws are
 * seeded first, which makes a failure repeatable.
 */
using Tarnwick.Engine.Maths;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Tables;

public class TableQueryTests
{
    [Theory]
    [InlineData(12, 10)]
    [InlineData(7, 5)]
    [InlineData(10, 10)]
    [InlineData(4, null)]
    public void The_deal_schedule_row_is_the_latest_one_reached(int missionId, int? expected)
    {
        var schedule = new ConfigOneTimeDealSchedule();
        // Rows 2 and 3 tie at unlock 10 to fix the tie rule: mission 12 reaches both and must get
        // id 2, the earlier row. Mission 7 falls back to 5, and mission 4 is below the lowest
        // unlock, so no row is returned.
        schedule.records.AddRange([new() { id = 1, mission_unlock = 5 }, new() { id = 2, mission_unlock = 10 }, new() { id = 3, mission_unlock = 10 }]);
        var row = schedule.GetOneTimeDeal(missionId);
        Assert.Equal(expected, row?.mission_unlock);
        if (expected == 10)
        {
            Assert.Equal(2, row!.id);
        }
    }

    [Fact]
    public void A_deal_is_drawn_only_among_weapons_the_player_lacks()
    {
        using var rig = TableLoading.Boot();
        rig.LoadAll();
        var row = new ConfigOneTimeDealScheduleRecord { id = 9, one_time_deal_list = "1;2" };
        // Weapon carried by each deal id. The row holds only deal ids, while the predicate passed
        // to the draw is asked about weapons.
        var dealWeapons = new Dictionary<int, int> { [1] = 4, [2] = 5 };
        GameRandom.Seed(11);
        // The predicate answers whether the player owns a weapon. With nothing owned, both deals
        // must turn up within 100 draws.
        var drawn = Enumerable.Range(0, 100).Select(_ => row.GetIdOneTimeDeal(_ => false)).ToHashSet();
        Assert.Equal([1, 2], drawn.Order());
        // Owning weapon 4 rules out deal 1, leaving deal 2 as the only possible draw, so one call
        // is enough. With everything owned, or an empty deal list, the answer is -1.
        Assert.Equal(2, row.GetIdOneTimeDeal(weapon => weapon == dealWeapons[1]));
        Assert.Equal(-1, row.GetIdOneTimeDeal(_ => true));
        Assert.Equal(-1, new ConfigOneTimeDealScheduleRecord().GetIdOneTimeDeal(_ => false));
    }

    [Fact]
    public void Main_quest_slots_cycle_through_their_current_tier()
    {
        var quests = new ConfigMainQuest();
        quests.records.AddRange([
            new() { id = 1, slot = 1, campaign_unlock = 0 }, new() { id = 2, slot = 1, campaign_unlock = 3 },
            new() { id = 3, slot = 2, campaign_unlock = 0 }, new() { id = 4, slot = 1, campaign_unlock = 3 }, new() { id = 5, slot = 1, campaign_unlock = 6 }]);
        // At campaign 5 the highest unlock reached in slot 1 is 3, shared by rows 2 and 4; row 1
        // belongs to a lower tier and row 5 needs 6. At campaign 2 only row 1 is reached.
        Assert.Equal([2, 4], quests.GetListLoopConfigBySlot(1, 5).Select(q => q.id));
        Assert.Equal([1], quests.GetListLoopConfigBySlot(1, 2).Select(q => q.id));
        Assert.Empty(quests.GetListLoopConfigBySlot(3, 9));
        Assert.Equal([1, 2, 4, 5], quests.GetListConfigBySlot(1).Select(q => q.id));
    }

    [Fact]
    public void Daily_quests_draw_one_row_per_slot_in_order_of_first_appearance()
    {
        var daily = new ConfigDailyQuest();
        daily.records.AddRange([new() { id = 1, slot = 2 }, new() { id = 2, slot = 1 }, new() { id = 3, slot = 2 }, new() { id = 4, slot = 3 }]);
        GameRandom.Seed(2);
        var draws = Enumerable.Range(0, 200).Select(_ => daily.GetListConfigDailyQuest()).ToList();
        // Slot 2 comes first because row 1 has it, not because of its number. That slot can yield
        // row 1 or 3, and both must appear over 200 draws, while slot 1 has only row 2.
        Assert.All(draws, d => Assert.Equal([2, 1, 3], d.Select(q => q.slot)));
        Assert.Equal([1, 3], draws.Select(d => d[0].id).Distinct().Order());
        Assert.All(draws, d => Assert.Equal(2, d[1].id));
    }

    [Fact]
    public void Achievement_groups_keep_their_first_appearance_order()
    {
        var achievements = new ConfigAchievement();
        achievements.records.AddRange([new() { id = 1, achievementGroupDetail = 2 }, new() { id = 2, achievementGroupDetail = 1 }, new() { id = 3, achievementGroupDetail = 2 }, new() { id = 4, achievementGroupDetail = 3 }]);
        Assert.Equal([2, 1, 3], achievements.GetListAchievementGroupID());
        Assert.Equal([1, 3], achievements.GetListQuestGroup(2).Select(a => a.id));
    }

    [Fact]
    public void Path_lists_per_scene_path_keep_order_and_empty_entries()
    {
        var vehicle = new ConfigTransportPath();
        vehicle.records.AddRange([new() { id = 1, battle_id = 1, scene_path_id = 51 }, new() { id = 2, battle_id = 2, scene_path_id = 51 }, new() { id = 3, battle_id = 1, scene_path_id = 52 }]);
        // The result lines up with the requested path ids: 52 gives row 3, 9 matches nothing but
        // keeps its place as an empty list, and 51 gives row 1, since row 2 is in battle 2.
        var first = vehicle.GetListScenePathID([52, 9, 51], 1);
        var second = vehicle.GetListScenePathID([51], 1);
        Assert.Equal([[3], [], [1]], first.Select(l => l.Select(r => r.id).ToList()).ToList());
        // Checked after the second call to show that the transport table builds a new outer list
        // per call.
        Assert.Equal(3, first.Count);
        Assert.Single(second);

        var boss = new ConfigBossAroundPath();
        boss.records.AddRange([new() { id = 1, battle_id = 1, scene_path_id = 61 }, new() { id = 2, battle_id = 1, scene_path_id = 62 }]);
        var before = boss.GetListScenePathID([61, 62], 1, 0);
        boss.GetListScenePathID([62], 1, 0);
        // The boss table differs: it returns its own listRecord and refills it, so the list from
        // the first call now holds only the second call's result. A caller must finish with it
        // before querying again.
        Assert.Same(before, boss.listRecord);
        Assert.Equal([2], before.Single().Select(r => r.id));
    }

    [Fact]
    public void Filters_compare_every_field_they_name()
    {
        var levels = new ConfigEnemyLevel();
        levels.records.AddRange([new() { id = 1, enemy_id = 1, enemy_level_id = 2 }, new() { id = 2, enemy_id = 2, enemy_level_id = 2 }]);
        Assert.Equal(2, levels.GetConfig(2, 2)!.id);
        // Enemy 2 at level 1 does not exist. Swapped arguments would find row 1, so this also
        // fixes the order as enemy first, then level.
        Assert.Null(levels.GetConfig(2, 1));
        var paths = new ConfigPath();
        paths.records.AddRange([new() { id = 1, battle_id = 1, path_id = 1 }, new() { id = 2, battle_id = 2, path_id = 1 }, new() { id = 3, battle_id = 1, path_id = 1 }]);
        Assert.Equal([1, 3], paths.GetListConfigPath(1, 1).Select(p => p.id));
        var materials = new ConfigMaterial();
        materials.records.AddRange([new() { id = 1, weaponType = WeaponType.sniper_gun, materialType = MaterialType.damage }, new() { id = 2, weaponType = WeaponType.sniper_gun, materialType = MaterialType.critical }]);
        Assert.Equal([2], materials.GetListMaterial(WeaponType.sniper_gun, MaterialType.critical).Select(m => m.id));
        var rewards = new ConfigReward();
        rewards.records.AddRange([new() { id = 1 }, new() { id = 2 }]);
        // The argument 99 matches no id, yet the table's own list comes back, not a copy; changing
        // the result would change the table.
        Assert.Same(rewards.records, rewards.GetListConfig(99));
        var chestGroups = new ConfigChestGroupReward();
        Assert.Null(chestGroups.GetConfigDefault());
        chestGroups.records.AddRange([new() { id = 1 }, new() { id = 2, is_group_default = true }, new() { id = 3, is_group_default = true }]);
        // Two rows are flagged as default and the earlier one wins; with no rows the answer is
        // null.
        Assert.Equal(2, chestGroups.GetConfigDefault()!.id);
    }
}
