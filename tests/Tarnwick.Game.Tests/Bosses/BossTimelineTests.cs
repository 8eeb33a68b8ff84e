/*
 * Plays the arena's event missions at full length and checks when the machine and shield bosses
 * act. LaunchToBoss starts a mission and kills everything else until the wanted boss is alive; the
 * tests then poll the boss from RunUntil and compare game times or hit points. Tests that wait on
 * the shield boss's healing or plates must first close its introduction, because game time stands
 * still while that is open. Boss fields are overwritten with round numbers after the launch, so
 * the expected sums don't depend on the mission's own values.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Enemies.Bosses;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Bosses;

/// <summary>The machine and shield bosses' timings, in the arena's event missions.</summary>
[Collection("Boss timelines")]
public sealed class BossTimelineTests : IDisposable
{
    private readonly CampaignRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Being in the dictionary is not enough, since an entry may be null or belong to a dialog that
    /// is hidden; only an active one counts as showing.
    /// </summary>
    private static bool IsShowing(DialogIndex index) =>
        DialogManager.instance!.dicDialog.TryGetValue(index, out var dialog) && dialog != null && dialog.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Returns the boss once it is alive, not merely present in the scene. The others are killed on
    /// each poll because enemies keep arriving, and the boss is searched for again each time until
    /// it is found alive.
    /// </summary>
    private T LaunchToBoss<T>(int eventMission) where T : EnemyControl
    {
        GameManager.instance.PlayBattleBoss(ConfigManager.configProgressEventMission.GetRecord(eventMission)!, []);
        rig.WaitForBattle("BossArena");
        T? boss = null;
        Assert.True(rig.Host.RunUntil(() =>
        {
            KillOthers<T>();
            boss = GameObject.FindFirstObjectOfType<T>();
            return boss != null && boss.isAlive;
        }, 60 * 90), typeof(T).Name + " never came");
        return boss!;
    }

    /// <summary>
    /// Spares T and types derived from it; other bosses die like the rest. Each living enemy gets
    /// both a direct OnDamage call and a shot.
    /// </summary>
    private static void KillOthers<T>() where T : EnemyControl
    {
        foreach (var enemy in GameObject.FindObjectsOfType<EnemyControl>())
        {
            if (enemy is not T && enemy.isAlive)
            {
                enemy.OnDamage(1000000, (int)TypeBodyHit.MIDDLE, TestPlayer.WeaponId);
                TestPlayer.Shoot(enemy, TypeBodyHit.MIDDLE, 1000000);
            }
        }
    }

    [Fact]
    public void A_stay_of_a_bullet_after_1_s_and_a_rocket_after_0_5_s_holds_the_machine_boss_5_9_s()
    {
        foreach (var row in ConfigManager.configBossAroundPath.records)
        {
            // The "or" belongs to the pattern, so battle 6 is required for path 62 and for path 63
            // alike. The rows are changed before the launch, so the boss's stay runs on the new
            // list.
            if (row.battle_id == 6 && row.scene_path_id is 62 or 63)
            {
                row.attack_in_stay_list = "1,Bullet;0.5,RPG";
            }
        }
        var boss = LaunchToBoss<BossMachineNormalControl>(1);
        // A time of -1 means not seen yet. Each later mark also needs the one before it, so the
        // four can only be taken in the order pause, bullet, rocket, walk.
        var paused = -1d;
        var fire = -1d;
        var rocket = -1d;
        var walkedOn = -1d;
        Assert.True(rig.Host.RunUntil(() =>
        {
            KillOthers<BossMachineNormalControl>();
            var now = CampaignRig.GameTime;
            var mover = boss.splineMovement!;
            // Only the pause at index 1 starts the clock, and only on a move path, so a halt on
            // the way in is not mistaken for the stay.
            if (paused < 0 && boss.waypointMode == BossMachineNormalControl.WaypointMode.MovePath && mover.IsPaused && mover.CurrentIndex == 1)
            {
                paused = now;
            }
            if (paused >= 0 && fire < 0 && boss.CurrentState == boss.fireState)
            {
                fire = now;
            }
            if (fire >= 0 && rocket < 0 && boss.CurrentState == boss.fireRPGState)
            {
                rocket = now;
            }
            if (rocket >= 0 && walkedOn < 0 && boss.CurrentState == boss.moveState)
            {
                walkedOn = now;
            }
            return walkedOn >= 0;
        }, 60 * 60), "the boss never ran its stay sequence");
        // The bullet comes 1 s after the pause. The rocket's 3.25 to 3.4 s hold the burst itself
        // plus the 0.5 s wait, which leaves about 1.4 to 1.8 s of the 5.9 s total for the rocket
        // attack.
        Assert.InRange(fire - paused, 0.95, 1.1);
        Assert.InRange(rocket - fire, 3.25, 3.4);
        Assert.InRange(walkedOn - paused, 5.9, 6.0);
    }

    [Fact]
    public void The_shield_boss_introduces_itself_over_a_frozen_battle_heals_in_doubling_steps_and_a_grenade_breaks_its_shield()
    {
        var boss = LaunchToBoss<BossMachineShieldControl>(3);
        var setUp = CampaignRig.GameTime;
        Assert.True(rig.Host.RunUntil(() => IsShowing(DialogIndex.BossMachineShieldInfoDialog), 60 * 8));
        Assert.InRange(CampaignRig.GameTime - setUp, 5.85, 6.1);
        // With the time scale at 0 the host still steps, so the next second proves that the boss
        // is held and not just slow.
        Assert.Equal(0f, Time.TimeScale);
        var held = boss.Transform.Position;
        rig.Host.RunSeconds(1f);
        Assert.Equal(held, boss.Transform.Position);
        // Nothing else closes the introduction here, and the healing below needs game time to run
        // again.
        DialogManager.instance!.HideDialog(DialogIndex.BossMachineShieldInfoDialog);
        Assert.True(rig.Host.RunUntil(() => Time.TimeScale == 1f, 60));

        // 1000 points, 15 % back in three steps below 30 %: a = ceil(150 / 7) = 22, so 22, 44 and 88, capped at +150.
        boss.maxHP = 1000;
        boss.currentHP = 1000;
        boss.percentRecoverHp = 15;
        boss.timeHealing = 3;
        boss.remainHp = 30;
        // Recomputes the glow from the new hit points; at full health it is exactly 1, the base of
        // the formula checked below.
        boss.EmissMaterial();
        Assert.Equal(1f, boss.emissAmount);
        TestPlayer.Shoot(boss, TypeBodyHit.MIDDLE, 700);
        // 300 of 1000 is exactly 30 %, which does not start a heal. The next 10 points bring it to
        // 290, below the limit, and it does.
        Assert.Equal(300, boss.currentHP);
        Assert.False(boss.IsHealing);
        TestPlayer.Shoot(boss, TypeBodyHit.MIDDLE, 10);
        Assert.True(boss.IsHealing);
        // The glow is 1 plus four times the share of health lost: 710 of 1000 gives 3.84.
        Assert.Equal(1f + (4f * 710f / 1000f), boss.emissAmount, 3);
        var gains = new List<int>();
        var last = boss.currentHP;
        Assert.True(rig.Host.RunUntil(() =>
        {
            // Only changes are recorded, so each entry is one healing step and not one frame.
            if (boss.currentHP != last)
            {
                gains.Add(boss.currentHP - last);
                last = boss.currentHP;
            }
            return !boss.IsHealing;
        }, 60 * 10));
        // The last step is cut from 88 to 84, because 22 + 44 = 66 leaves only 84 of the 150
        // points.
        Assert.Equal([22, 44, 84], gains);
        Assert.Equal(290 + 150, boss.currentHP);
        Assert.True(boss.emissAmount < 1f + (4f * 710f / 1000f));

        // Next heal after the cooldown; a grenade while the shield is up breaks it and the heal gains no more.
        boss.timeCooldown = 0;
        TestPlayer.Shoot(boss, TypeBodyHit.MIDDLE, 200);
        // The boss had 440 points, so the 200-point shot leaves 240, again below 300. With the
        // cooldown at 0 the second heal may start at once.
        Assert.True(boss.IsHealing);
        // IsHealing is set before the shield is up, so the grenade has to wait for Shield or there
        // would be nothing to break.
        Assert.True(rig.Host.RunUntil(() => boss.Shield, 60 * 2));
        var before = boss.currentHP;
        InGameManager.instance!.OnPlayerGrenadeExplode(boss.Transform.Position, 5f, 10);
        Assert.False(boss.Shield);
        // The grenade that breaks the shield also takes its full 10 points; the shield absorbs
        // none of them.
        Assert.Equal(before - 10, boss.currentHP);
        rig.Host.RunSeconds(3f);
        Assert.Equal(before - 10, boss.currentHP);
        Assert.True(boss.isAlive);

        // A grenade kill is recorded as one.
        InGameManager.instance.OnPlayerGrenadeExplode(boss.Transform.Position, 5f, 100000);
        Assert.False(boss.isAlive);
        Assert.True(boss.paramDie.isKillByGrenade);
        Assert.Equal(100, boss.paramDie.idWeapon);
    }

    [Fact]
    public void The_shield_boss_raises_its_plates_and_shell_while_it_heals_and_sinks_them_when_it_walks_on()
    {
        var boss = LaunchToBoss<BossMachineShieldControl>(3);
        Assert.True(rig.Host.RunUntil(() => IsShowing(DialogIndex.BossMachineShieldInfoDialog), 60 * 8));
        DialogManager.instance!.HideDialog(DialogIndex.BossMachineShieldInfoDialog);
        Assert.True(rig.Host.RunUntil(() => Time.TimeScale == 1f, 60));
        var animation = boss.animationShield!;
        var shell = animation.shieldEffects[0];
        // Raised plates stand at local height 0 and lowered ones at SunkHeight. The 0.01 tolerance
        // allows for the end of the movement.
        bool PlatesAt(float height) => animation.listShields.TrueForAll(plate =>
            plate.ActiveInHierarchy && MathF.Abs(plate.Transform.LocalPosition.Y - height) < 0.01f);

        boss.maxHP = 1000;
        boss.currentHP = 1000;
        boss.remainHp = 30;
        boss.timeHealing = 3;
        // A single shot of 710 leaves 290 of 1000, under the 30 % limit, so the heal starts at
        // once.
        TestPlayer.Shoot(boss, TypeBodyHit.MIDDLE, 710);
        Assert.True(boss.IsHealing);
        Assert.True(rig.Host.RunUntil(() => PlatesAt(0f) && shell.IsOn, 60 * 3), "the plates never stood up around the healing boss");
        Assert.False(animation.isDone);

        Assert.True(rig.Host.RunUntil(() => !boss.IsHealing, 60 * 10));
        // The end of the heal and the end of the lowering are separate moments: the plates are
        // still sinking when IsHealing drops, and isDone marks the shield as fully down.
        Assert.True(rig.Host.RunUntil(() => animation.isDone, 60 * 3), "the shield never went down after the heal");
        Assert.False(shell.IsOn);
        Assert.False(animation.shield!.ActiveSelf);
        Assert.All(animation.listShields, plate => Assert.Equal(AnimationShield.SunkHeight, plate.Transform.LocalPosition.Y, 2));
    }

    [Fact]
    public void The_shield_boss_lowering_a_shield_already_down_logs_nothing_and_one_caught_moving_out_of_play_still_logs()
    {
        var warnings = new List<string>();
        void Listen(LogEntry entry)
        {
            // Other warnings from the running battle are ignored; only messages that name
            // AnimationShield count.
            if (entry.Level >= LogLevel.Warning && entry.Message.Contains(nameof(AnimationShield), StringComparison.Ordinal))
            {
                warnings.Add(entry.Message);
            }
        }
        var boss = LaunchToBoss<BossMachineShieldControl>(3);
        var shield = boss.animationShield!;
        // Subscribed after the launch, so the count covers only what the test itself sets off.
        Log.Written += Listen;
        try
        {
            // Leaving a heal and dying both lower the shield; with it down there is nothing to lower.
            boss.Shield = false;
            TestPlayer.Shoot(boss, TypeBodyHit.MIDDLE, 1000000);
            Assert.False(boss.isAlive);
            rig.Host.RunSeconds(1f);
            Assert.Empty(warnings);
            Assert.True(shield.isDone);

            // A shield still moving when its object is put away cannot be lowered: that is a fault, and it is logged.
            shield.isDone = false;
            // With isDone forced to false and the object inactive, the shield looks as if it was
            // put away in mid-movement, and the Off request below must log exactly one warning.
            shield.GameObject.SetActive(false);
            shield.StatusOfShield(StatusShield.Off);
            Assert.Single(warnings);
        }
        finally
        {
            // Log.Written is static and would keep calling this test's listener after it ends,
            // even when an assertion throws.
            Log.Written -= Listen;
        }
    }
}
