/*
 * Plays the second event mission against the spider machine boss, from its arrival to the win or
 * loss dialog. LaunchToBoss starts the arena, begins collecting reported events in a shared list
 * and clears the other enemies until the spider is alive. The tests then wait for isStart, because
 * shots before it do no damage. Both of them turn on the gap of about 1.5 s between the spider's
 * death and its report: one measures it, the other lets the player die inside it.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Bosses;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Bosses;

/// <summary>The live event's second boss mission: one wave with a vehicle, soldiers and the spider machine boss.</summary>
[Collection("Spider boss missions")]
public sealed class SpiderBossMissionTests : IDisposable
{
    private readonly CampaignRig rig = new();
    private readonly List<DataEventCollect> collected = [];

    public void Dispose() => rig.Dispose();

    /// <summary>Every other enemy dies as it comes, and the spider's introduction is closed as a player would.</summary>
    private static void KillOthers()
    {
        // Checked on each call, since the introduction can open during any of the waits that use
        // this method.
        if (DialogManager.instance!.dicDialog.TryGetValue(DialogIndex.BossSpiderMachineInfoDialog, out var intro) && intro != null && intro.GameObject.ActiveInHierarchy)
        {
            DialogManager.instance.HideDialog(DialogIndex.BossSpiderMachineInfoDialog);
        }
        foreach (var enemy in GameObject.FindObjectsOfType<EnemyControl>())
        {
            if (enemy is not BossSpiderMachineControl && enemy.isAlive)
            {
                enemy.OnDamage(1000000, (int)TypeBodyHit.MIDDLE, TestPlayer.WeaponId);
                TestPlayer.Shoot(enemy, TypeBodyHit.MIDDLE, 1000000);
            }
        }
    }

    /// <summary>
    /// Hands back the mission's director along with the boss, since the enemy count and the end of
    /// the mission are read from the director.
    /// </summary>
    private (MissionBossManager Director, BossSpiderMachineControl Boss) LaunchToBoss()
    {
        GameManager.instance.PlayBattleBoss(ConfigManager.configProgressEventMission.GetRecord(2)!, []);
        rig.WaitForBattle("BossArena");
        // Collecting starts once the battle is up, so the list holds only what is reported from
        // then on.
        EventLogManager.instance.OnDataCollect += collected.Add;
        BossSpiderMachineControl? boss = null;
        Assert.True(rig.Host.RunUntil(() =>
        {
            KillOthers();
            boss = GameObject.FindFirstObjectOfType<BossSpiderMachineControl>();
            // The spider is alive here but may still be on its way in; isStart is what tells that
            // it can be hurt.
            return boss != null && boss.isAlive;
        }, 60 * 60), "the spider machine never came");
        return ((MissionBossManager)MissionManager.instance!, boss!);
    }

    [Fact]
    public void The_spider_is_untouchable_on_its_way_in_then_threatens_burns_and_is_reported_a_moment_after_it_dies()
    {
        var (director, boss) = LaunchToBoss();
        var player = TestPlayer.instance!;
        TestPlayer.Shoot(boss, TypeBodyHit.MIDDLE, 100000);
        // A shot of 100000 leaves full health, so the way in blocks damage altogether and does not
        // merely reduce it.
        Assert.Equal(boss.maxHP, boss.currentHP);

        // At its first attack way-point it rears (weak point bare, shields down) before each attack.
        var sawWeakPoint = false;
        var burnt = 0;
        Assert.True(rig.Host.RunUntil(() =>
        {
            KillOthers();
            // The bare weak point is a passing state, so a sighting is kept with |= while the
            // slower conditions, the burns and the rocket, are still being waited for.
            sawWeakPoint |= boss.goWeakPoint!.ActiveSelf && !boss.arrayShieldEffect[0].IsOn;
            burnt = boss.weaponShootFire!.hits;
            // All four must hold together: the spider has started, has shown its weak point, has
            // burnt the player more than five times and has fired a rocket.
            return boss.isStart && sawWeakPoint && burnt > 5 && boss.weaponShootRPG!.rocketsFired > 0;
        }, 60 * 120), "the spider never threatened, burnt the player and fired a rocket");
        // At least and not exactly, because the player's count also takes in damage from other
        // sources.
        Assert.True(player.countTakeDamage >= burnt);

        // A shot kills it; the report, the progress and the win come 1.5 s later, the weapons stop at once.
        TestPlayer.Shoot(boss, TypeBodyHit.MIDDLE, 1000000);
        var killed = CampaignRig.GameTime;
        Assert.False(boss.isAlive);
        // Taken right after the kill and compared once the report is in; an equal count shows that
        // the fire did no harm during the 1.5 s between.
        var hitsAtDeath = boss.weaponShootFire!.hits;
        Assert.True(rig.Host.RunUntil(() => director.isEndMission, 60 * 4));
        Assert.InRange(CampaignRig.GameTime - killed, 1.45, 1.6);
        Assert.Equal(hitsAtDeath, boss.weaponShootFire!.hits);
        // The whole list is checked, not just progress entries, so the win must report one event
        // and nothing besides.
        Assert.Single(collected);
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinEventDialog.Setup(MissionResultDialogParam)"), 60 * 6));
    }

    [Fact]
    public void A_spider_killed_just_before_the_player_dies_reports_late_and_earns_no_progress()
    {
        var (director, boss) = LaunchToBoss();
        // Without this wait the killing shot could land while the spider still ignores damage.
        Assert.True(rig.Host.RunUntil(() => { KillOthers(); return boss.isStart; }, 60 * 60));
        TestPlayer.Shoot(boss, TypeBodyHit.MIDDLE, 1000000);
        // Half a second is well inside the 1.5 s delay, so the player dies after the spider but
        // before its report.
        rig.Host.RunSeconds(0.5f);
        TestPlayer.instance!.Die();
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("LoseEventDialog.Setup(MissionResultDialogParam)"), 60 * 5));
        // The late report still arrives and takes the spider off the count, yet it earns neither
        // an event nor a win once the mission is lost.
        Assert.Equal(0, director.currentEnemyNumber);
        Assert.Empty(collected);
        Assert.DoesNotContain("WinEventDialog.Setup(MissionResultDialogParam)", rig.Calls);
    }
}
