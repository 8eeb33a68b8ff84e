/*
 * Plays the second harbour mission with a humvee whose rider list is set by the test, from its
 * drive and halt to its death by grenade. The wave record has to be changed before Launch. One
 * RunUntil gathers the halt, the firing and the riders' exit; after that the riders are shot, two
 * grenades are tried on the empty car, and the ground is cleared until the mission is won.
 */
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

/// <summary>The humvee and its riders on the harbour.</summary>
public sealed class HumveeMissionTests : VehicleMission
{
    [Fact]
    public void A_humvee_drives_halts_lets_its_riders_off_and_a_grenade_blows_it_up_as_a_grenade_kill()
    {
        // The second mission's humvee carries a rifleman and a shotgunner.
        Wave(4).transportEnemyDropList = "1,2";
        Launch(2);
        var humvee = WaitForVehicle<TransporterHumveeControl>();
        var drive = humvee.humveeControl!;
        // The shotgunner is found as a SoldierRifleControl as well, which is why the drop list
        // "1,2" gives two riders here.
        var riders = Alive<SoldierRifleControl>().Where(s => s.isInTruckCar).ToList();
        Assert.Equal(2, riders.Count);
        Assert.Equal(2, humvee.SeatedRiderCount);
        var start = humvee.trans.Position;
        var halted = false;
        var fired = false;
        var left = new HashSet<SoldierRifleControl>();
        Assert.True(rig.Host.RunUntil(() =>
        {
            // Standing still counts only more than 10 away from where the car was first seen, so a
            // car that has not set off is no halt: stopped at 4 stays false, stopped at 12 sets
            // it.
            halted |= !drive.isMove && Vector3.Distance(humvee.trans.Position, start) > 10f;
            fired |= humvee.weaponTransporter!.IsAttacking;
            foreach (var rider in riders)
            {
                if (rider.currentLocomotionAction is { keyAction: SoldierActionKey.LeaveCar } leave && leave.GameObject.ActiveSelf)
                {
                    left.Add(rider);
                }
            }
            // Halt, firing and exits may come at different times and are remembered, but the
            // riders must all be in Move on the same step.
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
        // The second argument is 100 here against 5 in the call that kills, so it is the height
        // that spares the car.
        InGameManager.instance!.OnPlayerGrenadeExplode(car + new Vector3(0f, 2.5f, 0f), 100f, 100000);
        Assert.True(humvee.isAlive);
        InGameManager.instance!.OnPlayerGrenadeExplode(car, 5f, 100000);
        Assert.False(humvee.isAlive);
        // No step is run after the grenade, so the report is made inside the explosion call. The
        // riders were shot earlier, which leaves the car's entry last.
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
}
