/*
 * Plays a whole zombie mission with its real waves, once won and once lost. Launch starts the
 * mission and returns its director; a test then acts inside the RunUntil condition on every frame
 * until the director reports the end. The result dialog comes later than that, so it is awaited
 * separately through the calls the rig records.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>The first mission of the second zombie campaign, with its runners, spitters, barrel throwers and bombs.</summary>
[Collection("Zombie campaign 2")]
public sealed class ZombieCampaignTests : IDisposable
{
    private readonly CampaignRig rig = new();

    public void Dispose() => rig.Dispose();

    private MissionZombieManager Launch()
    {
        GameManager.instance.PlayMissionZombie(2, 4, []);
        rig.WaitForBattle("ZombieLab");
        // IsType asks for exactly this class, so a derived director would fail here.
        return Assert.IsType<MissionZombieManager>(MissionManager.instance);
    }

    [Fact]
    public void A_player_who_shoots_every_zombie_that_comes_wins_and_every_kind_is_counted_once()
    {
        var director = Launch();
        var kinds = new HashSet<string>();
        Assert.True(rig.Host.RunUntil(() =>
        {
            foreach (var zombie in GameObject.FindObjectsOfType<ZombieControl>())
            {
                // Zombies are shot only once they have started and reached node 1, so they come in
                // and walk a little first.
                if (zombie.isAlive && zombie.isStart && zombie.indexNode >= 1)
                {
                    // The kind is noted before the shot, and the set keeps it once however many of
                    // that kind come.
                    kinds.Add(zombie.GetType().Name);
                    TestPlayer.Shoot(zombie, TypeBodyHit.MIDDLE, 100000);
                }
            }
            return director.isEndMission;
        }, 60 * 240), $"not won; {director.currentEnemyNumber} left, wave {director.indexWaveConfig}");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinZombieDialog.Setup(MissionResultDialogParam)"), 60 * 10), "no zombie win dialog");
        Assert.Equal(0, director.currentEnemyNumber);
        // The names are sorted, so the order of arrival does not matter, but a missing or an extra
        // kind fails.
        Assert.Equal(["BarrelZombieControl", "ExplosiveZombieControl", "FastZombieControl", "PoisonZombieControl", "SlowZombieControl"], kinds.Order());
        // The set of kinds folds repeats, so the number of kills is checked on the director's own
        // list.
        Assert.Equal(6, director.collectDataIngame.listQuestActionKillZombieData.Count);
    }

    [Fact]
    public void An_idle_player_is_worn_down_by_the_zombies_and_loses()
    {
        var director = Launch();
        var player = TestPlayer.instance!;
        Assert.True(rig.Host.RunUntil(() =>
        {
            // The test itself calls the death once the hits add up to 60; the zombies must deal
            // that much within the 240 seconds or the run fails.
            if (player.totalDamage >= 60)
            {
                player.Die();
            }
            return director.isEndMission;
        }, 60 * 240), $"the idle player survived: {player.countTakeDamage} hits, {player.totalDamage} damage");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("LoseZombieDialog.Setup(MissionResultDialogParam)"), 60 * 10), "no zombie lose dialog");
    }
}
