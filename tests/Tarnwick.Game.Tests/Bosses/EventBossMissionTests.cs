using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Bosses;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Bosses;

/// <summary>
/// The live event's first boss mission in the arena: a wave of soldiers and drones (stand-ins), then a wave
/// whose boss group is the real machine boss.
/// </summary>
[Collection("Boss missions")]
public sealed class EventBossMissionTests : IDisposable
{
    private const string WinCall = "WinEventDialog.Setup(MissionResultDialogParam)";
    private const string LoseCall = "LoseEventDialog.Setup(MissionResultDialogParam)";
    private readonly CampaignRig rig = new();
    private readonly List<DataEventCollect> collected = [];

    public void Dispose() => rig.Dispose();

    private MissionBossManager Launch()
    {
        GameManager.instance.PlayBattleBoss(ConfigManager.configProgressEventMission.GetRecord(1)!, []);
        rig.WaitForBattle("BossArena");
        EventLogManager.instance.OnDataCollect += collected.Add;
        return Assert.IsType<MissionBossManager>(MissionManager.instance);
    }

    /// <summary>Shoots every stand-in as it comes until the machine boss is in the battle.</summary>
    private BossMachineNormalControl ClearUntilBoss()
    {
        BossMachineNormalControl? boss = null;
        Assert.True(rig.Host.RunUntil(() =>
        {
            foreach (var enemy in CampaignRig.LivingEnemies())
            {
                TestPlayer.Shoot(enemy, TypeBodyHit.MIDDLE, 100000);
            }
            boss = GameObject.FindFirstObjectOfType<BossMachineNormalControl>();
            return boss != null && boss.isAlive;
        }, 60 * 90), "the machine boss never came");
        return boss!;
    }

    private void KillStandIns()
    {
        foreach (var enemy in CampaignRig.LivingEnemies())
        {
            TestPlayer.Shoot(enemy, TypeBodyHit.MIDDLE, 100000);
        }
    }

    [Fact]
    public void The_machine_boss_walks_in_threatens_fights_and_its_death_wins_one_progress()
    {
        var director = Launch();
        var player = TestPlayer.instance!;
        var boss = ClearUntilBoss();
        Assert.Equal(3000, boss.maxHP);
        Assert.Same(boss.startMoveState, boss.CurrentState);

        // The start path brings it to its end, where it threatens for 4.7 s without hurting anyone.
        Assert.True(rig.Host.RunUntil(() => { KillStandIns(); return boss.CurrentState == boss.threatenState; }, 60 * 20));
        var threatened = CampaignRig.GameTime;
        var hurtBefore = player.countTakeDamage;
        var spray = 0;
        Assert.True(rig.Host.RunUntil(() =>
        {
            KillStandIns();
            spray = Math.Max(spray, boss.weaponEnemyNormal!.roundsFired);
            return boss.CurrentState != boss.threatenState;
        }, 60 * 10));
        Assert.InRange(CampaignRig.GameTime - threatened, 4.65, 4.8);
        Assert.InRange(spray, 5, 20);
        Assert.Equal(hurtBefore, player.countTakeDamage);

        // It walks its move paths and stops to fire the minigun and rockets at the player.
        Assert.True(rig.Host.RunUntil(() =>
        {
            KillStandIns();
            return boss.weaponEnemyRPG!.rocketsFired > 0 && player.countTakeDamage > hurtBefore;
        }, 60 * 60), "the boss never hurt the player with its minigun and fired a rocket");
        Assert.True(player.countWarningRPG > 0);

        // Off its start path its start flag is down, yet it is still in the fight: the battle bot sees it and the
        // autoplay counts it as living.
        Assert.False(boss.isStart);
        KillStandIns();
        Assert.True(BattleBotBossTactics.InFight(boss));
        Assert.Equal(1, MissionAutoplay.LivingEnemies());

        // Shots kill it: one report, one progress, the event's own win dialog; the wreck dissolves away.
        var killedAt = 0d;
        Assert.True(rig.Host.RunUntil(() =>
        {
            KillStandIns();
            if (director.currentEnemyNumber == 1 && boss.isAlive)
            {
                TestPlayer.Shoot(boss, TypeBodyHit.MIDDLE, 400);
                killedAt = CampaignRig.GameTime;
            }
            return director.isEndMission;
        }, 60 * 30));
        Assert.Equal(EnemyTypeEnum.Boss, boss.paramDie.enemyType);
        Assert.False(boss.paramDie.isKillByGrenade);
        Assert.Equal(TestPlayer.WeaponId, boss.paramDie.idWeapon);
        Assert.Single(collected, c => c.typeEvent == TypeEvent.Progress);
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains(WinCall), 60 * 6));
        Assert.True(rig.Host.RunUntil(() => boss == null || boss.IsDestroyed, 60 * 10));
        Assert.InRange(CampaignRig.GameTime - killedAt, 8.6, 9.2);
        Assert.Equal(0, director.totalCashHeadShot);
        Assert.Empty(director.collectDataIngame.listQuestActionKillEnemyData);
    }

    [Fact]
    public void A_lost_event_mission_reports_nothing_even_when_a_late_death_report_comes()
    {
        var director = Launch();
        var boss = ClearUntilBoss();
        rig.Host.RunSeconds(2f);
        TestPlayer.instance!.Die();
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains(LoseCall), 60 * 5));

        // The stopped boss takes no more damage and fires nothing; a report that comes late wins nothing.
        var rounds = boss.weaponEnemyNormal!.roundsFired;
        TestPlayer.Shoot(boss, TypeBodyHit.MIDDLE, 100000);
        Assert.True(boss.currentHP > 0);
        director.OnEnemyDie(new EnemyDieParam { enemyType = EnemyTypeEnum.Boss, enemyTran = boss.trans });
        rig.Host.RunSeconds(4f);
        Assert.Equal(rounds, boss.weaponEnemyNormal.roundsFired);
        Assert.DoesNotContain(rig.Calls, c => c == WinCall);
        Assert.Empty(collected);
        Assert.Equal(1f, Time.TimeScale);
    }
}
