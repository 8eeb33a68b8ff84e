/*
 * Assembles weapon, projectile and effect objects in code, so no asset files are needed for their
 * shapes. Gun and Launcher return finished weapons directly, while the Build methods are handed as
 * delegates to pool templates or, through Register, to the resource store. The objects refer to
 * one another through those templates: guns hold Bullet and ImpactMetal, the launcher holds
 * Rocket, and rockets and grenades hold Explosion. Small helpers add the parts, anchors, emitters
 * and drop physics. Register must run before anything asks the store for the two paths it fills.
 */
using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The enemies' weapons and what they send flying, built from primitives: bullet guns of each kind and the
/// rocket launcher (barrel along +z, to be put in a hand), the bullet with its tracer, the metal impact, the
/// homing rocket with its smoke trail, the pooled explosion and the pooled hand grenade "InGame/enemy_grenade".
/// </summary>
public static class EnemyWeaponTemplates
{
    public const string GrenadeExplosionPath = "InGame/enemy_grenade_explosion";

    /// <summary>
    /// Static fields are set in textual order, and the builders read Steel, Olive and other
    /// templates declared further down. A builder must therefore run only after the class has
    /// finished initializing; run earlier, it would see default colours and null templates.
    /// </summary>
    public static readonly PoolTemplate Bullet = new("BulletEnemy", BuildBullet);
    public static readonly PoolTemplate ImpactMetal = new("ImpactMetalEnemy", BuildImpact);
    public static readonly PoolTemplate Rocket = new("RocketEnemy", BuildRocket);
    public static readonly PoolTemplate Explosion = new("ExplosionEnemy", () => BuildExplosion("ExplosionEnemy", pooled: true));
    /// <summary>
    /// EnemyThrowGrenade spawns by this template's Name, not by the name of the object that
    /// BuildGrenade makes, so the two may differ.
    /// </summary>
    public static readonly PoolTemplate Grenade = new("EnemyGrenade", BuildGrenade);

    private static readonly Color Steel = new(0.14f, 0.15f, 0.16f);
    private static readonly Color Olive = new(0.3f, 0.34f, 0.22f);

    /// <summary>The bullet gun kinds an enemy can carry.</summary>
    public enum GunKind
    {
        /// <summary>
        /// Gun has no arm of its own for this kind: it takes the default row, as would any
        /// undefined value. The member names also end up in the object names, as in
        /// "EnemyGunRifle".
        /// </summary>
        Rifle,
        Shotgun,
        Sniper,
        HMG,
        MiniGun,
    }

    public static void Register()
    {
        ResourceStore.RegisterTemplate(EnemyGrenade.TemplatePath, BuildGrenade);
        // The copy made by path belongs to no pool, so it is built to play by itself and carry its
        // own timed removal.
        ResourceStore.RegisterTemplate(GrenadeExplosionPath, () => BuildExplosion("GrenadeExplosion", pooled: false));
    }

