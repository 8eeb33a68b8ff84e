/*
 * Plays one zombie mission through a rig that steps the game frame by frame, and checks what the
 * player, the director and the claw overlay hold afterwards. A test begins with Launch, which
 * waits for the battle scene and hands back its director, and then advances time through the rig's
 * host. The conditions given to RunUntil double as per-frame hooks: they shoot, watch the overlay
 * and gather zombies while they decide whether to stop. Living and WatchClaw keep what they saw in
 * fields, and xUnit builds a new instance for each test, so nothing gathered carries over.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Zombies;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>The first zombie mission of the first zombie campaign, fought against its slow, stick and fast zombies.</summary>
[Collection("Zombie missions")]
public sealed class ZombieMissionTests : IDisposable
{
    private readonly CampaignRig rig = new();
    /// <summary>
    /// Holds a zombie once however many frames it is met in, and keeps it after its death, so the
    /// closing checks can count and inspect the dead.
    /// </summary>
    private readonly HashSet<ZombieControl> seen = [];
    private int clawsShown;
    private bool overlayWasShown;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Must run before a test reads TestPlayer.instance, ClawZombieManager.instance or
    /// InGameManager.instance; the director is read only after the wait for the battle.
    /// </summary>
    private MissionZombieManager Launch()
    {
        GameManager.instance.PlayMissionZombie(1, 1, []);
        rig.WaitForBattle("ZombieTown");
        return Assert.IsType<MissionZombieManager>(MissionManager.instance);
    }

    /// <summary>
    /// Returns a fresh list, so callers may kill zombies while looping over it. Each call also adds
    /// to seen, which is why some callers drop the result; a zombie that came and died between two
    /// calls would be missed.
    /// </summary>
    private List<ZombieControl> Living()
    {
        var list = new List<ZombieControl>();
        foreach (var zombie in GameObject.FindObjectsOfType<ZombieControl>())
        {
            if (zombie.isAlive && zombie.isStart)
            {
                seen.Add(zombie);
                list.Add(zombie);
            }
        }
        return list;
    }

    /// <summary>One frame of watching the claw overlay: counted once per showing.</summary>
    private void WatchClaw()
    {
        var overlay = ClawZombieManager.instance?.goClawZombie;
        var shown = overlay != null && overlay.ActiveSelf;
        // Only the change from hidden to shown counts: hidden, shown, shown, hidden, shown over
        // five frames makes two. A missing manager or overlay counts as hidden.
        if (shown && !overlayWasShown)
        {
            clawsShown++;
        }
        overlayWasShown = shown;
    }

    [Fact]
    public void Slow_zombies_claw_the_player_until_shot_and_the_mission_is_won()
    {
        var director = Launch();
        var player = TestPlayer.instance!;
        // The zombies walk, fall, climb and come to their melee spots; the player lets them claw first.
        Assert.True(rig.Host.RunUntil(() =>
        {
            Living();
            WatchClaw();
            // The end of the mission also stops the wait, so a mission that ended without a claw
            // gets past this assertion and is caught by the checks on clawsShown and the hits
            // below.
            return player.countTakeDamage >= 2 || director.isEndMission;
        }, 60 * 180), $"no zombie clawed the player; zombies seen: {seen.Count}");
        Assert.True(clawsShown >= 1, "the claw overlay never showed");
        Assert.All(seen.OfType<SlowZombieControl>(), zombie => Assert.True(zombie.indexNode >= 3, $"{zombie.GameObject.Name} stopped at node {zombie.indexNode}"));
        var hitsBeforeFight = player.countTakeDamage;
        Assert.True(hitsBeforeFight > 0);
        Assert.True(rig.Host.RunUntil(() =>
        {
            WatchClaw();
            foreach (var zombie in Living())
            {
                TestPlayer.Shoot(zombie, TypeBodyHit.HEAD, 100000);
            }
            // This flag is set by a loss too, as the idle player's test shows; the win itself is
            // proved by the dialog awaited next.
            return director.isEndMission;
        }, 60 * 180), "the mission was not won");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinZombieDialog.Setup(MissionResultDialogParam)"), 60 * 10), "no zombie win dialog");
        // Every zombie made (three slow, one stick, two fast) was counted, reported once and recorded as a zombie kill.
        Assert.Equal(6, seen.Count);
        Assert.All(seen, zombie => Assert.False(zombie.isAlive));
        Assert.Equal(0, director.currentEnemyNumber);
        // A zombie reported twice would make this list longer than the set, and one left out would
        // make it shorter.
        Assert.Equal(seen.Count, director.collectDataIngame.listQuestActionKillZombieData.Count);
        // The kills were all head hits, yet the director's headshot count and cash stay at zero;
        // the kill report still says isHeadShot, as the blast test checks.
        Assert.Equal(0, director.countNumHeadshot);
        Assert.Equal(0, director.totalCashHeadShot);
    }

    [Fact]
    public void An_idle_player_is_clawed_to_death_and_nothing_hurts_him_after_the_end()
    {
        var director = Launch();
        var player = TestPlayer.instance!;
        Assert.True(rig.Host.RunUntil(() =>
        {
            Living();
            // The test ends the player itself once the claws have dealt 40 damage, so the loss
            // does not hang on his health.
            if (player.totalDamage >= 40)
            {
                player.Die();
            }
            return director.isEndMission;
        }, 60 * 240), $"the idle player survived: {player.countTakeDamage} hits, {player.totalDamage} damage");
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("LoseZombieDialog.Setup(MissionResultDialogParam)"), 60 * 10), "no zombie lose dialog");
        // The zombies go on clawing, harmlessly, and a zombie killed now is not reported.
        var hits = player.countTakeDamage;
        var living = Living();
        Assert.NotEmpty(living);
        var count = director.currentEnemyNumber;
        // WatchClaw has not run yet in this test, so this is 0 and the overlay must stay hidden in
        // all the frames watched below.
        var overlayShows = clawsShown;
        // The condition is never met, so the full 480 steps are played and the result is ignored.
        rig.Host.RunUntil(() =>
        {
            WatchClaw();
            return false;
        }, 60 * 8);
        Assert.Equal(hits, player.countTakeDamage);
        Assert.Equal(overlayShows, clawsShown);
        TestPlayer.Shoot(living[0], TypeBodyHit.MIDDLE, 100000);
        rig.Host.Step();
        Assert.False(living[0].isAlive);
        Assert.Equal(count, director.currentEnemyNumber);
        Assert.Empty(director.collectDataIngame.listQuestActionKillZombieData);
    }

    [Fact]
    public void Zombies_made_ahead_are_used_once_by_key_and_a_zombie_without_its_path_is_not_made()
    {
        var director = Launch();
        // Wave 0's slow zombies are taken from the store as they are made; wave 1's wait under their keys.
        Assert.True(rig.Host.RunUntil(() => director.indexEnemyInWave >= 2 || director.indexWaveConfig > 0, 60 * 20));
        // A key starts with the wave and the place in it: 0_0_11 and 0_1_11 are wave 0's two
        // zombies, 1_0_12 is wave 1's first.
        Assert.DoesNotContain("0_0_11", director.dicZombieCreate.Keys);
        Assert.DoesNotContain("0_1_11", director.dicZombieCreate.Keys);
        Assert.Contains("1_0_12", director.dicZombieCreate.Keys);
        Assert.False(director.dicZombieCreate["1_0_12"].ActiveSelf);

        var count = director.currentEnemyNumber;
        var stray = SlowZombieTemplates.Build("ZombieSlow_A").GetComponent<SlowZombieControl>()!;
        stray.Setup(new DataCreateZombie { idZombie = 1, listPathId = [99], hp = 100, healthFactor = 1f, damage = 5, battleId = director.battleID });
        rig.Host.Step();
        // The variable still holds its reference; the engine's own == makes a destroyed object
        // equal to null, so Assert.Null would not do here.
        Assert.True(stray == null, "a zombie without its path was kept");
        Assert.Equal(count, director.currentEnemyNumber);
    }

    [Fact]
    public void Kills_by_blast_shot_and_grenade_are_recorded_as_such_and_two_quick_kills_make_a_double()
    {
        var director = Launch();
        var battle = InGameManager.instance!;
        Assert.True(rig.Host.RunUntil(() => Living().Count >= 2, 60 * 20), "the first wave's two slow zombies did not come");
        var first = Living()[0];
        var second = Living()[1];
        // At 3 above, a radius of 3.05 barely reaches the zombie's position. At the same height, a
        // position more than 0.55 to the side is out of reach, since 3.05² - 3² = 0.55².
        var above = first.trans.Position + new Vector3(0f, 3f, 0f);

        // A player grenade 3 above spares the zombie; a map blast at the same spot kills it, not as a grenade kill.
        battle.OnPlayerGrenadeExplode(above, 3.05f, 100000);
        Assert.True(first.isAlive);
        battle.OnExplodeObjectMap(above, 3.05f, 100000);
        Assert.True(second.isAlive, "the blast reached the other zombie too");
        Assert.False(first.isAlive);
        // The director keeps the latest kill here, so each report is read before the next kill
        // replaces it.
        var blast = director.enemyDieParam!;
        Assert.Equal((EnemyTypeEnum.Zombie, 1, false, false, 0), (blast.enemyType, blast.enemyID, blast.isKillByGrenade, blast.isHeadShot, blast.idWeapon));

        rig.Host.RunSeconds(0.1f);
        TestPlayer.Shoot(second, TypeBodyHit.HEAD, 100000);
        var shot = director.enemyDieParam!;
        Assert.Equal((true, false, TestPlayer.WeaponId), (shot.isHeadShot, shot.isKillByGrenade, shot.idWeapon));
        // Two kills 0.1 seconds apart make one double, not two.
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(1, director.countNumMultiKill);
        Assert.Equal(0, director.countNumHeadshot);

        // The next wave's zombie falls to a grenade: weapon 100.
        Assert.True(rig.Host.RunUntil(() => Living().Count >= 1, 60 * 20), "the second wave did not come");
        var third = Living()[0];
        battle.OnPlayerGrenadeExplode(third.trans.Position, 2f, 100000);
        var grenade = director.enemyDieParam!;
        Assert.Equal((true, false, 100), (grenade.isKillByGrenade, grenade.isHeadShot, grenade.idWeapon));
        // In order of death: map blast, head shot, grenade. The map blast is not recorded as a
        // grenade.
        Assert.Equal([false, false, true], director.collectDataIngame.listQuestActionKillZombieData.Select(k => k.isGrenade));
    }

    [Fact]
    public void The_claw_marks_show_for_a_second_over_the_zombie_and_a_second_claw_meanwhile_is_not_shown()
    {
        Launch();
        var claw = ClawZombieManager.instance!;
        var overlay = claw.goClawZombie!;
        Assert.False(overlay.ActiveSelf);
        var feet = new Vector3(2f, 0.5f, 7f);
        claw.OnShowClawZombie(feet, 2);
        rig.Host.Step();
        Assert.True(overlay.ActiveSelf);
        Assert.Equal(feet + new Vector3(0f, ClawZombieManager.Height, 0f), overlay.Transform.Position);
        var tilt = overlay.Transform.LocalEulerAngles.Z;
        // Brings the angle into 0 to 360 before comparing, as an engine may give the same tilt as
        // -240: -240 + 360 = 120.
        Assert.InRange((tilt % 360f + 360f) % 360f, 119.5f, 120.5f);

        // Another place and another claw number, so a second showing would move the overlay away
        // from the first zombie.
        claw.OnShowClawZombie(new Vector3(-4f, 0f, 3f), 1);
        rig.Host.Step();
        Assert.Equal(feet + new Vector3(0f, ClawZombieManager.Height, 0f), overlay.Transform.Position);
        rig.Host.RunSeconds(1.1f);
        Assert.False(overlay.ActiveSelf);
    }
}
