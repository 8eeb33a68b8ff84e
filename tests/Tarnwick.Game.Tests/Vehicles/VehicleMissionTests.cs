using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Enemies.Vehicles;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Vehicles;

/// <summary>Campaign missions on the harbour with the real helicopter, humvee and drones and their rifle riders.</summary>
[Collection("Vehicle missions")]
public sealed class VehicleMissionTests : IDisposable
{
    private readonly CampaignRig rig = new();
    // This test's own log lines: others log beside it on purpose.
    private readonly LogCapture log = Log.Capture();

    public VehicleMissionTests()
    {
        SoldierRifleTemplates.Register();
        VehicleTemplates.Register();
        DroneTemplates.Register();
    }

    public void Dispose()
    {
        log.Dispose();
        rig.Dispose();
    }

    private List<string> Errors() => [.. log.AtLeast(LogLevel.Error).Select(entry => entry.Message)];

    private static MissionCampaignManager Director => CampaignRig.Director;

    private static List<QuestActionKillEnemyData> Kills => Director.collectDataIngame.listQuestActionKillEnemyData;

    private void Launch(int mission)
    {
        if (TutorialManager.instance != null)
        {
            TutorialManager.instance.isDoneTutorial = true;
        }
        GameManager.instance.PlayBattle(1, mission, []);
        rig.WaitForBattle("BattleHarbor");
    }

    private static List<T> Alive<T>() where T : EnemyControl
    {
        var list = new List<T>();
        foreach (var enemy in GameObject.FindObjectsOfType<T>())
        {
            if (enemy.isAlive && enemy.isStart)
            {
                list.Add(enemy);
            }
        }
        return list;
    }

    /// <summary>Shoots dead every soldier on the ground; riders on board are left alone.</summary>
    private static void ShootGroundSoldiers()
    {
        foreach (var soldier in Alive<SoldierRifleControl>())
        {
            if (!soldier.isInHelicopter && !soldier.isInTruckCar)
            {
                TestPlayer.Shoot(soldier, TypeBodyHit.HEAD, 100000);
            }
        }
        foreach (var enemy in CampaignRig.LivingEnemies())
        {
            TestPlayer.Shoot(enemy, TypeBodyHit.HEAD, 100000);
        }
    }

    private T WaitForVehicle<T>(double seconds = 240) where T : TransporterControl
    {
        T? vehicle = null;
        Assert.True(rig.Host.RunUntil(() =>
        {
            ShootGroundSoldiers();
            vehicle = Alive<T>().FirstOrDefault();
            return vehicle != null;
        }, (int)(60 * seconds)), $"no {typeof(T).Name} came");
        return vehicle!;
    }

