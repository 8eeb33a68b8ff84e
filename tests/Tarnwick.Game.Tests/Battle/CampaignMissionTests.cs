/*
 * Plays campaign missions from launch to result dialog on a headless host and checks how the
 * director moves through waves, kills, win and loss. Each test starts a battle through the game
 * manager, then alternates between stepping the host and shooting living enemies, reading the
 * director's counters and the rig's recorded dialog calls. RunUntil limits are counted in steps,
 * 60 to a second, so 60 * 10 allows ten seconds. Its condition is polled as the game runs, and two
 * tests do their shooting inside it.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Quests;

namespace Tarnwick.Game.Tests.Battle;

/// <summary>
/// xUnit makes a new instance for each test, so each one boots its own game through the rig field
/// and Dispose shuts it down.
/// </summary>
[Collection("Campaign missions")]
public sealed class CampaignMissionTests : IDisposable
{
    /// <summary>
    /// Joins the skin row to the weapon's idSkin; SkinDetail in turn joins that skin row to its
    /// property row.
    /// </summary>
    private const int SkinIndex = 7;
    private const int SkinDetail = 900;
    private readonly CampaignRig rig = new();

    public void Dispose() => rig.Dispose();

    // Mission 2 of campaign 1: wave 1 is three soldiers (remaining-enemy threshold 1), wave 2 a humvee and two soldiers.
    private void Launch()
    {
        // The director exists only once the battle scene is up, so the wait has to come before
        // anything that reads CampaignRig.Director.
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        // A skin with one 20 % head-shot cash row on the test weapon.
        ConfigManager.configSkin.records.Add(new ConfigSkinRecord { id = 9000, weapon_id = TestPlayer.WeaponId, index = SkinIndex, skin_detail_id = SkinDetail });
        ConfigManager.configSkinDetail.records.Add(new ConfigSkinDetailRecord { id = 9000, skin_detail_id = SkinDetail, property_type = SkinPropertyType.headshot_cash, value_percent = 20 });
        CampaignRig.Director.wp_1 = new WeaponData { id = TestPlayer.WeaponId, idSkin = SkinIndex };
    }

    /// <summary>
    /// The tests count on 100000 damage killing with one shot. LivingEnemies builds a new list on
    /// each call, so enemies dying in the loop do not disturb it.
    /// </summary>
    private void KillAll(TypeBodyHit part)
    {
        foreach (var enemy in CampaignRig.LivingEnemies())
        {
            TestPlayer.Shoot(enemy, part, 100000);
        }
    }

    [Fact]
    public void A_campaign_mission_runs_its_waves_counts_the_kills_and_is_won_once()
    {
        Launch();
        var director = CampaignRig.Director;
        var endEvents = 0;
        director.endMissionEvent += () => endEvents++;
        var collected = new List<DataEventCollect>();
        EventLogManager.instance.OnDataCollect += collected.Add;
        Assert.Equal(1, TestPlayer.instance!.countSetup);
        Assert.Equal(10f, InGameManager.instance!.missionDifferentFactor);
        Assert.Equal(1, GameManager.instance.countStartMissionToPlayADS);

        // Wave 1: the soldiers come at 0, 1.5 and 3 s and walk to their way-points.
        Assert.True(rig.Host.RunUntil(() => director.isEndCreateWave && CampaignRig.LivingEnemies().Count == 3, 60 * 10));
        var first = CampaignRig.LivingEnemies();
        rig.Host.Step(90);
        Assert.All(first, enemy => Assert.True(enemy.indexWayPoint > 0, "a soldier did not move along its way-points"));

        // Two kills 0.1 s apart: one double-kill, the second a head shot; wave 2 waits until at most one is alive.
        TestPlayer.Shoot(first[0], TypeBodyHit.MIDDLE, 100000);
        rig.Host.Step(6);
        // Two soldiers still live, above the threshold of 1, so the wave index stays at 0; the
        // next kill leaves one and moves it to 1 at once.
        Assert.Equal(0, director.indexWaveConfig);
        TestPlayer.Shoot(first[1], TypeBodyHit.HEAD, 100000);
        Assert.Equal(1, director.indexWaveConfig);
        Assert.Equal(61, director.totalCashHeadShot);
        Assert.Equal(1, director.countNumHeadshot);
        rig.Host.Step(15);
        Assert.Equal(1, director.countNumMultiKill);
        // The first kill is recorded with 0 and the one 0.1 s later with 2, so the double kill is
        // marked on the kill that completes it.
        Assert.Equal([0, 2], director.collectDataIngame.listQuestActionKillEnemyData.ConvertAll(k => k.multipleKill));

        // Wave 2 comes fully before the win can; then the last kill slows time and the win follows the camera.
        TestPlayer.Shoot(first[2], TypeBodyHit.MIDDLE, 100000);
        Assert.True(rig.Host.RunUntil(() => director.isEndCreateWave && CampaignRig.LivingEnemies().Count == 3, 60 * 10));
        Assert.Contains(CampaignRig.LivingEnemies(), e => e.EnemyType == EnemyTypeEnum.Transport);
        KillAll(TypeBodyHit.MIDDLE);
        var lastKill = CampaignRig.GameTime;
        Assert.True(director.isEndMission);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(1, endEvents);

        var player = TestPlayer.instance!;
        Assert.True(rig.Host.RunUntil(() => player.countLastHitAction == 1, 120));
        Assert.InRange(CampaignRig.GameTime - lastKill, 0.24, 0.3);
        Assert.NotNull(player.lastHitTarget);
        Assert.True(rig.Host.RunUntil(() => Time.TimeScale == 1f, 120));
        var cameraDone = CampaignRig.GameTime;
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinDialog.Setup(MissionResultDialogParam)"), 60 * 5));
        Assert.InRange(CampaignRig.GameTime - cameraDone, 1.95, 2.1);

        // A death after the win must change nothing. Four seconds outlasts the three-second delay
        // of a loss, so a wrong lose dialog would have appeared by then.
        player.Die();
        rig.Host.RunSeconds(4f);
        Assert.Equal(1, endEvents);
        Assert.DoesNotContain("LoseDialog.Setup(MissionResultDialogParam)", rig.Calls);
        // Six matches the enemies of both waves: three soldiers, then a humvee and two soldiers.
        Assert.Equal(6, collected.Count);
        Assert.All(collected, c => Assert.Equal(TypeEvent.Collect, c.typeEvent));
        Assert.Equal([TestPlayer.WeaponId], director.collectDataIngame.listIdWeaponUse);
    }

    [Fact]
    public void Enemies_killed_as_they_come_still_win_once_the_last_wave_is_made()
    {
        Launch();
        var director = CampaignRig.Director;
        var player = TestPlayer.instance!;
        // Each enemy dies in the frame it is made, so the last one dies before its wave has finished coming.
        Assert.True(rig.Host.RunUntil(() =>
        {
            KillAll(TypeBodyHit.MIDDLE);
            return director.isEndMission;
        }, 60 * 20));
        Assert.Equal(1, director.indexWaveConfig);
        Assert.Equal(0, director.currentEnemyNumber);
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinDialog.Setup(MissionResultDialogParam)"), 60 * 5));
        Assert.Equal(1, player.countLastHitAction);
        // The last-hit action still runs once, but here without a target, unlike a last kill made
        // after its wave is complete.
        Assert.Null(player.lastHitTarget);
    }

    [Fact]
    public void A_last_wave_with_a_delayed_boss_group_is_won_only_after_its_last_boss()
    {
        // Mission 3 ends with a wave of soldiers and two drones, the second 3 s after the first.
        GameManager.instance.PlayBattle(1, 3, []);
        rig.WaitForBattle("BattleHarbor");
        var director = CampaignRig.Director;
        // Bosses are stored as wave_boss_n, vehicles as wave_vehicle.
        var premade = director.dicBossCreate.Where(kv => kv.Key.Count(c => c == '_') == 2).Select(kv => kv.Value).ToList();
        // Both boss objects exist from the start but inactive; the check against premade further
        // down shows that these same objects are the ones that fight.
        Assert.Equal(2, premade.Count);
        Assert.All(premade, p => Assert.False(p.ActiveSelf));
        var bosses = new HashSet<TestEnemy>();
        var aliveAtWin = -1;
        Assert.True(rig.Host.RunUntil(() =>
        {
            foreach (var enemy in CampaignRig.LivingEnemies())
            {
                if (enemy.EnemyType == EnemyTypeEnum.Boss)
                {
                    bosses.Add(enemy);
                }
                TestPlayer.Shoot(enemy, TypeBodyHit.MIDDLE, 100000);
            }
            // -1 means not yet taken; the enemy count is read in the same poll that first sees the
            // mission ended, before later steps could change it.
            if (director.isEndMission && aliveAtWin < 0)
            {
                aliveAtWin = director.currentEnemyNumber;
            }
            return director.isEndMission;
        }, 60 * 120));
        Assert.Equal(2, bosses.Count);
        Assert.All(bosses, b => Assert.Contains(b.GameObject, premade));
        Assert.True(director.isEndCreateBoss);
        Assert.Equal(0, aliveAtWin);
    }

    [Fact]
    public void The_player_dying_ends_the_mission_in_a_loss_three_seconds_later()
    {
        Launch();
        var director = CampaignRig.Director;
        var endEvents = 0;
        director.endMissionEvent += () => endEvents++;
        // An enemy must be alive when the player dies, so the test can see that it is told of the
        // mission's end exactly once.
        Assert.True(rig.Host.RunUntil(() => CampaignRig.LivingEnemies().Count >= 1, 60 * 5));
        var enemy = CampaignRig.LivingEnemies()[0];
        TestPlayer.instance!.Die();
        var died = CampaignRig.GameTime;
        Assert.True(director.isEndMission);
        Assert.Equal(1, enemy.countEndMission);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("LoseDialog.Setup(MissionResultDialogParam)"), 60 * 5));
        Assert.InRange(CampaignRig.GameTime - died, 2.95, 3.1);

        // Nothing more is made after the end, and a late kill does not turn the loss into a win.
        var wave = director.indexWaveConfig;
        // Clears the field, so an enemy found alive five seconds later would have been made after
        // the end.
        KillAll(TypeBodyHit.HEAD);
        rig.Host.RunSeconds(5f);
        Assert.Empty(CampaignRig.LivingEnemies());
        Assert.Equal(wave, director.indexWaveConfig);
        Assert.Equal(1, endEvents);
        Assert.DoesNotContain("WinDialog.Setup(MissionResultDialogParam)", rig.Calls);
    }
}
