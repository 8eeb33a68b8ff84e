using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>Campaign mission 2 lost to a machine soldier.</summary>
public sealed class MachineSoldierMissionLossTests : MachineSoldierMission
{
    [Fact]
    public void A_player_facing_a_machine_soldier_is_shot_down_and_the_mission_is_lost()
    {
        Launch();
        var director = MissionManager.instance!;
        var player = TestPlayer.instance!;
        var damageBefore = -1;
        Assert.True(rig.Host.RunUntil(() =>
        {
            Watch();
            if (damageBefore < 0)
            {
                // Until the machine soldier comes the player clears the field; then it stands and takes the fire.
                if (!MachineOnField())
                {
                    ShootAllBut(spareMachines: true);
                    return false;
                }
                damageBefore = player.totalDamage;
            }
            if (player.totalDamage - damageBefore >= 300)
            {
                player.Die();
            }
            return director.isEndMission;
        }, 60 * 240), $"the player survived: {player.countTakeDamage} hits, {player.totalDamage} damage");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("LoseDialog.Setup(MissionResultDialogParam)"), 60 * 10));
        // The end of the mission stops the machine soldiers where they are, alive and silent.
        rig.Host.RunSeconds(2f);
        var machines = Soldiers().OfType<SoldierMachineControl>().ToList();
        Assert.NotEmpty(machines);
        Assert.All(machines, soldier => Assert.False(soldier.isShooting));
    }
}