    [Fact]
    public void A_helicopter_flies_fires_drops_riders_who_fight_and_is_shot_down_reporting_9_2_s_later()
    {
        Launch(1);
        var helicopter = WaitForVehicle<TransporterHelicopterControl>();
        var nodes = new List<int>();
        helicopter.helicopterControl!.checkHaveActionEvent += nodes.Add;
        var riders = new List<SoldierRifleControl>();
        foreach (var soldier in Alive<SoldierRifleControl>())
        {
            if (soldier.isInHelicopter)
            {
                riders.Add(soldier);
            }
        }
        // The rider group, seated and already counted among the living.
        Assert.NotEmpty(riders);
        Assert.Equal(riders.Count, helicopter.SeatedRiderCount);
        Assert.True(Director.currentEnemyNumber >= riders.Count + 1);
        Assert.All(riders, r => Assert.NotNull(r.trans.Parent));

        var fired = false;
        var jumped = new HashSet<SoldierRifleControl>();
        var moved = new HashSet<SoldierRifleControl>();
        Assert.True(rig.Host.RunUntil(() =>
        {
            fired |= helicopter.weaponTransporter!.IsAttacking;
            foreach (var rider in riders)
            {
                if (rider.currentLocomotionAction is { keyAction: SoldierActionKey.JumpFallOff } jump && jump.GameObject.ActiveSelf)
                {
                    jumped.Add(rider);
                }
                if (jumped.Contains(rider) && rider.currentLocomotionAction is { keyAction: SoldierActionKey.Move } move && move.GameObject.ActiveSelf)
                {
                    moved.Add(rider);
                }
            }
            return moved.Count == riders.Count;
        }, 60 * 90), $"riders jumped {jumped.Count}, moved on {moved.Count}; nodes {string.Join(",", nodes)}");
        Assert.True(fired, "the helicopter never fired");
        Assert.Contains(1, nodes);
        Assert.Equal(0, helicopter.SeatedRiderCount);
        Assert.All(riders, r => Assert.Null(r.trans.Parent));
        Assert.All(riders, r => Assert.True(r.trans.Position.Y < 1f, "a rider did not reach the ground"));

        foreach (var rider in riders)
        {
            TestPlayer.Shoot(rider, TypeBodyHit.HEAD, 100000);
        }
        var before = Kills.Count;
        TestPlayer.Shoot(helicopter, TypeBodyHit.MIDDLE, 100000);
        var shotAt = CampaignRig.GameTime;
        Assert.False(helicopter.isAlive);
        Assert.True(rig.Host.RunUntil(() => Kills.Any(k => k.enemyType == EnemyTypeEnum.Transport), 60 * 15), "the crash was never reported");
        var reportedAfter = CampaignRig.GameTime - shotAt;
        Assert.InRange(reportedAfter, 9.1, 9.5);
        var report = Kills.Single(k => k.enemyType == EnemyTypeEnum.Transport);
        Assert.Equal((1, false, false), (report.idEnemy, report.isHeadshot, report.isGrenade));
        Assert.True(rig.Host.RunUntil(() =>
        {
            ShootGroundSoldiers();
            return Director.isEndMission;
        }, 60 * 20), $"the mission did not end: {Director.currentEnemyNumber} alive, wave {Director.indexWaveConfig}, kills {string.Join(",", Kills.Select(k => k.enemyType + "/" + k.idEnemy))}, {string.Join(",", GameObject.FindObjectsOfType<EnemyControl>().Select(e => e.GameObject.Name + ":" + e.isAlive))}");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinDialog.Setup(MissionResultDialogParam)"), 60 * 10));
        Assert.Equal(0, Director.currentEnemyNumber);
        Assert.Empty(Errors());
    }

    private static ConfigMissionDetailRecord Wave(int id) => ConfigManager.configMissionDetail!.records.Single(r => r.id == id);

