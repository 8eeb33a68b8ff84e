using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Core.Sound;

namespace Tarnwick.Game.Battle;

/// <summary>
/// The visible bullet of an enemy gun. It deals no damage (its gun rolled the hit): it flies, stops at the first
/// thing its ray meets, and a missed shot sometimes leaves a metal impact there.
/// </summary>
public class BulletEnemyNormal : Behaviour, IPoolable
{
    /// <summary>Share of missed shots that leave a metal impact where they strike.</summary>
    public const float ImpactChance = 0.2f;

    /// <summary>A tracer shows when its draw is above this.</summary>
    public const float TracerThreshold = 0.7f;

    public float lifespan = 3f;

    /// <summary>World units per second.</summary>
    public int speed = 120;

    public int maskBullet = EnemyFireLayers.BulletMask;

    public PoolTemplate? prefabImpactMetal;

    public GameObject? lineObj;

    public Transform trans = null!;

    public Vector3 dirTarget;

    public RaycastHit hit;

    public bool isHitPlayer;

    public float rateOnBullet = 1f;

    public Vector3 rateScaleBullet = new(0.6f, 0.6f, -0.4f);

    private float lifeLeft;
    private bool isFlying;

    /// <summary>The lowest tracer draw of a gun kind: shotguns and machine guns show their tracers more often.</summary>
    public static float TracerFloor(WeaponEnemyType weaponEnemyType) => weaponEnemyType switch
    {
        WeaponEnemyType.Shotgun => 0.5f,
        WeaponEnemyType.HMG => 0.3f,
        WeaponEnemyType.MiniGun => 0.3f,
        _ => 0f,
    };

    /// <summary>Arms a bullet just spawned at a muzzle; the damage is the gun's and is not kept.</summary>
    public virtual void Setup(int damage, Vector3 direction, bool isHitPlayer, WeaponEnemyType weaponEnemyType)
    {
        rateOnBullet = GameRandom.Range(TracerFloor(weaponEnemyType), 1f);
        rateScaleBullet = new Vector3(0.6f, 0.6f, -0.4f);
        if (lineObj != null)
        {
            lineObj.Transform.LocalScale = rateScaleBullet;
            lineObj.SetActive(rateOnBullet > TracerThreshold);
        }
        dirTarget = direction;
        this.isHitPlayer = isHitPlayer;
        if (direction.LengthSquared() > 0f)
        {
            trans.Rotation = QuaternionX.LookRotation(direction);
        }
        lifeLeft = lifespan;
        isFlying = true;
    }

    public void OnSpawned(SpawnPool pool)
    {
    }

    public void OnDespawned(SpawnPool pool) => isFlying = false;

    protected override void Awake() => trans = Transform;

    protected override void Update()
    {
        if (!isFlying)
        {
            return;
        }
        lifeLeft -= Time.DeltaTime;
        if (lifeLeft <= 0f)
        {
            Despawn();
        }
    }

    protected override void FixedUpdate()
    {
        if (!isFlying)
        {
            return;
        }
        var step = speed * Time.FixedDeltaTime;
        var forward = trans.Forward;
        trans.Position += forward * step;
        if (!PhysicsWorld.Raycast(trans.Position, forward, out hit, step, maskBullet))
        {
            return;
        }
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.PlayImpactSFX();
        }
        if (!isHitPlayer && prefabImpactMetal is not null && GameRandom.Value < ImpactChance)
        {
            var pool = WeaponEnemy.GetPool();
            var impact = pool.Spawn(prefabImpactMetal.Name, trans.Position, QuaternionX.LookRotation(-forward));
            if (impact != null)
            {
                impact.SetParent(null, worldPositionStays: true);
                impact.GetComponent<BulletImpact>()?.Settup(WeaponEnemy.PoolName, true);
            }
        }
        Despawn();
    }

    private void Despawn()
    {
        isFlying = false;
        if (PoolRegistry.TryGet(WeaponEnemy.PoolName, out var pool))
        {
            pool.Despawn(Transform);
        }
    }
}
