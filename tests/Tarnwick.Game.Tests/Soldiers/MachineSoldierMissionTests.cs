/*
 * Plays the mission to a win in three stages: wait for a melee charge, keep a machine soldier
 * alive until its actions have been seen, then shoot everything. Each stage calls Watch per frame,
 * and the final checks rely on the enemies it collected.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Soldiers;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>Campaign mission 2 won against its machine and melee soldiers.</summary>
public sealed class MachineSoldierMissionTests : MachineSoldierMission
{
    [Fact]
    public void Machine_and_melee_soldiers_fight_and_a_scripted_player_wins()
    {
        Launch();
        var director = MissionManager.instance!;
        // The first wave's melee soldier charges; then the player clears the way to the second wave's machine soldier.
        Assert.True(rig.Host.RunUntil(() =>
        {
            Watch();
            return seen.Contains("MoveAttackMelee");
        }, 60 * 120), "no melee charge; seen: " + string.Join(", ", seen));
        string[] wanted = ["MachineMove", "MachineFire", "MachineFireLong", "MachineMoveAttackMelee"];
        var watched = rig.Host.RunUntil(() =>
        {
            // Watching comes before shooting: an enemy killed in the frame it appeared would
            // otherwise be missing from everSeen, and the final count would not match reports.
            Watch();
            // Shooting stops while a machine soldier is on the field, which gives it time to move,
            // fire and charge.
            if (!MachineOnField())
            {
                ShootAllBut(spareMachines: true);
            }
            return wanted.All(seen.Contains) || director.isEndMission;
        }, 60 * 240);
        Assert.True(watched, "not seen: " + string.Join(", ", wanted.Where(w => !seen.Contains(w))) + "; seen: " + string.Join(", ", seen));
        Assert.True(rig.Host.RunUntil(() =>
        {
            Watch();
            ShootAllBut(spareMachines: false);
            return director.isEndMission;
        }, 60 * 120), "the mission was not won");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinDialog.Setup(MissionResultDialogParam)"), 60 * 10));
        rig.Host.RunSeconds(1f);
        Assert.Contains(everSeen, enemy => enemy is SoldierMachineControl);
        Assert.All(everSeen, enemy => Assert.False(enemy.isAlive));
        // One report is expected for each enemy seen.
        Assert.Equal(everSeen.Count, reports);
    }
}
