/*
 * Builds the player's weapon effects from primitives, particle emitters and sounds. Each template
 * pairs a pool name with a private builder that returns one finished GameObject, and the five
 * surface impacts share a single builder and differ only in its arguments. The thrown grenade has
 * no template field: Register hands its builder to the resource store, so that must happen before
 * anything asks the store for GrenadePath. Blast ties a template to a pool, placing an instance at
 * a pose and scheduling its return. The builders only set up state; flight, hits and timing belong
 * to the components they attach.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The effect templates of the player's guns, built from primitives: tracers, impacts by surface, casings,
/// rockets, the thrown grenade and its explosion.
/// </summary>
public static class CombatEffects
{
    /// <summary>
    /// The key under which Register stores the grenade's builder; a lookup has to use exactly this
    /// string.
    /// </summary>
    public const string GrenadePath = "Combat/PlayerGrenade";

    /// <summary>How long a blast shows before it goes back to its pool.</summary>
    public const float ExplosionSeconds = 2.5f;

    public static readonly PoolTemplate Explosion = new("Explosion", BuildExplosion);

    public static readonly PoolTemplate Tracer = new("Tracer", BuildTracer);
    /// <summary>
    /// The arguments are name, start colour, end colour, particle count, speed and sound name. Each
    /// end colour has alpha 0, so the particles fade out instead of vanishing. Count and speed give
    /// the surface its feel: metal throws 12 particles at speed 6, dirt 16 at speed 2.
    /// </summary>
    public static readonly PoolTemplate ImpactEnemy = new("ImpactEnemy", () => BuildImpact("ImpactEnemy", new Color(0.75f, 0.08f, 0.06f), new Color(0.35f, 0.02f, 0.02f, 0f), 14, 2.5f, "fleshSfx"));
    public static readonly PoolTemplate ImpactMetal = new("ImpactMetal", () => BuildImpact("ImpactMetal", new Color(1f, 0.85f, 0.35f), new Color(1f, 0.4f, 0.1f, 0f), 12, 6f, "metalSfx"));
    public static readonly PoolTemplate ImpactDirt = new("ImpactDirt", () => BuildImpact("ImpactDirt", new Color(0.45f, 0.36f, 0.24f), new Color(0.35f, 0.3f, 0.22f, 0f), 16, 2f, "dirtSfx"));
    public static readonly PoolTemplate ImpactConcrete = new("ImpactConcrete", () => BuildImpact("ImpactConcrete", new Color(0.75f, 0.74f, 0.7f), new Color(0.55f, 0.55f, 0.52f, 0f), 14, 3f, "concreteSfx"));
    /// <summary>
    /// Shield hits have their own blue burst but share the metal sounds.
    /// </summary>
    public static readonly PoolTemplate ImpactShield = new("ImpactShield", () => BuildImpact("ImpactShield", new Color(0.4f, 0.85f, 1f), new Color(0.2f, 0.5f, 1f, 0f), 12, 4f, "metalSfx"));
    public static readonly PoolTemplate Casing = new("Casing", BuildCasing);
    public static readonly PoolTemplate Smoke = new("Smoke", BuildSmoke);
    public static readonly PoolTemplate Rocket = new("Rocket", BuildRocket);

    public static void Register()
    {
        ResourceStore.RegisterTemplate(GrenadePath, BuildGrenade);
    }

    /// <summary>
    /// A blast of the player's grenade or rocket at a pose, taken from the player's pool: made at the first blast,
    /// then shown again (its fireball, glow, smoke and sound start on each showing).
    /// </summary>
    public static void Blast(SpawnPool? pool, PoolTemplate template, Vector3 position, Quaternion rotation)
    {
        // Without a pool there is nothing to take a blast from, so the call shows nothing.
        if (pool == null)
        {
            return;
        }
        var spawned = pool.Spawn(template, position, rotation);
        // Detached with its world pose kept, so the blast stays where it went off even if a former
        // parent moves or is hidden.
        spawned?.SetParent(null, worldPositionStays: true);
        // The delay of 2.5 seconds outlasts the longest particles of the explosion, the smoke at
        // 1.6, so they fade before the object is taken back. Raise ExplosionSeconds along with any
        // longer lifetime.
        pool.Despawn(spawned, ExplosionSeconds);
    }

    private static GameObject BuildTracer()
    {
        var go = new GameObject("Tracer") { Layer = CombatLayers.PlayerEffect };
        var line = go.AddComponent<LineRenderer>();
        // The points are in local space, so the streak follows the object: it runs from the origin
        // 2.5 units along local z and needs no update as the tracer flies.
        line.UseWorldSpace = false;
        line.PositionCount = 2;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0f, 0f, 2.5f));
        // Thin and faint at the origin, wider and brighter at the far end, so the streak reads as
        // moving along local z.
        line.StartWidth = 0.01f;
        line.EndWidth = 0.04f;
        line.StartColor = new Color(1f, 0.7f, 0.2f, 0.3f);
        line.EndColor = new Color(1f, 0.95f, 0.6f);
        var body = go.AddComponent<Rigidbody>();
        // Without gravity the tracer keeps a straight line. No velocity is set here; whoever
        // spawns it must supply the motion.
        body.UseGravity = false;
        return go;
    }

    /// <summary>
    /// The root's local y is taken as the direction out of the surface: the hole lies flat across
    /// it and the burst is turned towards it. A spawner has to orient the root accordingly.
    /// </summary>
    private static GameObject BuildImpact(string name, Color start, Color end, int count, float speed, string sound)
    {
        var go = new GameObject(name) { Layer = CombatLayers.PlayerEffect };
        var hole = new GameObject("BulletHole") { Layer = CombatLayers.PlayerEffect };
        hole.Transform.SetParent(go.Transform, worldPositionStays: false);
        // Lifted slightly along y so the disc does not lie in the same plane as the surface and
        // flicker against it.
        hole.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        var decal = hole.AddComponent<MeshRenderer>();
        decal.Shape = PrimitiveShape.Cylinder;
        decal.Size = new Vector3(0.12f, 0.004f, 0.12f);
        decal.SharedMaterial = new Material("BulletHole") { Color = new Color(0.08f, 0.07f, 0.06f) };
        // The hole starts hidden; an impact shows only its burst until this renderer is enabled.
        decal.Enabled = false;
        var burst = new GameObject("Burst");
        burst.Transform.SetParent(go.Transform, worldPositionStays: false);
        // A turn of -90 degrees about x brings the burst's forward z axis onto the root's y axis,
        // away from the surface.
        burst.Transform.LocalRotation = QuaternionX.Euler(-90f, 0f, 0f);
        var particles = burst.AddComponent<ParticleEmitter>();
        // The burst waits for an explicit play, so building or waking the object alone emits
        // nothing.
        particles.PlayOnAwake = false;
        particles.BurstCount = count;
        // The cap equals the burst, so one burst fits whole: for metal, 12 of 12.
        particles.MaxParticles = count;
        particles.StartSpeed = speed;
        particles.StartSize = 0.07f;
        particles.StartLifetime = 0.45f;
        particles.SpreadAngle = 55f;
        particles.GravityModifier = 0.6f;
        particles.StartColor = start;
        particles.EndColor = end;
        var impact = go.AddComponent<BulletImpact>();
        impact.audioSources = SoundMix.World(go.AddComponent<AudioSource>());
        impact.clips = SoundLibrary.Variants(sound, 3);
        return go;
    }

    private static GameObject BuildCasing()
    {
        var go = new GameObject("Casing") { Layer = CombatLayers.PlayerEffect };
        var look = go.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cylinder;
        look.Size = new Vector3(0.014f, 0.012f, 0.014f);
        look.SharedMaterial = new Material("Brass") { Color = new Color(0.85f, 0.65f, 0.2f) };
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.01f;
        var casing = go.AddComponent<Shell>();
        casing.myAudioSource = SoundMix.World(go.AddComponent<AudioSource>());
        casing.shellsounds = SoundLibrary.Variants("metalSfx", 2);
        return go;
    }

    private static GameObject BuildSmoke()
    {
        var go = new GameObject("Smoke") { Layer = CombatLayers.PlayerEffect };
        var puff = go.AddComponent<ParticleEmitter>();
        puff.Round = true;
        // Unlike the impact bursts, the puff starts by itself when the object wakes, so a spawner
        // has nothing to trigger.
        puff.PlayOnAwake = true;
        puff.BurstCount = 10;
        puff.MaxParticles = 10;
        puff.StartSpeed = 0.6f;
        puff.StartSize = 0.3f;
        puff.StartLifetime = 1f;
        puff.StartColor = new Color(0.7f, 0.7f, 0.7f, 0.6f);
        puff.EndColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        return go;
    }

    private static GameObject BuildRocket()
    {
        var go = new GameObject("Rocket") { Layer = CombatLayers.PlayerEffect };
        var body = new GameObject("Body") { Layer = CombatLayers.PlayerEffect };
        body.Transform.SetParent(go.Transform, worldPositionStays: false);
        // The cylinder's long side is its y axis; a 90 degree turn about x lays it along the
        // root's z, the rocket's line of flight. The turn sits on a child so that the root keeps z
        // as its forward axis.
        body.Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        var look = body.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Cylinder;
        look.Size = new Vector3(0.12f, 0.25f, 0.12f);
        look.SharedMaterial = new Material("Rocket") { Color = new Color(0.35f, 0.4f, 0.3f) };
        var flame = new GameObject("Flame");
        flame.Transform.SetParent(go.Transform, worldPositionStays: false);
        // The flame sits behind the body on negative z and is turned 180 degrees, so the trail
        // streams backwards.
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        flame.Transform.LocalRotation = QuaternionX.Euler(0f, 180f, 0f);
        var trail = flame.AddComponent<ParticleEmitter>();
        trail.Looping = true;
        // A steady stream instead of a burst: 60 particles a second living 0.3 seconds keep about
        // 18 alive, well under the cap of 48. Raising the rate or lifetime past that cap would
        // thin the trail.
        trail.RatePerSecond = 60f;
        trail.BurstCount = 0;
        trail.MaxParticles = 48;
        trail.StartSpeed = 1.5f;
        trail.StartSize = 0.06f;
        trail.StartLifetime = 0.3f;
        trail.SpreadAngle = 15f;
        trail.StartColor = new Color(1f, 0.7f, 0.2f);
        trail.EndColor = new Color(0.4f, 0.4f, 0.4f, 0f);
        var rocket = go.AddComponent<RocketBullet>();
        rocket.sfxHitMatal = SoundLibrary.Get("metalSfx");
        rocket.sfxHitDirt = SoundLibrary.Get("dirtSfx");
        return go;
    }

    private static GameObject BuildGrenade()
    {
        var go = new GameObject("PlayerGrenade") { Layer = CombatLayers.PlayerEffect };
        var look = go.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Sphere;
        look.Size = new Vector3(0.22f, 0.26f, 0.22f);
        look.SharedMaterial = new Material("Grenade") { Color = new Color(0.22f, 0.3f, 0.16f) };
        var ball = go.AddComponent<SphereCollider>();
        // The collider is a plain sphere while the look is slightly egg-shaped: 0.12 lies between
        // half its width, 0.11, and half its height, 0.13. Change the two together.
        ball.Radius = 0.12f;
        ball.Bounciness = 0.45f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        // Drag on the spin lets the grenade stop rolling and turning after its bounces.
        body.AngularDrag = 2f;
        go.AddComponent<ProjectedShadow>().Radius = 0.15f;
        go.AddComponent<PlayerGrenade>();
        return go;
    }

    private static GameObject BuildExplosion()
    {
        var go = new GameObject("Explosion") { Layer = CombatLayers.PlayerEffect };
        // Built hidden: the glow's draw and the sound belong to the showing, not to the building.
        go.SetActive(false);
        var fire = go.AddComponent<ParticleEmitter>();
        fire.Round = true;
        fire.BurstCount = 80;
        fire.MaxParticles = 80;
        fire.StartSpeed = 7f;
        fire.StartSize = 0.8f;
        fire.StartLifetime = 0.9f;
        // Negative gravity makes the fireball drift upwards as it fades.
        fire.GravityModifier = -0.2f;
        fire.StartColor = new Color(1f, 0.75f, 0.2f);
        fire.EndColor = new Color(0.25f, 0.22f, 0.2f, 0f);
        // The smoke needs its own child because its settings differ from the fire's emitter on the
        // root; as a child it is hidden and shown with the root.
        var smoke = new GameObject("Smoke");
        smoke.Transform.SetParent(go.Transform, worldPositionStays: false);
        var dust = smoke.AddComponent<ParticleEmitter>();
        dust.Round = true;
        dust.BurstCount = 30;
        dust.MaxParticles = 30;
        dust.StartSpeed = 2f;
        dust.StartSize = 0.8f;
        dust.StartLifetime = 1.6f;
        dust.StartColor = new Color(0.4f, 0.38f, 0.35f, 0.8f);
        dust.EndColor = new Color(0.3f, 0.3f, 0.3f, 0f);
        go.AddComponent<ExplosionFlash>();
        var glow = go.AddComponent<Light>();
        glow.Type = LightType.Point;
        glow.Color = new Color(1f, 0.7f, 0.3f);
        glow.Range = 8f;
        go.AddComponent<Lightflicker>();
        var source = SoundMix.World(go.AddComponent<AudioSource>(), SoundMix.BlastDistance);
        source.Clip = SoundLibrary.Get("explosion");
        source.PlayOnAwake = true;
        return go;
    }
}
