using Tarnwick.Game.Battle;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Soldiers;

/// <summary>A campaign mission lost to the real rifle soldiers.</summary>
public sealed class SoldierMissionLossTests : SoldierMission
{
    [Fact]
    public void An_idle_player_is_shot_down_and_the_mission_is_lost()
    {
        Launch();
        var director = MissionManager.instance!;
        var player = TestPlayer.instance!;
        Assert.True(rig.Host.RunUntil(() =>
        {
            Watch();
            if (player.totalDamage >= 100)
            {
                player.Die();
            }
            return director.isEndMission;
        }, 60 * 240), $"the idle player survived: {player.countTakeDamage} hits, {player.totalDamage} damage");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("LoseDialog.Setup(MissionResultDialogParam)"), 60 * 10));
        // The end of the mission stops the soldiers where they are, alive.
        rig.Host.RunSeconds(2f);
        Assert.All(Soldiers(), soldier => Assert.False(soldier.IsWaitingStep));
    }
}
