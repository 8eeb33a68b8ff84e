/*
 * Plays the third harbour mission to its win with a humvee added to the first wave, and checks
 * where the drones fire. The whole mission runs inside one RunUntil, whose condition also acts as
 * the player: it shoots vehicles once they are empty, soldiers on the ground, and drones after two
 * bursts of fire. Sets and marks gathered on the way are judged after the end.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Vehicles;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Vehicles;

/// <summary>The third campaign mission with every vehicle kind, won.</summary>
public sealed class VehicleMissionTests : VehicleMission
{
    [Fact]
    public void The_third_mission_with_a_humvee_a_helicopter_and_two_drones_is_won_and_the_drones_fire_only_at_their_attack_points()
    {
        // Its first wave gets a humvee with a rifleman.
        var first = Wave(5);
        (first.enemyTransportID, first.enemyTransportLevel, first.transportHealthFactor, first.transportEnemyDropList) = (2, 1, 1f, "1");
        Launch(3);
        // The same vehicle or drone is met again on many steps; a set counts it once.
        var vehicles = new HashSet<TransporterControl>();
        var drones = new HashSet<DroneControl>();
        var firedAt = new Dictionary<DroneControl, List<int>>();
        var shared = false;
        Assert.True(rig.Host.RunUntil(() =>
        {
            foreach (var vehicle in Alive<TransporterControl>())
            {
                vehicles.Add(vehicle);
                // A vehicle is spared until its last rider is off, so the riders get to the ground
                // and are shot there.
                if (vehicle.SeatedRiderCount == 0)
                {
                    TestPlayer.Shoot(vehicle, TypeBodyHit.MIDDLE, 100000);
                }
            }
            ShootGroundSoldiers();
            // One snapshot serves both the loop and the shared path check after it, even if a
            // drone is shot in between.
            var flying = Alive<DroneControl>();
            foreach (var drone in flying)
            {
                drones.Add(drone);
                if (!firedAt.TryGetValue(drone, out var fired))
                {
                    fired = [];
                    firedAt[drone] = fired;
                }
                // Joins path and node in one number: node 2 on path 3 gives 3002, on path 4 it
                // gives 4002, so equal nodes on different paths stay apart.
                var mark = drone.splineMovement!.CurrentIndex + (1000 * drone.idCurrentPath);
                // Attacking alone is not enough, as the fire delay must have run out too. Firing
                // goes on for many steps, so a mark equal to the last one is skipped and one stop
                // counts once.
                if (drone.CurrentState == drone.attackState && drone.droneWeapon!.isAttacking && drone.attackState.time >= DroneAttackState.FireDelay && (fired.Count == 0 || fired[^1] != mark))
                {
                    Assert.True(drone.splineMovement!.IsPaused, "a drone fired while flying");
                    // The path's config must hold a row for this very node with a non-empty attack
                    // list.
                    Assert.Contains(drone.listConfigBossAroundPathRecord, r => r.point_attack == drone.splineMovement.CurrentIndex && r.attack_in_move_list.Length > 0);
                    fired.Add(mark);
                }
                // A drone is let live until it has fired at two stops, for example 3002 and then
                // 3004.
                if (fired.Count >= 2)
                {
                    TestPlayer.Shoot(drone, TypeBodyHit.MIDDLE, 100000);
                }
            }
            // The null check matters, because two drones without a path would otherwise compare as
            // equal.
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
}
