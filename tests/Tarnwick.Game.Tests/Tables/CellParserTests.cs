/*
 * Feeds literal cell texts to the table parsers, through CellParser itself or through the getters
 * of the row classes, and compares what comes back. Parsed lists are flattened into one string, so
 * that a theory can state a whole result in its attribute; null or the word error there stands for
 * an absent list or an exception, as the theory's body decides. Besides the cell formats, the
 * tests pin that some rows keep a parsed list until its cell is replaced, and what rows built in
 * code hold before a table is loaded.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Tables;

public class CellParserTests
{
    /// <summary>
    /// A row for the parsers to name in their errors: its type gives the table name ConfigMission,
    /// and its id is passed beside it.
    /// </summary>
    private static readonly ConfigMissionRecord Owner = new() { id = 7 };

    /// <summary>
    /// A triple is amount, type number and id, and semicolons separate triples. In 100,4,1 the 4
    /// becomes item. A fourth piece such as the 99 is ignored and blanks around numbers are
    /// allowed, but an empty triple, even after a closing semicolon, fails the whole cell.
    /// </summary>
    [Theory]
    [InlineData("100,4,1;5,5,2", "100:item:1 5:item_battle:2")]
    [InlineData("100,4,1,99", "100:item:1")]
    [InlineData(" 3 , 6 , 2 ", "3:gun:2")]
    [InlineData("-50,4,1", "-50:item:1")]
    [InlineData("100,4,1;", null)]
    [InlineData("", null)]
    [InlineData("100,4", null)]
    [InlineData("100,x,1", null)]
    [InlineData("100,4,1;;5,5,2", null)]
    public void Reward_triple_lists(string cell, string? expected)
    {
        // Here null stands for an exception, and its message must lead to the table, the row and
        // the column.
        if (expected is null)
        {
            var error = Assert.Throws<TableDataException>(() => CellParser.RewardList(Owner, Owner.id, "rewardList", cell));
            Assert.Contains("ConfigMission row id 7, column rewardList", error.Message, StringComparison.Ordinal);
            return;
        }
        var rewards = CellParser.RewardList(Owner, Owner.id, "rewardList", cell);
        Assert.Equal(expected, string.Join(' ', rewards.Select(r => $"{r.rewardAmount}:{r.rewardObjectType}:{r.rewardObjectID}")));
    }

    /// <summary>
    /// The EmptyCell argument decides about a wholly empty cell alone: an empty list, null or an
    /// exception. An empty piece inside a list is an error all the same, as 1;2; is under
    /// EmptyList.
    /// </summary>
    [Theory]
    [InlineData("1;2;3", ';', EmptyCell.Error, "1 2 3")]
    [InlineData("3,5", ',', EmptyCell.Error, "3 5")]
    [InlineData("", ';', EmptyCell.EmptyList, "")]
    [InlineData("", ';', EmptyCell.NoList, null)]
    [InlineData("", ';', EmptyCell.Error, "error")]
    [InlineData("3,,5", ',', EmptyCell.Error, "error")]
    [InlineData("1;2;", ';', EmptyCell.EmptyList, "error")]
    [InlineData("1.5", ';', EmptyCell.Error, "error")]
    public void Number_lists(string cell, char separator, EmptyCell empty, string? expected)
    {
        // The word error marks an exception, because null is a genuine result here: the one NoList
        // gives.
        if (expected == "error")
        {
            Assert.Throws<TableDataException>(() => CellParser.IntList(Owner, 1, "c", cell, separator, empty));
            return;
        }
        var list = CellParser.IntList(Owner, 1, "c", cell, separator, empty);
        Assert.Equal(expected, list is null ? null : string.Join(' ', list));
    }

    /// <summary>
    /// Unlike the number lists above, these lists accept a stray separator: a lone comma gives an
    /// empty list.
    /// </summary>
    [Theory]
    [InlineData("3,,5,", "3 5")]
    [InlineData("", "")]
    [InlineData(",", "")]
    public void Opposition_lists_skip_empty_pieces(string cell, string expected)
    {
        var row = new ConfigWeaponOppositionRecord { soldierIdList = cell, transportIdList = cell, bossIdList = cell };
        Assert.Equal(expected, string.Join(' ', row.GetListSoldierId()));
        Assert.Equal(expected, string.Join(' ', row.GetListTransportID()));
        Assert.Equal(expected, string.Join(' ', row.GetListBossId()));
    }

    [Fact]
    public void An_opposition_row_parses_a_list_once_and_again_when_the_cell_is_replaced()
    {
        var row = new ConfigWeaponOppositionRecord { id = 4, soldierIdList = "3,5", transportIdList = "1", bossIdList = "" };
        // Two reads of an unchanged cell give the same list object, so a caller that altered the
        // list would alter what the next caller gets.
        Assert.Same(row.GetListSoldierId(), row.GetListSoldierId());
        Assert.Same(row.GetListTransportID(), row.GetListTransportID());
        Assert.Same(row.GetListBossId(), row.GetListBossId());

        // Assigning the cell is enough: the next read parses the new text without any call to
        // reset the row.
        row.soldierIdList = "7";
        Assert.Equal([7], row.GetListSoldierId());

        // A bad cell keeps nothing of the last good one: every read throws.
        row.transportIdList = "x";
        Assert.Throws<TableDataException>(() => row.GetListTransportID());
        Assert.Throws<TableDataException>(() => row.GetListTransportID());
    }

    [Fact]
    public void Chest_slot_list_does_not_skip_empty_pieces()
    {
        // The same text 3,,5 is valid in an opposition list; here it must throw.
        var chest = new ConfigChestRecord { id = 2, chest_slot_list = "3,,5" };
        Assert.Throws<TableDataException>(() => chest.GetListChestSlot());
    }

    [Fact]
    public void Mission_lists_give_main_and_side_missions()
    {
        // Semicolons part the groups; the first number of a group is its main mission and the
        // others are its side missions. Mission 1 opens two groups, so it is listed twice and its
        // side missions are joined: 11 and 12 from the first group, 13 from the last.
        var campaign = new ConfigMapMissionRecord { mission_list = "1,11,12;2;3,31;1,13" };
        Assert.Equal([1, 2, 3, 1], campaign.GetListMissionID());
        Assert.Equal([11, 12, 13], campaign.GetListMissionVicesByID(1));
        // A main mission without side missions (2) and a mission the cell does not hold (4) both
        // give an empty list.
        Assert.Empty(campaign.GetListMissionVicesByID(2));
        Assert.Empty(campaign.GetListMissionVicesByID(4));
        // An empty zombie mission list is a table fault: thrown and logged with the row it came from.
        var error = Assert.Throws<TableDataException>(() => new ConfigZombieCampaignRecord { id = 9, mission_list = "" }.GetListMissionID());
        Assert.StartsWith("ConfigZombieCampaign row id 9, column mission_list", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The pieces are delay, action and cover flag. The exact text 0 gives false, while 00 and a 0
    /// after a blank give true, so the flag is compared as text. The action may be padded or given
    /// as a number (2 is Grenade, 7 is refused), but a name must match in letter case.
    /// </summary>
    [Theory]
    [InlineData("1.5,Fire,0;2,Grenade,1", "1.5:Fire:False 2:Grenade:True")]
    [InlineData("0,None,00", "0:None:True")]
    [InlineData("0,Fire, 0", "0:Fire:True")]
    [InlineData("0, Fire ,0", "0:Fire:False")]
    [InlineData("0,2,0", "0:Grenade:False")]
    [InlineData("", null)]
    [InlineData("1.5,Fire", "error")]
    [InlineData("1.5,fire,0", "error")]
    [InlineData("1.5,Jump,0", "error")]
    [InlineData("1.5,7,0", "error")]
    [InlineData("x,Fire,0", "error")]
    public void Soldier_point_actions(string cell, string? expected)
    {
        // Both columns get the same cell, so one expected text serves both getters. The row id 3
        // must show up in errors, and point_id 42 in the result.
        var point = new ConfigPathRecord { id = 3, point_id = 42, attack_in_stay_list = cell, attack_in_move_list = cell };
        if (expected == "error")
        {
            var error = Assert.Throws<TableDataException>(() => point.GetStayAttackActionData());
            Assert.Contains("ConfigPath row id 3, column attack_in_stay_list", error.Message, StringComparison.Ordinal);
            return;
        }
        var stay = point.GetStayAttackActionData();
        var move = point.GetMoveAttackActionData();
        if (expected is null)
        {
            Assert.Null(stay);
            Assert.Null(move);
            return;
        }
        Assert.NotNull(stay);
        Assert.NotNull(move);
        Assert.Equal(42, stay.idPoint);
        Assert.True(stay.isStay);
        Assert.False(move.isStay);
        Assert.False(stay.isLoop || move.isLoop);
        Assert.Equal(expected, string.Join(' ', stay.listAttackActionData.Select(a => $"{a.delayTime}:{a.attackAction}:{a.isCover}")));
    }

    /// <summary>
    /// The pieces are delay and attack type. An empty cell means no list, while a closing semicolon
    /// leaves an empty pair behind and is an error, as is a name in the wrong letter case.
    /// </summary>
    [Theory]
    [InlineData("0.5,RPG", "0.5:RPG")]
    [InlineData("1,Bullet;2.25,Special", "1:Bullet 2.25:Special")]
    [InlineData("", null)]
    [InlineData("0.5,rpg", "error")]
    [InlineData("0.5", "error")]
    [InlineData("0.5,RPG;", "error")]
    public void Shoot_attacks(string cell, string? expected)
    {
        var row = new ConfigBossAroundPathRecord { attack_in_move_list = cell };
        if (expected == "error")
        {
            Assert.Throws<TableDataException>(() => row.GetListMoveAttackData());
            return;
        }
        var attacks = row.GetListMoveAttackData();
        Assert.Equal(expected, attacks is null ? null : string.Join(' ', attacks.Select(a => $"{a.timeDelay}:{a.attackType}")));
    }

    [Fact]
    public void Zombie_actions_take_the_point_and_loop_flag_of_the_row()
    {
        // The point and the loop flag come from columns of their own; the cell holds pairs of
        // delay and action.
        var row = new ConfigZombiePathRecord { point_action = 4, is_action_loop = true, action_list = "0.5,climb_cover;1,attack" };
        var data = row.GetAttackActionZombieData();
        Assert.NotNull(data);
        Assert.Equal(4, data.idPoint);
        Assert.True(data.isLoop);
        Assert.Equal([ZombieActionType.climb_cover, ZombieActionType.attack], data.listAttackActionData.Select(a => a.attackAction));
        // A row without actions gives null and no error; a cell with Attack in capitalised form is
        // refused.
        Assert.Null(new ConfigZombiePathRecord().GetAttackActionZombieData());
        Assert.Throws<TableDataException>(() => new ConfigZombiePathRecord { action_list = "1,Attack" }.GetAttackActionZombieData());
    }

    [Fact]
    public void Drop_groups_and_empty_point_drops()
    {
        var wave = new ConfigMissionDetailRecord { transportEnemyDropList = "1,1,2;3" };
        // Semicolons separate the groups and commas the numbers in them. Repeats stay, so 1,1,2
        // keeps both ones.
        Assert.Equal([[1, 1, 2], [3]], wave.GetListEnemyDrop()!);
        // What an empty cell gives differs by column: null for the two drop lists, an empty list
        // for the path ids.
        Assert.Null(new ConfigMissionDetailRecord().GetListEnemyDrop());
        Assert.Null(new ConfigTransportPathRecord().GetListPointDrop());
        Assert.Equal([5, 6], new ConfigTransportPathRecord { point_drop_list = "5;6" }.GetListPointDrop()!);
        Assert.Empty(new ConfigEnemyTransportRecord().GetListPathId());
    }

    [Fact]
    public void A_vehicle_path_row_parses_a_cell_once_and_again_when_the_cell_is_replaced()
    {
        var row = new ConfigTransportPathRecord { id = 7, attack_in_stay_list = "0.5,RPG", attack_in_move_list = "1,Bullet", point_drop_list = "5;6" };
        // Getting the same object twice shows that the second read did not parse again; each of
        // the three cells has a kept list of its own.
        Assert.Same(row.GetListStayAttackData(), row.GetListStayAttackData());
        Assert.Same(row.GetListMoveAttackData(), row.GetListMoveAttackData());
        Assert.Same(row.GetListPointDrop(), row.GetListPointDrop());

        row.attack_in_stay_list = "2,Special";
        row.point_drop_list = "9";
        Assert.Equal("2:Special", string.Join(' ', row.GetListStayAttackData()!.Select(a => $"{a.timeDelay}:{a.attackType}")));
        Assert.Equal([9], row.GetListPointDrop()!);

        // A bad cell keeps nothing of the last good one: every read throws.
        row.attack_in_move_list = "1,bullet";
        Assert.Throws<TableDataException>(() => row.GetListMoveAttackData());
        Assert.Throws<TableDataException>(() => row.GetListMoveAttackData());
    }

    [Fact]
    public void Recommended_weapon_names()
    {
        // Weapon kinds are read by name. An empty cell is refused, and so is a name the enum does
        // not have.
        Assert.Equal([WeaponType.sniper_gun, WeaponType.machine_gun], new ConfigMissionRecord { recommend_gun_type = "sniper_gun,machine_gun" }.GetListRecommendWeapon());
        Assert.Throws<TableDataException>(() => new ConfigZombieMissionRecord { recommend_gun_type = "" }.GetListRecommendWeapon());
        Assert.Throws<TableDataException>(() => new ConfigMissionRecord { recommend_gun_type = "rifle" }.GetListRecommendWeapon());
    }

    [Fact]
    public void Finish_price_reads_one_triple()
    {
        var price = new ConfigMainQuestRecord { finish_price = "20,4,2" }.GetFinishPriceData();
        Assert.Equal((20, ObjectType.item, 2), (price.rewardAmount, price.rewardObjectType, price.rewardObjectID));
    }

    [Fact]
    public void Random_picks_cover_every_piece_and_an_empty_cell_gives_empty_text()
    {
        // The seed makes the draws repeat from run to run. With three names and 200 draws, a set
        // that lacks one means in practice that the picker cannot reach it.
        Engine.Maths.GameRandom.Seed(1);
        var soldier = new ConfigEnemyRecord { prefab_name_list = "A,B,C" };
        var seen = new HashSet<string>();
        for (var i = 0; i < 200; i++)
        {
            seen.Add(soldier.GetPrefabNameEnemyNormal());
        }
        Assert.Equal(["A", "B", "C"], seen.Order());
        Assert.Equal(string.Empty, new ConfigDefault().GetTimeAttackRandom());
    }

    [Fact]
    public void Code_defaults_of_the_constants()
    {
        // Built without loading a table: 500 is the code's own player health, while the shipped
        // table carries 100.
        var constants = new ConfigDefault();
        Assert.Equal([1], constants.GetListNewUserWeaponID());
        Assert.Equal(500, constants.playerHealth);
        Assert.Equal(0.1f, new ConfigDefaultNewUser().versionGame);
        // The new user's item list has no usable value in code, so reading it before the table is
        // loaded throws.
        Assert.Throws<TableDataException>(() => new ConfigDefaultNewUser().GetListItemDefault());
        Assert.Throws<TableDataException>(() => new ConfigDefault { listNewUserWeapon = "" }.GetListNewUserWeaponID());
    }
}
