using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Bosses;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Bosses;

/// <summary>Campaign mission 11 in the citadel: two waves of stand-ins, then the laser boss standing in the scene.</summary>
[Collection("Laser boss missions")]
public sealed class LaserBossMissionTests : IDisposable
{
    private readonly CampaignRig rig = new();

    public void Dispose() => rig.Dispose();

    private static bool IsShowing(DialogIndex index) =>
        DialogManager.instance!.dicDialog.TryGetValue(index, out var dialog) && dialog != null && dialog.GameObject.ActiveInHierarchy;

    /// <summary>Every other enemy (stand-ins, the wave's vehicle and its riders) dies as it comes.</summary>
    private static void KillOthers(BossLaserControl boss)
    {
        foreach (var enemy in GameObject.FindObjectsOfType<EnemyControl>())
        {
            if (enemy != boss && enemy.isAlive)
            {
                enemy.OnDamage(1000000, (int)TypeBodyHit.MIDDLE, TestPlayer.WeaponId);
                TestPlayer.Shoot(enemy, TypeBodyHit.MIDDLE, 1000000);
            }
        }
    }

    private BossLaserControl LaunchToBoss()
    {
        GameManager.instance.PlayBattle(3, 11, []);
        rig.WaitForBattle("BattleCitadel");
        var boss = Assert.IsType<BossLaserControl>(MissionManager.instance!.missionConfig!.bossLaserControl);
        Assert.False(boss.isAlive);
        Assert.True(rig.Host.RunUntil(() =>
        {
            KillOthers(boss);
            return boss.isSetup;
        }, 60 * 120), "the laser boss was never set up");
        return boss;
    }

    [Fact]
    public void The_laser_boss_sweeps_its_beam_throws_barrels_is_stunned_by_its_own_barrel_and_dies_to_a_win()
    {
        var boss = LaunchToBoss();
        var director = CampaignRig.Director;
        Assert.Equal(6000, boss.maxHP);
        Assert.Equal(1, director.currentEnemyNumber);
        // The first beam goes at an enemy cover, never the player's, and the introduction opens 4 s in.
        Assert.True(boss.weaponLaser!.targetShootLaser != null || boss.CurrentState == boss.prepareThrowState);
        if (boss.CurrentState == boss.prepareShootState)
        {
            Assert.Contains(director.GetListEnemyCover(), c => c.Transform == boss.weaponLaser.targetShootLaser);
        }
        Assert.True(rig.Host.RunUntil(() => IsShowing(DialogIndex.BossLaserInfoDialog), 60 * 6));
        DialogManager.instance!.HideDialog(DialogIndex.BossLaserInfoDialog);

        // A held barrel shot to 0 by two hits in one frame hurts the boss once, by its damage_rpg, and stuns it.
        Assert.True(rig.Host.RunUntil(() => { KillOthers(boss); return boss.CurrentState == boss.prepareThrowState && boss.goBarrel!.ActiveSelf; }, 60 * 60), "no barrel was held");
        var before = boss.currentHP;
        var barrel = boss.barrelShield!;
        barrel.ApplyDamage(Vector3.Zero, Vector3.Zero, 100000, TestPlayer.WeaponId, null);
        barrel.ApplyDamage(Vector3.Zero, Vector3.Zero, 100000, TestPlayer.WeaponId, null);
        Assert.Equal(before - 35, boss.currentHP);
        Assert.Same(boss.throwBeHitState, boss.CurrentState);
        var stunned = CampaignRig.GameTime;
        Assert.True(rig.Host.RunUntil(() => boss.CurrentState != boss.throwBeHitState, 60 * 6));
        Assert.InRange(CampaignRig.GameTime - stunned, 4.45, 4.6);

        // With only the boss left, its beams go at the player's cover and burn him.
        var player = TestPlayer.instance!;
        var hurt = player.countTakeDamage;
        Assert.True(rig.Host.RunUntil(() => { KillOthers(boss); return player.countTakeDamage > hurt; }, 60 * 90), "the beam never reached the player");

        // Killed by a shot, it dies over 8.7 s before the report, and the mission is won.
        TestPlayer.Shoot(boss, TypeBodyHit.MIDDLE, 100000);
        Assert.False(boss.isAlive);
        var killed = CampaignRig.GameTime;
        var reached = rig.Host.RunUntil(() => director.currentEnemyNumber == 0, 60 * 10);
        Assert.True(reached, $"state {boss.CurrentState?.GetType().Name} t {boss.deadState.timeCountWaitDead} n {director.currentEnemyNumber} end {director.isEndMission} id {boss.paramDie.enemyID} dead {boss.deadState.isDead} dying {boss.deadState.isDying}");
        Assert.InRange(CampaignRig.GameTime - killed, 8.65, 8.8);
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinDialog.Setup(MissionResultDialogParam)"), 60 * 6));
        Assert.False(boss.weaponLaser.isAttacking);
    }

    [Fact]
    public void A_loss_right_after_the_boss_comes_keeps_the_lose_dialog_and_stops_the_beam()
    {
        var boss = LaunchToBoss();
        TestPlayer.instance!.Die();
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("LoseDialog.Setup(MissionResultDialogParam)"), 60 * 5));
        rig.Host.RunSeconds(3f);
        Assert.False(IsShowing(DialogIndex.BossLaserInfoDialog));
        Assert.DoesNotContain("LoseDialog.PreHide", rig.Calls);
        Assert.Same(boss.idleState, boss.CurrentState);
        Assert.False(boss.weaponLaser!.isAttacking);
        var hurt = TestPlayer.instance.countTakeDamage;
        rig.Host.RunSeconds(8f);
        Assert.Equal(hurt, TestPlayer.instance.countTakeDamage);
    }
}
