using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Enemies.Vehicles;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Vehicles;

/// <summary>Campaign missions on the harbour with the real helicopter and humvee and their rifle riders.</summary>
[Collection("Vehicle missions")]
public sealed class VehicleMissionTests : IDisposable
{
    private readonly CampaignRig rig = new();
    private readonly List<string> errors = [];

    public VehicleMissionTests()
    {
        SoldierRifleTemplates.Register();
        VehicleTemplates.Register();
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        rig.Dispose();
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
        {
            errors.Add(entry.Message);
        }
    }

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
        Assert.Empty(errors);
    }
}
