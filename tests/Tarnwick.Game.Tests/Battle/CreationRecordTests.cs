/*
 * Checks how the mission director turns config rows into the records that soldiers, vehicles and
 * bosses are created from. The constructor fills the static config tables with small in-memory
 * rows, builds a layout of pick-up points and hands it to a director together with the battle
 * number. The tests then call the director's creation and path methods directly, without launching
 * a mission, and compare the results with numbers worked out from those rows.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Tests.Battle;

public sealed class CreationRecordTests : IDisposable
{
    private const int Battle = 5;
    private readonly HeadlessHost host = new();
    private readonly MissionManager director;
    /// <summary>
    /// The vehicle test changes this row; that stays within the test because xUnit builds a new
    /// instance of the class for each one.
    /// </summary>
    private readonly ConfigMissionDetailRecord wave = new()
    {
        soldierHealthFactor = 1.5f,
        damageFactor = 1.5f,
        enemySoldierSpawnDelayTime = 2f,
        time_aim_first = 3,
        time_aim_after = 1,
        enemySoldierLevelID = 1,
        enemySoldierAIID = 1,
        transportEnemyDropList = "",
        bossHealthFactor = 2f,
    };

    public CreationRecordTests()
    {
        host.Boot();
        ConfigManager.configEnemy = new ConfigEnemy { primaryKeyName = "id", records = [new ConfigEnemyRecord { id = 1, damage_rate = 40, damage_rate_cover = 10, damage_rate_move = 25, total_Magazine_Bullet = 30, radius_grenade = 3f, damage_melee = 10 }] };
        ConfigManager.configEnemyLevel = new ConfigEnemyLevel { records = [new ConfigEnemyLevelRecord { enemy_id = 1, enemy_level_id = 1, hp = 101, damage = 11, damage_grenade = 15 }] };
        ConfigManager.configEnemyAI = new ConfigEnemyAI { records = [new ConfigEnemyAIRecord { enemy_id = 1, enemy_ai_id = 1, time_random_fire_min = 2, time_random_fire_max = 4, time_random_grenade_min = 6, time_random_grenade_max = 10 }] };
        // The last row has another battle number but the same path, so a lookup that ignored
        // battle_id would add a fourth point to the path.
        ConfigManager.configPath = new ConfigPath
        {
            records =
            [
                new ConfigPathRecord { battle_id = Battle, path_id = 1, point_id = 3, move_type = TypeSoldierMove.RUN },
                new ConfigPathRecord { battle_id = Battle, path_id = 1, point_id = 4, move_type = TypeSoldierMove.SPRINT },
                new ConfigPathRecord { battle_id = Battle, path_id = 1, point_id = 5, move_type = TypeSoldierMove.RUN },
                new ConfigPathRecord { battle_id = Battle + 1, path_id = 1, point_id = 5 },
            ],
        };
        // The rows are out of order and hold path 7 twice, which shows that groups follow the boss
        // row's path list and that a repeated path keeps both rows.
        ConfigManager.configBossAroundPath = new ConfigBossAroundPath
        {
            records = [.. new[] { 9, 7, 8, 7 }.Select(p => new ConfigBossAroundPathRecord { battle_id = Battle, scene_path_id = p })],
        };
        ConfigManager.configBossAroundLevel = new ConfigBossAroundLevel { records = [new ConfigBossAroundLevelRecord { boss_around_id = 2, level_id = 3, hp = 900 }] };

        var holder = new GameObject("Layout");
        // The object stays inactive until its list is filled, so the component is not active with
        // an empty layout; Point does the same.
        holder.SetActive(false);
        var layout = holder.AddComponent<MissionConfig>();
        var option1 = Point(0);
        var option2 = Point(0);
        layout.listPointPickUpsPath.AddRange([Point(3), Point(4, option1, option2), Point(5)]);
        holder.SetActive(true);
        director = new GameObject("Director").AddComponent<MissionManager>();
        director.battleID = Battle;
        director.missionConfig = layout;
    }

    public void Dispose() => host.Dispose();

    private static PointPickup Point(int id, params PointPickup[] options)
    {
        var go = new GameObject("Point " + id);
        go.SetActive(false);
        var point = go.AddComponent<PointPickup>();
        point.id = id;
        point.listPointOption.AddRange(options);
        go.SetActive(true);
        return point;
    }

    [Fact]
    public void A_soldier_record_takes_its_stats_from_the_wave_level_and_ai_rows_in_single_precision()
    {
        var row = new ConfigEnemyNormalRecord { id = 4, enemy_id = 1, path_id = 1, free_fight_type = FreeFightType.tactic };
        var data = director.CreateDataSoldier(row, wave, 1, 1, [])!;
        // Health is 101 × 1.5 = 151.5, cut to 151, while damage is 11 × 1.5 = 16.5, raised to 17:
        // the two round in opposite directions.
        Assert.Equal(151, data.maxHealth);
        Assert.Equal(17, data.damageWeapon);
        // 3 is midway between the fire times 2 and 4, and 8 between the grenade times 6 and 10; 6
        // and 16 are twice those.
        Assert.Equal((3f, 6f, 8f, 16f), (data.timeAttackPermissionAttack, data.timeNotAttackPermissionAttack, data.timeGrenadeNotPermissionAttack, data.timeGrenadePermissionAttack));
        Assert.Equal((40, 10, 25, 30), (data.hitRateNormal, data.hitRateCover, data.hitRateMoving, data.totalMagazineBullet));
        Assert.Equal((PriorityAttack.Hight, FreeFightType.tactic, 3, 1, 2f), (data.fuzzyPriority, data.freeFightType, data.time_aim_first, data.time_aim_after, data.stayTimeFactor));
        Assert.Equal((15, 3f, 10), (data.damageGrenade, data.radiusGrenadeExplodeEffect, data.damageMelee));
        Assert.Null(director.CreateDataSoldier(row, wave, 2, 1, []));
    }

    [Fact]
    public void Option_points_are_walked_before_their_point_which_is_walked_to()
    {
        var points = director.GetListPointSoldier(1);
        // The two options, built with id 0, come out as 50 and 51 just before point 4. They take
        // its SPRINT, and point 4 itself drops to WALK.
        Assert.Equal([3, 50, 51, 4, 5], points.ConvertAll(p => p.id));
        Assert.Equal(TypeSoldierMove.SPRINT, points[1].typeMove);
        Assert.Equal(TypeSoldierMove.WALK, points[3].typeMove);

        // A start point is put in front of the whole path, even when the path holds it already, so
        // 5 appears twice.
        var rider = director.GetListPointSoldier(1, director.GetPointPickup(5));
        Assert.Equal([5, 3, 50, 51, 4, 5], rider.ConvertAll(p => p.id));
    }

    [Fact]
    public void Vehicle_and_boss_records_carry_their_paths_and_groups()
    {
        var transport = new ConfigEnemyTransportRecord { transport_id = 2, scene_path_id_list = "51;52", isLoopPath = true };
        var vehicle = director.CreateDataTransporter(transport, wave);
        // An empty drop list gives null, not an empty list. In a filled one a semicolon parts the
        // groups and a comma their members: 1,2;3 becomes [1, 2] and [3].
        Assert.Null(vehicle.listSoldier);
        Assert.Equal([51, 52], vehicle.listPathId);
        Assert.Equal((Battle, 2, true), (vehicle.battleId, vehicle.idTransport, vehicle.isLoopPath));
        wave.transportEnemyDropList = "1,2;3";
        Assert.Equal([[1, 2], [3]], director.CreateDataTransporter(transport, wave).listSoldier!);

        var bossRow = new ConfigEnemyBossAroundRecord { boss_around_id = 2, scene_path_id_start = 7, scene_path_id_move_list = "8;9" };
        var boss = director.CreateDataBoss(bossRow, new ConfigBossAroundRecord { id = 2 }, wave, 3);
        Assert.Equal([[7, 7], [8], [9]], boss.listConfigBossAroundPathRecord.ConvertAll(l => l.ConvertAll(r => r.scene_path_id)));
        // The level's hp stays at 900 and the wave's factor of 2 travels beside it, not multiplied
        // in.
        Assert.Equal(900, boss.configBossLevel!.hp);
        Assert.Equal(2f, boss.enemyHPFactor);
    }
}
