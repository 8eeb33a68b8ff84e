using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Vehicles;

/// <summary>Drones at a mission's end and without a free path.</summary>
public sealed class DroneMissionTests : VehicleMission
{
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
