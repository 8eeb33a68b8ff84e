using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Combat;

/// <summary>
/// A projectile fired by a player gun. It flies along its own forward axis, probes ahead each step, and goes
/// back to the pool when it hits or when its life ends.
/// </summary>
public abstract class BulletPlayer : Behaviour, IPoolable
{
    public Transform trans = null!;
    public WeaponAbstract? weapon;
    public float lifespan = 3f;
    public bool isActive;
    public int layerMask = CombatLayers.ShotMask;
    public RaycastHit hit;
    public float timeMove;

    private SpawnPool? pool;
    private float lifeLeft;

    public virtual void Setup(WeaponAbstract weapon, Vector3 direction)
    {
        this.weapon = weapon;
        timeMove = 0f;
    }

    public void OnSpawned(SpawnPool pool)
    {
        this.pool = pool;
        isActive = true;
        lifeLeft = lifespan;
    }

    public void OnDespawned(SpawnPool pool) => isActive = false;

    protected override void Awake() => trans = Transform;

    protected override void Update()
    {
        if (!isActive)
        {
            return;
        }
        lifeLeft -= Time.DeltaTime;
        if (lifeLeft <= 0f)
        {
            ReturnToPool();
        }
    }

    /// <summary>Moves forward by a distance and probes that far ahead; handles a hit.</summary>
    protected void FlyAndProbe(float distance, float probe)
    {
        if (!isActive || weapon == null)
        {
            return;
        }
        trans.Position += trans.Forward * distance;
        if (PhysicsWorld.Raycast(trans.Position, trans.Forward, out hit, probe, layerMask))
        {
            OnHit(hit);
        }
    }

    protected abstract void OnHit(in RaycastHit hit);

    protected void ReturnToPool()
    {
        if (pool != null && isActive)
        {
            pool.Despawn(Transform);
        }
        isActive = false;
    }
}
