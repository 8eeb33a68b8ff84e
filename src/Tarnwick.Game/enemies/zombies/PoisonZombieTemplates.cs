/*
 * Builds the poison zombie and the projectile it spits, piece by piece in code. Register hands
 * Build to ZombieRigs under Name. Build takes a humanoid rig, hangs a throat and a spitter on its
 * head, then adds the weapon, the animator binding and the control and wires them together. The
 * weapon receives the Projectile template, for which BuildProjectile makes the glob with its
 * trail, splash, collider and body.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The poison zombie, a sickly green spitter with a swollen throat, and its poison projectile.</summary>
public static class PoisonZombieTemplates
{
    public const string Name = "ZombiePoison_A";

    /// <summary>
    /// One static template for all zombies built here; PoisonZombieWeapon makes its sub-pool from
    /// it and spawns by its Name.
    /// </summary>
    public static readonly PoolTemplate Projectile = new("PoisonZombieBullet", BuildProjectile);

    private static readonly Color Poison = new(0.45f, 0.85f, 0.2f);

    public static RigStyle Style { get; } = new()
    {
        Uniform = new(0.35f, 0.4f, 0.3f),
        Trousers = new(0.25f, 0.25f, 0.22f),
        Skin = new(0.45f, 0.62f, 0.3f),
        HasHelmet = false,
        HasGun = false,
        HasVest = false,
        Hunch = 18f,
    };

    public static void Register() => ZombieRigs.Register(Name, Build);

    public static GameObject Build()
    {
        // The attack is not a trigger because PoisonZombieDataBinding.Attack writes an integer,
        // which the attack state sets to 1 and later back to 0.
        var go = ZombieRigs.Humanoid(Name, Style, ZombieAnimator.Spit, attackIsTrigger: false, out var ragdoll, out var anchor);
        var rig = go.GetComponent<HumanoidRig>()!;
        var head = rig.Bone(BodyPart.Head);
        ZombieRigs.Shape(head, "Throat", PrimitiveShape.Sphere, new Vector3(0f, -0.08f, 0.1f), new Vector3(0.22f, 0.18f, 0.2f), Poison, CombatLayers.Enemy);
        var spitter = ZombieRigs.Child(head, "Spitter", new Vector3(0f, 0.02f, 0.2f));
        var weapon = spitter.GameObject.AddComponent<PoisonZombieWeapon>();
        weapon.projectilePrefab = Projectile;
        weapon.arrayTransSpawnRocketRight = [ZombieRigs.Child(spitter, "Mouth", new Vector3(0f, 0f, 0.1f))];
        // Holds two points: the left hand and the very mouth transform of the right set, which
        // must therefore be filled first.
        weapon.arrayTransSpawnRocketLeft = [ZombieRigs.Child(rig.Bone(BodyPart.HandLeft), "HandPoint", Vector3.Zero), weapon.arrayTransSpawnRocketRight[0]];
        var binding = go.AddComponent<PoisonZombieDataBinding>();
        binding.activeRagdoll = ragdoll;
        var control = go.AddComponent<PoisonZombieControl>();
        control.poisonZombieDatabiding = binding;
        control.poisonZombieWeapon = weapon;
        // The burst is wired here but switched on by PoisonZombieStateDead.
        control.goEffect = ZombieRigs.Puff(go.Transform, "PoisonBurst", 50, 2f, 0.35f, 1.4f, Poison, new Color(0.3f, 0.6f, 0.1f, 0f), 0.2f);
        control.goEffect.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        control.audioSource = go.GetComponent<AudioSource>();
        control.clipAttack = ZombieSounds.Get("spit");
        control.clipDead = ZombieSounds.Get("diePoison");
        control.anchorHub = anchor;
        // Comes last so that the binding, weapon, sounds and anchor are already assigned when the
        // object goes active.
        go.SetActive(true);
        return go;
    }

    private static GameObject BuildProjectile()
    {
        var go = new GameObject("PoisonZombieBullet") { Layer = CombatLayers.Enemy, Tag = CombatLayers.TagFlesh };
        var ball = ZombieRigs.Shape(go.Transform, "Glob", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f), Poison);
        var trail = ZombieRigs.Puff(ball.Transform, "Trail", 0, 0.3f, 0.18f, 0.6f, new Color(0.5f, 0.9f, 0.25f, 0.8f), new Color(0.3f, 0.5f, 0.1f, 0f));
        var emitter = trail.GetComponent<ParticleEmitter>()!;
        emitter.Looping = true;
        emitter.RatePerSecond = 40f;
        // At 40 particles a second, this cap equals one second of emission.
        emitter.MaxParticles = 40;
        trail.SetActive(true);
        var splash = ZombieRigs.Puff(go.Transform, "Splash", 40, 3f, 0.3f, 0.8f, Poison, new Color(0.3f, 0.6f, 0.1f, 0f), 0.8f);
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = 0.25f;
        // As a trigger the glob reports overlaps without pushing what it meets, and with gravity
        // off it does not sink on its own.
        collider.IsTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = false;
        var bullet = go.AddComponent<PoisonZombieBullet>();
        bullet.bulletEffect = ball;
        bullet.explosion = splash;
        return go;
    }
}