    [Fact]
    public void A_humvee_drives_halts_lets_its_riders_off_and_a_grenade_blows_it_up_as_a_grenade_kill()
    {
        // The second mission's humvee carries a rifleman and a shotgunner.
        Wave(4).transportEnemyDropList = "1,2";
        Launch(2);
        var humvee = WaitForVehicle<TransporterHumveeControl>();
        var drive = humvee.humveeControl!;
        var riders = Alive<SoldierRifleControl>().Where(s => s.isInTruckCar).ToList();
        Assert.Equal(2, riders.Count);
        Assert.Equal(2, humvee.SeatedRiderCount);
        var start = humvee.trans.Position;
        var halted = false;
        var fired = false;
        var left = new HashSet<SoldierRifleControl>();
        Assert.True(rig.Host.RunUntil(() =>
        {
            halted |= !drive.isMove && Vector3.Distance(humvee.trans.Position, start) > 10f;
            fired |= humvee.weaponTransporter!.IsAttacking;
            foreach (var rider in riders)
            {
                if (rider.currentLocomotionAction is { keyAction: SoldierActionKey.LeaveCar } leave && leave.GameObject.ActiveSelf)
                {
                    left.Add(rider);
                }
            }
            return halted && fired && left.Count == riders.Count && riders.All(r => r.currentLocomotionAction is { keyAction: SoldierActionKey.Move });
        }, 60 * 90), $"halted {halted}, fired {fired}, riders off {left.Count}, at {humvee.trans.Position}");
        Assert.Equal(0, humvee.SeatedRiderCount);
        Assert.All(riders, r => Assert.True(r.trans.Position.Y < 0.5f, "a rider is not on the ground"));

        foreach (var rider in riders)
        {
            TestPlayer.Shoot(rider, TypeBodyHit.HEAD, 100000);
        }
        // A grenade 2.5 above the car does not reach it; one at the car does.
        var car = humvee.trans.Position;
        InGameManager.instance!.OnPlayerGrenadeExplode(car + new Vector3(0f, 2.5f, 0f), 100f, 100000);
        Assert.True(humvee.isAlive);
        InGameManager.instance!.OnPlayerGrenadeExplode(car, 5f, 100000);
        Assert.False(humvee.isAlive);
        var report = Kills.Last();
        Assert.Equal((EnemyTypeEnum.Transport, 2, true), (report.enemyType, report.idEnemy, report.isGrenade));
        Assert.Contains(100, Director.collectDataIngame.listIdWeaponUse);
        Assert.True(rig.Host.RunUntil(() =>
        {
            ShootGroundSoldiers();
            return Director.isEndMission;
        }, 60 * 30), $"the mission did not end: {Director.currentEnemyNumber} alive");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinDialog.Setup(MissionResultDialogParam)"), 60 * 10));
        Assert.Equal(0, Director.currentEnemyNumber);
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_helicopter_that_keeps_its_riders_to_the_end_of_its_path_leaves_as_none_100_and_its_riders_report()
    {
        // The drop row acts at the last node, which raises no node event, and nothing loops: the riders stay seated.
        foreach (var row in ConfigManager.configTransportPath!.records.Where(r => r.battle_id == 1 && r.scene_path_id == 51))
        {
            row.is_attack_loop = false;
            if (row.isDropEnemy)
            {
                row.point_attack = 3;
            }
        }
        Launch(1);
        var helicopter = WaitForVehicle<TransporterHelicopterControl>();
        var riders = Alive<SoldierRifleControl>().Where(s => s.isInHelicopter).ToList();
        Assert.NotEmpty(riders);
        var soldierKills = Kills.Count(k => k.enemyType == EnemyTypeEnum.Soldier);
        Assert.True(rig.Host.RunUntil(() => helicopter == null, 60 * 90), "the helicopter did not leave");
        Assert.Contains(Kills, k => k.enemyType == EnemyTypeEnum.None && k.idEnemy == TransporterControl.LeftBattleId);
        Assert.All(riders, r => Assert.False(r.isAlive));
        // Each rider that went down with it reported once.
        Assert.Equal(soldierKills + riders.Count, Kills.Count(k => k.enemyType == EnemyTypeEnum.Soldier));
        Assert.True(rig.Host.RunUntil(() =>
        {
            ShootGroundSoldiers();
            return Director.isEndMission;
        }, 60 * 30), $"the mission did not end: {Director.currentEnemyNumber} alive");
        Assert.Equal(0, Director.currentEnemyNumber);
        Assert.Empty(Errors());
    }

    [Fact]
    public void The_third_mission_with_a_humvee_a_helicopter_and_two_drones_is_won_and_the_drones_fire_only_at_their_attack_points()
    {
        // Its first wave gets a humvee with a rifleman.
        var first = Wave(5);
        (first.enemyTransportID, first.enemyTransportLevel, first.transportHealthFactor, first.transportEnemyDropList) = (2, 1, 1f, "1");
        Launch(3);
        var vehicles = new HashSet<TransporterControl>();
        var drones = new HashSet<DroneControl>();
        var firedAt = new Dictionary<DroneControl, List<int>>();
        var shared = false;
        Assert.True(rig.Host.RunUntil(() =>
        {
            foreach (var vehicle in Alive<TransporterControl>())
            {
                vehicles.Add(vehicle);
                if (vehicle.SeatedRiderCount == 0)
                {
                    TestPlayer.Shoot(vehicle, TypeBodyHit.MIDDLE, 100000);
                }
            }
            ShootGroundSoldiers();
            var flying = Alive<DroneControl>();
            foreach (var drone in flying)
            {
                drones.Add(drone);
                if (!firedAt.TryGetValue(drone, out var fired))
                {
                    fired = [];
                    firedAt[drone] = fired;
                }
                var mark = drone.splineMovement!.CurrentIndex + (1000 * drone.idCurrentPath);
                if (drone.CurrentState == drone.attackState && drone.droneWeapon!.isAttacking && drone.attackState.time >= DroneAttackState.FireDelay && (fired.Count == 0 || fired[^1] != mark))
                {
                    Assert.True(drone.splineMovement!.IsPaused, "a drone fired while flying");
                    Assert.Contains(drone.listConfigBossAroundPathRecord, r => r.point_attack == drone.splineMovement.CurrentIndex && r.attack_in_move_list.Length > 0);
                    fired.Add(mark);
                }
                if (fired.Count >= 2)
                {
                    TestPlayer.Shoot(drone, TypeBodyHit.MIDDLE, 100000);
                }
            }
            if (flying.Count == 2 && flying[0].currentPathMovement != null && flying[0].currentPathMovement == flying[1].currentPathMovement)
            {
                shared = true;
            }
            return Director.isEndMission;
        }, 60 * 300), $"the mission did not end: {Director.currentEnemyNumber} alive, wave {Director.indexWaveConfig}, drones {drones.Count}");
        Assert.Equal(2, vehicles.Count);
        Assert.Equal(2, drones.Count);
        Assert.False(shared, "two drones flew one path at once");
        Assert.All(drones, d => Assert.False(d.isAlive));
        Assert.Equal(2, Kills.Count(k => k.enemyType == EnemyTypeEnum.Boss));
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinDialog.Setup(MissionResultDialogParam)"), 60 * 10));
        Assert.Equal(0, Director.currentEnemyNumber);
        Assert.Empty(Errors());
    }

    private DroneControl? MakeDrone(int bossRowId)
    {
        var row = ConfigManager.configEnemyBossAround!.records.Single(r => r.id == bossRowId);
        var boss = ConfigManager.configBossAround!.GetRecord(row.boss_around_id)!;
        var made = Tarnwick.Engine.Resources.ResourceStore.Instantiate(MissionCampaignManager.BossFolder + boss.prefab_name)!;
        var drone = made.GetComponent<DroneControl>()!;
        drone.Setup(Director.CreateDataBoss(row, boss, Director.currentConfigMissionDetails!, 1));
        return drone.isStart ? drone : null;
    }

    [Fact]
    public void A_drone_fires_nothing_once_the_mission_has_ended_and_one_with_no_free_path_is_not_made()
    {
        Launch(1);
        var drone = MakeDrone(1)!;
        Assert.NotNull(drone);
        Assert.True(rig.Host.RunUntil(() => drone.CurrentState == drone.attackState, 60 * 60), "the drone never attacked");
        var hits = TestPlayer.instance!.countTakeDamage;
        Director.OnEndMission();
        rig.Host.RunSeconds(3f);
        Assert.False(drone.droneWeapon!.isAttacking);
        Assert.Equal(hits, TestPlayer.instance.countTakeDamage);

        // Every path the second drone may fly after its start is taken: it is logged and not made.
        foreach (var path in Director.missionConfig!.listPath)
        {
            path.currentEnemy ??= drone;
        }
        var count = Director.currentEnemyNumber;
        Assert.Null(MakeDrone(2));
        Assert.Equal(count, Director.currentEnemyNumber);
        Assert.Contains(Errors(), e => e.Contains("no free path", StringComparison.Ordinal));
    }
}
