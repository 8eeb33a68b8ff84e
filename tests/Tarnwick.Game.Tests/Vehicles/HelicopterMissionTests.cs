/*
 * Plays the first harbour mission and follows one helicopter to two different ends: shot down
 * after its riders have dropped, or gone at the end of its path with them still seated. Both tests
 * launch through the base class, wait for the vehicle and note its riders while they are on board.
 * They then watch state from inside RunUntil, whose limits are counted in steps, 60 to the second.
 * Each closes by clearing the ground until the director ends the mission, with nobody counted
 * alive and no error logged.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Enemies.Vehicles;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Vehicles;

/// <summary>The helicopter and its riders on the harbour.</summary>
public sealed class HelicopterMissionTests : VehicleMission
{
    [Fact]
    public void A_helicopter_flies_fires_drops_riders_who_fight_and_is_shot_down_reporting_9_2_s_later()
    {
        Launch(1);
        var helicopter = WaitForVehicle<TransporterHelicopterControl>();
        var nodes = new List<int>();
        // Collects the nodes the helicopter raises an event for; they are checked below for node 1
        // and printed if the riders fail to move on.
        helicopter.helicopterControl!.checkHaveActionEvent += nodes.Add;
        var riders = new List<SoldierRifleControl>();
        // The list is taken while the flag still marks who is on board, because the later checks
        // must follow these same soldiers after they have left.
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
        // A lower bound, since other soldiers may be alive too: the riders plus one for the
        // helicopter itself.
        Assert.True(Director.currentEnemyNumber >= riders.Count + 1);
        Assert.All(riders, r => Assert.NotNull(r.trans.Parent));

        var fired = false;
        var jumped = new HashSet<SoldierRifleControl>();
        var moved = new HashSet<SoldierRifleControl>();
        // Firing and jumping are passing states, so what one step shows is kept in the flag and
        // the sets. The run stops only when the last rider has moved on, by which time the earlier
        // states may be over.
        Assert.True(rig.Host.RunUntil(() =>
        {
            fired |= helicopter.weaponTransporter!.IsAttacking;
            foreach (var rider in riders)
            {
                if (rider.currentLocomotionAction is { keyAction: SoldierActionKey.JumpFallOff } jump && jump.GameObject.ActiveSelf)
                {
                    jumped.Add(rider);
                }
                // Moving counts only for a rider already seen jumping, so one that went straight
                // to Move would leave the sets short and fail the test.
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
        // The helicopter is dead at once but its kill is reported later, so the delay is measured
        // in game time from here.
        var shotAt = CampaignRig.GameTime;
        Assert.False(helicopter.isAlive);
        Assert.True(rig.Host.RunUntil(() => Kills.Any(k => k.enemyType == EnemyTypeEnum.Transport), 60 * 15), "the crash was never reported");
        var reportedAfter = CampaignRig.GameTime - shotAt;
        // The expected 9.2 s gets a little room on both sides, as the report is only noticed on a
        // step.
        Assert.InRange(reportedAfter, 9.1, 9.5);
        // Single throws if the crash was reported twice.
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

    [Fact]
    public void A_helicopter_that_keeps_its_riders_to_the_end_of_its_path_leaves_as_none_100_and_its_riders_report()
    {
        // The drop row acts at the last node, which raises no node event, and nothing loops: the riders stay seated.
        foreach (var row in ConfigManager.configTransportPath!.records.Where(r => r.battle_id == 1 && r.scene_path_id == 51))
        {
            // Config rows are changed before Launch, so that the mission starts with them. Looping
            // goes off for each row of this path; only the drop rows get a new attack point.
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
        // Soldiers shot while waiting for the helicopter are already in the list. Nobody is shot
        // during the flight below, so the rise over this number comes to the riders alone.
        var soldierKills = Kills.Count(k => k.enemyType == EnemyTypeEnum.Soldier);
        // The local is not assigned again, so it equals null only once the engine treats the
        // object as destroyed.
        Assert.True(rig.Host.RunUntil(() => helicopter == null, 60 * 90), "the helicopter did not leave");
        // Leaving is told from being shot down by the type None and this id; a shot helicopter
        // reports as Transport.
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
}