    /// <summary>A bullet gun of a kind, with its template settings; the owner sets it up with its stats.</summary>
    public static WeaponEnemyNormal Gun(GunKind kind)
    {
        // Each row must follow the order of the names on the left. Length, bore and rate are all
        // floats, and the three counts are all ints, so swapped values would still compile. A new
        // kind without a row silently becomes a rifle.
        var (length, bore, rate, perRound, accuracy, magazine, type, sound) = kind switch
        {
            GunKind.Shotgun => (0.75f, 0.06f, 0.9f, 6, 70, 6, WeaponEnemyType.Shotgun, "shotgunShot"),
            GunKind.Sniper => (1.1f, 0.04f, 1.2f, 1, 95, 5, WeaponEnemyType.Sniper, "sniperShot"),
            GunKind.HMG => (1f, 0.07f, 0.12f, 1, 75, 40, WeaponEnemyType.HMG, "hmgShot"),
            GunKind.MiniGun => (0.9f, 0.12f, 0.06f, 1, 70, 60, WeaponEnemyType.MiniGun, "minigunShot"),
            _ => (0.8f, 0.045f, 0.12f, 1, 80, 30, WeaponEnemyType.Riffile, "rifleShot"),
        };
        var go = new GameObject("EnemyGun" + kind) { Layer = CombatLayers.PlayerEffect };
        // Parts scale with the gun's length L, so one layout serves each kind. The receiver spans
        // -0.15 L to 0.35 L, the stock ends where it begins, and the barrel starts inside it at
        // 0.3 L, which leaves no gaps.
        Part(go, "Receiver", PrimitiveShape.Cube, new Vector3(0f, 0f, length * 0.1f), new Vector3(0.08f, 0.12f, length * 0.5f), Steel);
        Part(go, "Barrel", PrimitiveShape.Cube, new Vector3(0f, 0.02f, length * 0.55f), new Vector3(bore, bore, length * 0.5f), Steel);
        Part(go, "Stock", PrimitiveShape.Cube, new Vector3(0f, -0.02f, -length * 0.3f), new Vector3(0.06f, 0.1f, length * 0.3f), Olive);
        Part(go, "Grip", PrimitiveShape.Cube, new Vector3(0f, -0.1f, 0f), new Vector3(0.05f, 0.12f, 0.05f), Steel);
        if (kind == GunKind.Sniper)
        {
            // A cylinder's long axis is its local y, so a quarter turn about x lays the scope
            // along the barrel.
            Part(go, "Scope", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, length * 0.1f), new Vector3(0.05f, 0.2f, 0.05f), Steel)
                .Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        }
        var muzzle = new GameObject("SpawnBullet");
        muzzle.Transform.SetParent(go.Transform, worldPositionStays: false);
        // The barrel ends at 0.8 L, so 0.82 L puts the anchor just past its tip: on a rifle of 0.8
        // the barrel ends at 0.64 and bullets start at 0.656. Change the barrel's place or length
        // and this factor has to follow.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.02f, length * 0.82f);
        var gun = go.AddComponent<WeaponEnemyNormal>();
        gun.transPosSpawnBullet = muzzle.Transform;
        // A wider bore gets a bigger flash: 0.045 on the rifle gives a scale of 1.18, and 0.12 on
        // the minigun gives 1.48.
        gun.transMuzzleFlash = MuzzleFlash(muzzle.Transform, 1f + bore * 4f);
        gun.projectilePrefab = Bullet;
        gun.prefabImpactMetal = ImpactMetal;
        gun.rateOfFire = rate;
        gun.numberBulletsPerRound = perRound;
        gun.bulletAccuracy = accuracy;
        gun.mangazineCapacity = magazine;
        gun.weaponEnemyType = type;
        // These flags group the kinds differently from weaponEnemyType: HMG and MiniGun count as
        // rifles here but are left out of isReload below. A new kind has to be placed in each
        // group it belongs to.
        gun.isRifle = kind is GunKind.Rifle or GunKind.HMG or GunKind.MiniGun;
        gun.isWeaponShotgun = kind == GunKind.Shotgun;
        gun.isWeaponSniper = kind == GunKind.Sniper;
        gun.isReload = kind is GunKind.Rifle or GunKind.Shotgun or GunKind.Sniper;
        gun.audioSource = SoundMix.World(go.AddComponent<AudioSource>());
        gun.fireSound = SoundLibrary.Variants(sound, 3);
        Drop(go, gun, new Vector3(0.1f, 0.15f, length));
        // Comes last because it collects the renderers already under the gun; a part added
        // afterwards would be missing from its list.
        GraphicSwitch(go);
        return gun;
    }

    /// <summary>A shoulder launcher with one launch anchor on each side.</summary>
    public static WeaponEnemyRPG Launcher()
    {
        var go = new GameObject("EnemyLauncher") { Layer = CombatLayers.PlayerEffect };
        Part(go, "Tube", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.2f), new Vector3(0.14f, 0.55f, 0.14f), Olive)
            .Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        Part(go, "Grip", PrimitiveShape.Cube, new Vector3(0f, -0.12f, 0.1f), new Vector3(0.05f, 0.14f, 0.05f), Steel);
        var launcher = go.AddComponent<WeaponEnemyRPG>();
        // Both arrays hold a single anchor, 0.03 to either side of the tube's axis, with negative
        // x as the left.
        launcher.arrayTransSpawnRocketLeft = [Anchor(go, "RocketLeft", new Vector3(-0.03f, 0f, 0.8f))];
        launcher.arrayTransSpawnRocketRight = [Anchor(go, "RocketRight", new Vector3(0.03f, 0f, 0.8f))];
        launcher.projectilePrefab = Rocket;
        launcher.audioSource = SoundMix.World(go.AddComponent<AudioSource>());
        launcher.fireSound = [SoundLibrary.Get("rocketLaunch")];
        Drop(go, launcher, new Vector3(0.15f, 0.15f, 1.1f));
        GraphicSwitch(go);
        return launcher;
    }

    // The weapon's materials take the shader of the "Graphics" level when it starts; the muzzle flash keeps its own.
    private static void GraphicSwitch(GameObject go)
    {
        var graphic = go.AddComponent<WeaponGraphicControl>();
        foreach (var renderer in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // The flash is matched by object name, so renaming "MuzzleFlash" or "Petals" where
            // they are built would pull their materials into the list. The Contains test keeps a
            // material used by several renderers from being listed twice.
            if (renderer.GameObject.Name is not ("MuzzleFlash" or "Petals") && !graphic.mats.Contains(renderer.SharedMaterial))
            {
                graphic.mats.Add(renderer.SharedMaterial);
            }
        }
    }

    private static GameObject MuzzleFlash(Transform muzzle, float scale)
    {
        var flash = new GameObject("MuzzleFlash") { Layer = CombatLayers.PlayerEffect };
        flash.Transform.SetParent(muzzle, worldPositionStays: false);
        // The offset grows with the scale, so a larger flash keeps its proportions in front of the
        // muzzle.
        flash.Transform.LocalPosition = new Vector3(0f, 0f, 0.08f * scale);
        var core = flash.AddComponent<MeshRenderer>();
        core.Shape = PrimitiveShape.Sphere;
        core.Size = new Vector3(0.16f, 0.16f, 0.3f) * scale;
        core.SharedMaterial = new Material("MuzzleFlash") { Color = new Color(1f, 0.85f, 0.35f, 0.9f) };
        var petals = new GameObject("Petals") { Layer = CombatLayers.PlayerEffect };
        petals.Transform.SetParent(flash.Transform, worldPositionStays: false);
        var star = petals.AddComponent<MeshRenderer>();
        star.Shape = PrimitiveShape.Cube;
        star.Size = new Vector3(0.36f, 0.05f, 0.05f) * scale;
        star.SharedMaterial = new Material("MuzzleFlashPetals") { Color = new Color(1f, 0.6f, 0.15f, 0.8f) };
        // Switched off once complete, which hides the petals too because they are its child. The
        // weapon receives it through transMuzzleFlash and has to activate it for a shot to show.
        flash.SetActive(false);
        return flash;
    }

    // The box and body that let a dead owner drop the weapon as a prop.
    private static void Drop(GameObject go, WeaponEnemy weapon, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        // Shifts the box forward, since the grip sits at the origin and more of the weapon lies
        // ahead of it than behind. The launcher's 1.1 length gives 0.22, close to its tube's
        // centre at 0.2.
        box.Center = new Vector3(0f, 0f, size.Z * 0.2f);
        // While the weapon is held, the disabled box collides with nothing and the kinematic body
        // follows the hand instead of falling. Dropping it means reversing both, and the weapon
        // gets the body through rb for that.
        box.Enabled = false;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        weapon.rb = body;
    }

    private static Transform Anchor(GameObject go, string name, Vector3 local)
    {
        var anchor = new GameObject(name);
        anchor.Transform.SetParent(go.Transform, worldPositionStays: false);
        anchor.Transform.LocalPosition = local;
        return anchor.Transform;
    }

    /// <summary>
    /// Sizes the mesh through the renderer and leaves the transform's scale alone, so a caller can
    /// rotate the returned part without skewing it. Each call makes its own material, so
    /// recolouring one part does not touch the others.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Vector3 local, Vector3 size, Color color)
    {
        var part = new GameObject(name) { Layer = parent.Layer };
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = local;
        var look = part.AddComponent<MeshRenderer>();
        look.Shape = shape;
        look.Size = size;
        look.SharedMaterial = new Material(name) { Color = color };
        return part;
    }

    private static GameObject BuildBullet()
    {
        var go = new GameObject("BulletEnemy") { Layer = CombatLayers.PlayerEffect };
        var tracer = new GameObject("Tracer") { Layer = CombatLayers.PlayerEffect };
        tracer.Transform.SetParent(go.Transform, worldPositionStays: false);
        var line = tracer.AddComponent<LineRenderer>();
        // The points are relative to the tracer object, so the streak travels and turns with the
        // bullet without being rewritten each frame.
        line.UseWorldSpace = false;
        // The count has to be set before the positions, so that indices 0 and 1 exist.
        line.PositionCount = 2;
        // The template's negative z scale mirrors this behind the bullet.
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0f, 0f, 6f));
        // Widest and opaque at the bullet's end, the line thins to a quarter of that width and to
        // 0.15 alpha at the far end.
        line.StartWidth = 0.06f;
        line.EndWidth = 0.015f;
        line.StartColor = new Color(1f, 0.92f, 0.55f);
        line.EndColor = new Color(1f, 0.55f, 0.15f, 0.15f);
        var bullet = go.AddComponent<BulletEnemyNormal>();
        bullet.lineObj = tracer;
        bullet.prefabImpactMetal = ImpactMetal;
        return go;
    }

    private static GameObject BuildImpact()
    {
        var go = new GameObject("ImpactMetalEnemy") { Layer = CombatLayers.PlayerEffect };
        var hole = new GameObject("BulletHole") { Layer = CombatLayers.PlayerEffect };
        hole.Transform.SetParent(go.Transform, worldPositionStays: false);
        // Lifts the disc 0.01 off the impact's origin, so that it does not share a plane with the
        // surface and flicker. The turn below makes its flat face look along z.
        hole.Transform.LocalPosition = new Vector3(0f, 0f, 0.01f);
        hole.Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        var decal = hole.AddComponent<MeshRenderer>();
        decal.Shape = PrimitiveShape.Cylinder;
        decal.Size = new Vector3(0.1f, 0.004f, 0.1f);
        decal.SharedMaterial = new Material("BulletHole") { Color = new Color(0.08f, 0.07f, 0.06f) };
        // Starts hidden, so a new impact shows no hole until the renderer is enabled.
        decal.Enabled = false;
        var sparks = go.AddComponent<ParticleEmitter>();
        // Pooled objects can be built well before use, so the sparks must wait to be played
        // instead of bursting on creation.
        sparks.PlayOnAwake = false;
        sparks.BurstCount = 10;
        sparks.MaxParticles = 10;
        sparks.StartSpeed = 5f;
        sparks.StartSize = 0.05f;
        sparks.StartLifetime = 0.35f;
        sparks.SpreadAngle = 50f;
        sparks.GravityModifier = 0.8f;
        sparks.StartColor = new Color(1f, 0.85f, 0.35f);
        sparks.EndColor = new Color(1f, 0.4f, 0.1f, 0f);
        var impact = go.AddComponent<BulletImpact>();
        // Has to name the pool that spawns the impact, since this is how the effect knows where it
        // belongs.
        impact.poolName = WeaponEnemy.PoolName;
        impact.audioSources = SoundMix.World(go.AddComponent<AudioSource>());
        impact.clips = SoundLibrary.Variants("metalSfx", 2);
        return go;
    }

    private static GameObject BuildRocket()
    {
        var go = new GameObject("RocketEnemy") { Layer = CombatLayers.PlayerEffect };
        var body = Part(go, "Body", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.14f, 0.3f, 0.14f), Olive);
        body.Transform.LocalRotation = QuaternionX.Euler(90f, 0f, 0f);
        Part(go, "Warhead", PrimitiveShape.Sphere, new Vector3(0f, 0f, 0.3f), new Vector3(0.15f, 0.15f, 0.22f), new Color(0.5f, 0.15f, 0.1f));
        var flame = new GameObject("Flame") { Layer = CombatLayers.PlayerEffect };
        flame.Transform.SetParent(go.Transform, worldPositionStays: false);
        flame.Transform.LocalPosition = new Vector3(0f, 0f, -0.32f);
        var glow = flame.AddComponent<MeshRenderer>();
        glow.Shape = PrimitiveShape.Sphere;
        glow.Size = new Vector3(0.14f, 0.14f, 0.3f);
        glow.SharedMaterial = new Material("RocketFlame") { Color = new Color(1f, 0.75f, 0.3f, 0.9f) };
        var smoke = new GameObject("SmokeTrail") { Layer = CombatLayers.PlayerEffect };
        smoke.Transform.SetParent(go.Transform, worldPositionStays: false);
        smoke.Transform.LocalPosition = new Vector3(0f, 0f, -0.4f);
        // Half a turn about y faces the emitter backwards, so smoke leaves the tail against the
        // direction of flight.
        smoke.Transform.LocalRotation = QuaternionX.Euler(0f, 180f, 0f);
        var trail = smoke.AddComponent<ParticleEmitter>();
        trail.Round = true;
        trail.Looping = true;
        trail.RatePerSecond = 70f;
        trail.BurstCount = 0;
        // At 70 particles a second living 1.8 s, about 126 are alive at once, so 140 leaves some
        // room. Raising the rate or lifetime needs a higher cap, or the trail will show gaps.
        trail.MaxParticles = 140;
        trail.StartSpeed = 0.4f;
        trail.StartSize = 0.35f;
        trail.StartLifetime = 1.8f;
        trail.SpreadAngle = 25f;
        trail.GravityModifier = -0.05f;
        trail.StartColor = new Color(0.85f, 0.82f, 0.78f, 0.75f);
        trail.EndColor = new Color(0.45f, 0.45f, 0.45f, 0f);
        var rigid = go.AddComponent<Rigidbody>();
        // Gravity would drag the rocket off the course its own script steers.
        rigid.UseGravity = false;
        var rocket = go.AddComponent<BulletEnemyRocket>();
        rocket.explosion = Explosion;
        return go;
    }

    private static GameObject BuildExplosion(string name, bool pooled)
    {
        var go = new GameObject(name) { Layer = CombatLayers.PlayerEffect };
        var fire = go.AddComponent<ParticleEmitter>();
        fire.Round = true;
        // A pooled blast stays silent in its particles until EffectPlay starts them; an unpooled
        // one has no such driver and must burst as soon as it exists. Emitter applies the same
        // rule to smoke and debris.
        fire.PlayOnAwake = !pooled;
        fire.BurstCount = 70;
        fire.MaxParticles = 70;
        fire.StartSpeed = 6f;
        fire.StartSize = 0.5f;
        fire.StartLifetime = 0.7f;
        fire.GravityModifier = -0.2f;
        fire.StartColor = new Color(1f, 0.78f, 0.25f);
        fire.EndColor = new Color(0.8f, 0.2f, 0.05f, 0f);
        // The numbers are count, speed, size, lifetime and gravity. Smoke is slow, large and
        // slightly rising because its gravity is negative; the debris below is fast, tiny and
        // heavy.
        var smoke = Emitter(go, "Smoke", pooled, 36, 2f, 0.9f, 1.8f, -0.1f, new Color(0.35f, 0.33f, 0.3f, 0.85f), new Color(0.3f, 0.3f, 0.3f, 0f));
        smoke.Round = true;
        var debris = Emitter(go, "Debris", pooled, 24, 9f, 0.09f, 1.4f, 1.6f, new Color(0.2f, 0.18f, 0.15f), new Color(0.15f, 0.12f, 0.1f, 0.4f));
        debris.SpreadAngle = 70f;
        var source = SoundMix.World(go.AddComponent<AudioSource>(), SoundMix.BlastDistance);
        source.Clip = SoundLibrary.Get("explosion");
        source.PlayOnAwake = true;
        if (pooled)
        {
            var effect = go.AddComponent<EffectPlay>();
            effect.namePool = WeaponEnemy.PoolName;
            // Must outlast the longest particle life, the smoke's 1.8 s, or the cloud would be cut
            // off while still visible. The 2.5 s in the other branch keeps the same rule.
            effect.lifespan = 2f;
            // An emitter left out of this list would not show in a pooled blast, because its
            // PlayOnAwake is off.
            effect.lsParticles.Add(fire);
            effect.lsParticles.Add(smoke);
            effect.lsParticles.Add(debris);
        }
        else
        {
            go.AddComponent<AutoDestroyObject>().timeDelayDestroy = 2.5f;
        }
        return go;
    }

    private static ParticleEmitter Emitter(GameObject parent, string name, bool pooled, int count, float speed, float size, float life, float gravity, Color start, Color end)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var emitter = go.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = !pooled;
        emitter.BurstCount = count;
        // The cap equals the burst, so a whole burst fits; raising one without the other would
        // have no effect or clip it.
        emitter.MaxParticles = count;
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.StartLifetime = life;
        emitter.GravityModifier = gravity;
        emitter.StartColor = start;
        emitter.EndColor = end;
        return emitter;
    }

    /// <summary>
    /// Serves both the pool and the resource path. Damage and range are left unset here, because
    /// the thrower fills them in on each spawn before calling JumpToTarget.
    /// </summary>
    private static GameObject BuildGrenade()
    {
        var go = new GameObject("enemy_grenade") { Layer = CombatLayers.PlayerEffect };
        var look = go.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Sphere;
        look.Size = new Vector3(0.2f, 0.24f, 0.2f);
        look.SharedMaterial = new Material("EnemyGrenade") { Color = new Color(0.25f, 0.28f, 0.18f) };
        var pin = new GameObject("Lever") { Layer = go.Layer };
        pin.Transform.SetParent(go.Transform, worldPositionStays: false);
        // Half the body's 0.24 height is 0.12, so a lever 0.05 tall centred at 0.13 sits slightly
        // sunk into the top and does not float.
        pin.Transform.LocalPosition = new Vector3(0f, 0.13f, 0f);
        var lever = pin.AddComponent<MeshRenderer>();
        lever.Shape = PrimitiveShape.Cube;
        lever.Size = new Vector3(0.04f, 0.05f, 0.12f);
        lever.SharedMaterial = new Material("EnemyGrenadeLever") { Color = new Color(0.6f, 0.6f, 0.55f) };
        go.AddComponent<ProjectedShadow>().Radius = 0.14f;
        var grenade = go.AddComponent<EnemyGrenade>();
        // The blast is the pooled template even when the grenade itself was made through the
        // resource path.
        grenade.explosion = Explosion;
        grenade.grenadeAudio = SoundMix.World(go.AddComponent<AudioSource>());
        grenade.grenadeSound = SoundLibrary.Get("grenadeRattleSfx");
        grenade.explosionSound = SoundLibrary.Get("explosion");
        return go;
    }
}
