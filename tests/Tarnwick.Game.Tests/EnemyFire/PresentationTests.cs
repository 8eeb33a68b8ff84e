/*
 * Checks what the player sees of enemies and what shields, hit boxes and explosive props do when
 * hit. The tests share a rig, the main camera and a HUD canvas, all set up anew for each test.
 * Bars and arrows are spawned on the canvas, tied to an enemy built by Enemy, and read after the
 * host has run for a set time. Props are built by Prop and hit through Shoot, and damage is read
 * from currentHP on enemies that start at 100.
 */
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.EnemyFire;

public sealed class PresentationTests : IDisposable
{
    private readonly EnemyFireRig rig = new();
    private readonly Camera eye;
    private readonly RectTransform hud;

    public PresentationTests()
    {
        // The rig's initializer has already run, so the camera is looked up after the rig is
        // built. At the origin with no rotation it looks along +z with +x to the right, which the
        // positions in these tests rely on.
        eye = Camera.Main!;
        eye.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        hud = UiFactory.Canvas("UIIngame", 5).RectTransform;
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Gives the enemy its place before Setup and 100 health, the base for the expected values
    /// below, such as 70 after a hit of 30.
    /// </summary>
    private TestEnemy Enemy(Vector3 position, EnemyTypeEnum type = EnemyTypeEnum.Soldier)
    {
        var enemy = TestEnemy.Build().GetComponent<TestEnemy>()!;
        enemy.Transform.Position = position;
        enemy.Setup(new TestEnemyCreateData { id = 1, maxHealth = 100, enemyType = type });
        return enemy;
    }

    [Fact]
    public void A_bar_shows_for_a_moment_after_each_hit_and_follows_its_enemy_on_screen()
    {
        var enemy = Enemy(new Vector3(2f, 0f, 10f));
        var bar = (EnemyNormalHub)EnemyHubTemplates.SpawnHub(EnemyHubTemplates.EnemyHub, enemy.anchorHub!, hud)!;
        Assert.Equal(string.Empty, bar.txtEnemyPriority!.Value);
        Assert.Equal(1f, bar.imgHealth!.FillAmount);
        Assert.False(bar.groupHub!.ActiveSelf);

        bar.UpdateHealth(0.75f);
        rig.Host.RunSeconds(0.2f);
        Assert.True(bar.groupHub.ActiveSelf);
        var screen = eye.WorldToScreenPoint(enemy.anchorHub!.Position);
        // The bar's position is in screen units, so it is compared with the projected anchor, to
        // one decimal.
        Assert.Equal(screen.X, bar.Transform.Position.X, 1);
        Assert.Equal(screen.Y, bar.Transform.Position.Y, 1);

        bar.UpdateHealth(0.5f);
        rig.Host.RunSeconds(0.25f);
        // It is now 0.45 seconds since the first hit but 0.25 since the second, so the second hit
        // must have restarted the timer. At 0.35 the bar is hidden.
        Assert.True(bar.groupHub.ActiveSelf);
        rig.Host.RunSeconds(0.1f);
        Assert.False(bar.groupHub.ActiveSelf);
        Assert.Equal(0.5f, bar.imgHealth.FillAmount);
    }

    [Fact]
    public void A_bar_whose_enemy_is_gone_stays_where_it_was_and_hides_on_its_timer()
    {
        var enemy = Enemy(new Vector3(0f, 0f, 10f));
        var bar = (EnemyNormalHub)EnemyHubTemplates.SpawnHub(EnemyHubTemplates.BossHub, enemy.anchorHub!, hud)!;
        bar.UpdateHealth(0.4f);
        rig.Host.Step();
        // Taken after a step, once the bar has moved to its enemy, and before the enemy is
        // destroyed.
        var at = bar.Transform.Position;

        GameObject.Destroy(enemy.GameObject);
        // A hit on a bar with no enemy must still restart the timer: shown at 0.2 seconds, hidden
        // at 0.4.
        bar.UpdateHealth(0.2f);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(at, bar.Transform.Position);
        Assert.True(bar.groupHub!.ActiveSelf);
        rig.Host.RunSeconds(0.2f);
        Assert.False(bar.groupHub.ActiveSelf);
    }

    /// <summary>
    /// Position, enemy type, expected alpha, red and glow. Where alpha is 0 the red value is not
    /// checked.
    /// </summary>
    public static TheoryData<Vector3, EnemyTypeEnum, float, bool, bool> Arrows => new()
    {
        // Straight behind the camera, far out of view: never an arrow.
        { new Vector3(0f, 0f, -20f), EnemyTypeEnum.Soldier, 0f, false, false },
        // On screen ahead: none.
        { new Vector3(1f, 0f, 20f), EnemyTypeEnum.Soldier, 0f, false, false },
        // Ahead but off to the right: 9 units red and glowing, 11 green.
        { Side(9f), EnemyTypeEnum.Soldier, 1f, true, true },
        { Side(11f), EnemyTypeEnum.Soldier, 1f, false, false },
        // A zombie's arrow is always red.
        { Side(30f), EnemyTypeEnum.Zombie, 1f, true, true },
    };

    /// <summary>
    /// A point at the given distance, 1.4 radians (about 80 degrees) to the right of straight
    /// ahead. For 9 that is about x = 8.87 and z = 1.53: still in front of the camera, but off
    /// screen.
    /// </summary>
    private static Vector3 Side(float distance) => new(distance * MathF.Sin(1.4f), 0f, distance * MathF.Cos(1.4f));

    [Theory]
    [MemberData(nameof(Arrows))]
    public void An_arrow_points_at_enemies_ahead_and_off_screen_red_when_near_or_a_zombie(Vector3 position, EnemyTypeEnum type, float alpha, bool red, bool glow)
    {
        var enemy = Enemy(position, type);
        var arrow = EnemyHubTemplates.SpawnIndicator(eye, enemy.Transform, hud)!;

        // Glow is read at 0.25 seconds, alpha and colour only at 0.55, so changing either wait
        // changes which moment is tested.
        rig.Host.RunSeconds(0.25f);
        Assert.Equal(glow, arrow.IsGlowing);
        rig.Host.RunSeconds(0.3f);

        Assert.Equal(alpha, arrow.Alpha, 3);
        if (alpha > 0f)
        {
            Assert.Equal(red ? 1f : 0f, arrow.imageIndicator!.Color.R);
            Assert.Equal(red ? 0f : 1f, arrow.imageIndicator.Color.G);
            // Off to the right of the screen: the arrow turns toward +x.
            Assert.InRange(QuaternionX.ToEuler(arrow.Transform.LocalRotation).Z, -45f, 45f);
        }
    }

    [Fact]
    public void A_prop_explodes_on_its_second_hit_once_and_hurts_the_subscribed_enemies_in_range_only()
    {
        // Stored in a static table that must be filled before Prop builds its barrel. With 100 hp,
        // the first hit of 60 leaves 40 and the second takes it below zero.
        ConfigManager.configExplosive = new ConfigExplosive { records = [new ConfigExplosiveRecord { id = 1, explosive_name = "Barrel", hp = 100, damage = 50, explosive_radius = 4f }] };
        var prop = Prop(new Vector3(0f, 0.5f, 10f));
        var near = Enemy(new Vector3(3f, 0f, 10f));
        // 4.5 units from the barrel along z, just beyond the radius of 4, while the other enemy is
        // 3 away.
        var far = Enemy(new Vector3(0f, 0f, 14.5f));
        rig.Host.Step();

        Shoot(prop, 60);
        Assert.False(prop.isExploded);
        Assert.Equal(100, near.currentHP);
        Shoot(prop, 60);
        rig.Host.Step();
        // Hits a prop that has already exploded. A second blast would take the near enemy from 50
        // to 0.
        Shoot(prop, 60);
        rig.Host.Step();

        Assert.True(prop.isExploded);
        Assert.Equal(50, near.currentHP);
        Assert.Equal(100, far.currentHP);
        Assert.Equal(0, rig.Player.countTakeDamage);
        Assert.True(prop.explosionEffect!.ActiveSelf);
        Assert.True(prop.goDes!.ActiveSelf);
        // The object itself stays, but its collider and mesh are switched off while goDes is shown
        // in its place.
        Assert.False(prop.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(prop.GetComponent<MeshRenderer>()!.Enabled);
        rig.Host.RunSeconds(1.6f);
        Assert.False(prop.explosionEffect.ActiveSelf);
    }

    [Fact]
    public void A_prop_blown_up_after_the_end_of_the_mission_shows_its_blast_and_hurts_no_enemy()
    {
        ConfigManager.configExplosive = new ConfigExplosive { records = [new ConfigExplosiveRecord { id = 1, explosive_name = "Barrel", hp = 10, damage = 50, explosive_radius = 4f }] };
        var prop = Prop(new Vector3(0f, 0.5f, 10f));
        // One unit away and well inside the radius, so its untouched health shows that the ended
        // mission stops the damage but not the visuals.
        var near = Enemy(new Vector3(1f, 0f, 10f));
        rig.Host.Step();
        rig.Director.OnEndMission();

        Shoot(prop, 20);
        rig.Host.Step();

        Assert.True(prop.explosionEffect!.ActiveSelf);
        Assert.True(prop.goDes!.ActiveSelf);
        Assert.Equal(100, near.currentHP);
    }

    [Fact]
    public void A_shield_breaks_at_the_hit_that_takes_it_to_zero_and_again_at_every_later_hit()
    {
        var shield = new GameObject("Shield").AddComponent<EnemyShield>();
        var breaks = 0;
        shield.shieldBreakEvent += () => breaks++;
        shield.Setup(100);

        shield.OnDamage(60);
        Assert.Equal(0, breaks);
        shield.OnDamage(60);
        Assert.Equal(1, breaks);
        // The shield went from 100 to 40 and then below zero. Nothing latches the break, so
        // listeners must expect the event again for each further hit until ShowShield restores the
        // full value.
        shield.OnDamage(5);
        Assert.Equal(2, breaks);
        shield.ShowShield();
        Assert.Equal(100, shield.currentHP);
    }

    [Fact]
    public void A_plain_hit_box_forwards_damage_to_a_living_owner_only()
    {
        var enemy = Enemy(new Vector3(0f, 0f, 10f));
        var box = new GameObject("Hull");
        // The parent is the only link between box and enemy, so the hull must find its owner
        // through it.
        box.Transform.SetParent(enemy.Transform, worldPositionStays: false);
        var hull = box.AddComponent<EnemyOfflineOnDamaged>();

        hull.ApplyDamage(Vector3.UnitZ, Vector3.Zero, 30, TestPlayer.WeaponId, null);
        Assert.Equal(70, enemy.currentHP);
        hull.ApplyDamage(Vector3.UnitZ, Vector3.Zero, 80, TestPlayer.WeaponId, null);
        Assert.False(enemy.isAlive);
        // The hit of 80 on 70 health killed the enemy and made one report. A further hit must not
        // add another.
        var reports = rig.Director.reports.Count;
        hull.ApplyDamage(Vector3.UnitZ, Vector3.Zero, 80, TestPlayer.WeaponId, null);

        Assert.Equal(reports, rig.Director.reports.Count);
        Assert.Equal(1, reports);
    }

    private static void Shoot(ExplosionObjectMap prop, int damage) =>
        prop.ApplyDamage(Vector3.UnitZ, prop.Transform.Position, damage, TestPlayer.WeaponId, null);

    /// <summary>
    /// Needs ConfigManager.configExplosive to be set first, since the barrel's hp, damage and
    /// radius come from that record.
    /// </summary>
    private static ExplosionObjectMap Prop(Vector3 position)
    {
        var go = ExplosivePropTemplates.Build("Barrel", ExplosivePropTemplates.PropKind.Barrel);
        go.Transform.Position = position;
        return go.GetComponent<ExplosionObjectMap>()!;
    }
}
