/*
 * Fires single shots in a test battle and checks what they leave behind: impact effects, tracers,
 * rockets, casings, sounds and damage. A test arms a weapon by id through the shared TestShooter,
 * usually places a wall or an enemy, and calls Fire, which presses the trigger for one step. The
 * outcome is then read from the spawned counts of the player's bullet pool, from the battle's
 * explode event or from the enemy's health. Lifetimes are checked by running the host's clock up
 * to or just past the expected moment.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Combat;

public sealed class ShotTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's walls,
    /// enemies or guns through this field.
    /// </summary>
    private readonly TestShooter shooter = new();

    public void Dispose() => shooter.Dispose();

    /// <summary>
    /// Looked up afresh on each use. The pool must already be registered when a test asks, since
    /// the null mark only silences the compiler.
    /// </summary>
    private SpawnPool Pool => PoolRegistry.Get(WeaponAbstract.PoolBulletPlayer)!;

    /// <summary>
    /// Neither tag nor layer decides the hole alone: the metal tag expects one on the Metal layer
    /// but not on MetalNoHole, and the Enemy layer expects one for flesh but not for enemy metal.
    /// </summary>
    public static TheoryData<string, string, int, string?, bool> Surfaces => new()
    {
        // case, tag, layer, impact shown, bullet hole
        { "concrete", CombatLayers.TagConcrete, CombatLayers.Concrete, "ImpactConcrete", true },
        { "dirt", CombatLayers.TagDirt, CombatLayers.Ground, "ImpactDirt", true },
        { "metal", CombatLayers.TagMetal, CombatLayers.Metal, "ImpactMetal", true },
        { "metal on the vehicle layer", CombatLayers.TagMetal, CombatLayers.MetalNoHole, "ImpactMetal", false },
        { "enemy metal", CombatLayers.TagEnemyMetal, CombatLayers.Enemy, "ImpactMetal", false },
        { "flesh", CombatLayers.TagFlesh, CombatLayers.Enemy, "ImpactEnemy", true },
        { "an untagged surface", "", CombatLayers.Concrete, null, false },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_ray_shot_shows_the_impact_of_the_surface_it_strikes(string name, string tag, int layer, string? impact, bool hole)
    {
        // The wall is 0.5 thick and centred at z = 10, so its near face is at 10 - 0.25 = 9.75,
        // where the impact is expected below.
        shooter.Wall(new Vector3(0f, 1.6f, 10f), new Vector3(4f, 4f, 0.5f), tag, layer);
        shooter.Arm(2);
        shooter.Steady();
        // Counted before the shot, so that the last assert shows a hit adds no tracer.
        var tracers = Pool.GetTemplatePool(CombatEffects.Tracer.Name)!.SpawnedCount;
        Fire();

        var shown = Spawned(impact);
        // With no impact expected, none of the templates counted by AllImpacts may be out;
        // otherwise exactly one object of the named template must be.
        Assert.True(impact is null ? AllImpacts() == 0 : shown.Count == 1, name);
        if (impact is not null)
        {
            // The search includes inactive objects because the decal must be found in the rows
            // without a hole too; only its Enabled flag is compared.
            var decal = shown[0].GetComponentInChildren<MeshRenderer>(includeInactive: true)!;
            Assert.Equal(hole, decal.Enabled);
            Assert.Equal(9.75f, shown[0].Transform.Position.Z, 2);
            shooter.Host.RunSeconds(1.05f);
            Assert.Empty(Spawned(impact));
        }
        Assert.Equal(tracers, Pool.GetTemplatePool(CombatEffects.Tracer.Name)!.SpawnedCount);
    }

    [Fact]
    public void A_miss_draws_a_tracer_for_two_seconds_and_no_impact()
    {
        shooter.Arm(2);
        Fire();
        var tracers = Pool.GetTemplatePool(CombatEffects.Tracer.Name)!;
        Assert.Equal(1, tracers.SpawnedCount);
        Assert.Equal(0, AllImpacts());
        // The extra 0.05 s gives the two-second life room to end on a whole step.
        shooter.Host.RunSeconds(2.05f);
        Assert.Equal(0, tracers.SpawnedCount);
    }

    [Fact]
    public void A_struck_hit_receiver_takes_the_damage_even_without_a_surface_tag()
    {
        var enemy = shooter.Enemy(new Vector3(0f, 0f, 8f), health: 500);
        foreach (var box in enemy.GameObject.GetComponentsInChildren<EnemyOnDamage>())
        {
            // With the tags cleared, nothing names a surface, so lost health together with zero
            // impacts shows that damage depends on the receiver and not on the tag.
            box.GameObject.Tag = string.Empty;
        }
        shooter.Arm(1);
        shooter.Steady();
        shooter.Aim(enemy.HitBox(TypeBodyHit.MIDDLE).Transform.Position);
        Fire();
        Assert.True(enemy.currentHP < 500);
        Assert.Equal(0, AllImpacts());
    }

    [Fact]
    public void A_rocket_at_a_wall_within_two_units_hits_at_once_and_one_further_off_flies_and_blasts()
    {
        var blasts = new List<Vector3>();
        shooter.Battle.playerGrenadeExplodeEvent += (p, r, d) => blasts.Add(p);
        // The near face is at 1.5 - 0.1 = 1.4, inside the two units.
        var near = shooter.Wall(new Vector3(0f, 1.6f, 1.5f), new Vector3(4f, 4f, 0.2f), CombatLayers.TagConcrete, CombatLayers.Concrete);
        var gun = shooter.Arm(9);
        shooter.Steady();
        shooter.Host.RunSeconds(gun.actualROF);
        Fire();
        var rockets = Pool.GetTemplatePool(CombatEffects.Rocket.Name)!;
        // The round is spent, yet no rocket is out and no explode event was raised: at this range
        // the shot is settled without a flying rocket.
        Assert.Equal(0, gun.countBulletCurent);
        Assert.Equal(0, rockets.SpawnedCount);
        Assert.Empty(blasts);

        // The near wall has to be gone before the second shot, or it would stop that one as well.
        GameObject.DestroyImmediate(near);
        shooter.Wall(new Vector3(0f, 1.6f, 20f), new Vector3(20f, 20f, 0.5f), CombatLayers.TagConcrete, CombatLayers.Concrete);
        // No reload is pressed: the empty launcher has to refill its clip of one by itself.
        Assert.True(shooter.Host.RunUntil(() => gun.countBulletCurent == 1, 400));
        shooter.Host.RunSeconds(gun.actualROF);
        Fire();
        Assert.Equal(1, rockets.SpawnedCount);
        Assert.True(shooter.Host.RunUntil(() => blasts.Count == 1, 120));
        Assert.Equal(0, rockets.SpawnedCount);
        // The far wall's near face is at 20 - 0.25 = 19.75; the range lets the blast sit a little
        // short of it.
        Assert.InRange(blasts[0].Z, 18.5f, 20f);
    }

    [Theory]
    [InlineData(CombatLayers.TagMetal, CombatLayers.Metal, "metalSfx")]
    [InlineData(CombatLayers.TagDirt, CombatLayers.Dirt, "dirtSfx")]
    [InlineData(CombatLayers.TagConcrete, CombatLayers.Concrete, null)]
    public void A_rocket_strike_sounds_the_metal_or_dirt_it_strikes(string tag, int layer, string? strike)
    {
        var blasts = 0;
        shooter.Battle.playerGrenadeExplodeEvent += (p, r, d) => blasts++;
        shooter.Wall(new Vector3(0f, 1.6f, 20f), new Vector3(20f, 20f, 0.5f), tag, layer);
        var gun = shooter.Arm(9);
        shooter.Steady();
        shooter.Host.RunSeconds(gun.actualROF);
        var recorder = Engine.Audio.AudioSystem.Recorder!;
        // Drops the sounds of arming and waiting, so only those from the shot onward are judged.
        recorder.Clear();
        Fire();
        Assert.True(shooter.Host.RunUntil(() => blasts == 1, 120));
        string[] surfaces = ["metalSfx", "dirtSfx"];
        foreach (var surface in surfaces)
        {
            // Both sounds are checked in each row: the expected one must have played and the other
            // must not. With a null strike both comparisons are false, so neither may play.
            Assert.Equal(surface == strike, recorder.Played(surface));
        }
    }

    [Fact]
    public void A_rocket_that_strikes_a_tall_enemy_high_above_its_feet_hurts_it_though_the_blast_does_not_reach_them()
    {
        // A body part six units up, as on a walking machine: the blast is measured from the enemy's feet.
        var enemy = shooter.Enemy(new Vector3(0f, 0f, 20f), health: 5000);
        var body = enemy.HitBox(TypeBodyHit.MIDDLE).Transform;
        // Only the body part moves; the enemy's root stays on the ground at z = 20. The aim is
        // taken afterwards, so it follows the raised part.
        body.LocalPosition += new Vector3(0f, 6f, 0f);
        var gun = shooter.Arm(9);
        shooter.Steady();
        shooter.Aim(body.Position);
        shooter.Host.RunSeconds(gun.actualROF);
        Fire();
        Assert.True(shooter.Host.RunUntil(() => Pool.GetTemplatePool(CombatEffects.Rocket.Name)!.SpawnedCount == 0, 120));
        // Exact equality: the direct strike counts once and the blast adds nothing to it.
        Assert.Equal(5000 - gun.damage, enemy.currentHP);
    }

    [Fact]
    public void A_rocket_that_strikes_nothing_goes_back_to_the_pool_after_its_life()
    {
        var gun = shooter.Arm(9);
        // Aimed steeply upward, where nothing has been placed for the rocket to strike.
        shooter.Aim(new Vector3(0f, 50f, 10f));
        shooter.Host.RunSeconds(gun.actualROF);
        Fire();
        var rockets = Pool.GetTemplatePool(CombatEffects.Rocket.Name)!;
        Assert.Equal(1, rockets.SpawnedCount);
        // The two checks bracket the rocket's life: still out after 2.9 s, back in the pool after
        // 3.1 s.
        shooter.Host.RunSeconds(2.9f);
        Assert.Equal(1, rockets.SpawnedCount);
        shooter.Host.RunSeconds(0.2f);
        Assert.Equal(0, rockets.SpawnedCount);
    }

    [Fact]
    public void A_shot_flashes_the_muzzle_for_a_moment_and_ejects_a_casing()
    {
        var gun = shooter.Arm(2);
        Fire();
        Assert.True(gun.muzzle!.ActiveSelf);
        shooter.Host.Step(3);
        Assert.False(gun.muzzle.ActiveSelf);
        Assert.Equal(1, Pool.GetTemplatePool(CombatEffects.Casing.Name)!.SpawnedCount);
        shooter.Host.RunSeconds(1.05f);
        Assert.Equal(0, Pool.GetTemplatePool(CombatEffects.Casing.Name)!.SpawnedCount);
    }

    /// <summary>
    /// The trigger must be down while the host steps, because that is when the gun acts on it. It
    /// is let go straight after, so the press cannot run on into a second shot, and callers see the
    /// state one step after the press.
    /// </summary>
    private void Fire()
    {
        InputManager.OnFire(true);
        shooter.Host.Step();
        InputManager.OnFire(false);
    }

    /// <summary>
    /// Finds the live impacts made from a template by matching object names, so spawned copies must
    /// keep the template's name. A null template, an unknown one or one with nothing spawned gives
    /// an empty list.
    /// </summary>
    private List<GameObject> Spawned(string? template)
    {
        var found = new List<GameObject>();
        if (template is not null && Pool.GetTemplatePool(template) is { } pool && pool.SpawnedCount > 0)
        {
            foreach (var impact in GameObject.FindObjectsOfType<BulletImpact>())
            {
                if (impact.GameObject.Name == template && impact.GameObject.ActiveInHierarchy)
                {
                    found.Add(impact.GameObject);
                }
            }
        }
        return found;
    }

    private int AllImpacts()
    {
        var count = 0;
        foreach (var name in (string[])["ImpactEnemy", "ImpactMetal", "ImpactDirt", "ImpactConcrete", "ImpactShield"])
        {
            // A template the pool does not hold counts as zero.
            count += Pool.GetTemplatePool(name)?.SpawnedCount ?? 0;
        }
        return count;
    }
}
