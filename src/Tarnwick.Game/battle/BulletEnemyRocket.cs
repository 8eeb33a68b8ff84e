using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Battle;

/// <summary>
/// An enemy rocket: it homes on its target while the target lies ahead, and explodes on contact or within 0.5
/// of the target, hurting the player when the player's aim anchor is within its radius. It hurts nothing else.
/// </summary>
public class BulletEnemyRocket : Behaviour, IPoolable
{
    /// <summary>A rocket this close to its target explodes.</summary>
    public const float ArriveDistance = 0.5f;

    public RaycastHit hit;

    public Rigidbody? rgBody;

    public Vector3 targetPos;

    public float rocketVelocity = 14f;

    public int layerMask = EnemyFireLayers.RocketMask;

    public PoolTemplate? explosion;

    public float explodeRadiusEffect = 3f;

    /// <summary>Share of the turn toward the target taken each physics step.</summary>
    public float homingSensitivity = 0.1f;

    public Transform trans = null!;

    public int damage;

    public Vector3 playerCoverPos;

    private bool isFlying;

    public void Setup(Vector3 target, int damage, float explodeRadiusEffect)
    {
        targetPos = target;
        this.damage = damage;
        this.explodeRadiusEffect = explodeRadiusEffect;
        var forward = WeaponEnemy.DirectionTo(trans.Position, target);
        if (forward != Vector3.Zero)
        {
            trans.Rotation = QuaternionX.LookRotation(forward);
        }
        rgBody = GetComponent<Rigidbody>();
        isFlying = true;
    }

    public void OnSpawned(SpawnPool pool)
    {
    }

    public void OnDespawned(SpawnPool pool)
    {
        isFlying = false;
        if (rgBody != null)
        {
            rgBody.Velocity = Vector3.Zero;
        }
    }

    /// <summary>The blast: the player takes the damage when the aim anchor is within the radius; then the effect.</summary>
    public void Explode()
    {
        isFlying = false;
        var position = trans.Position;
        // A rocket still flying when the mission ends bursts harmlessly.
        if (!MissionManager.IsMissionEnded && Vector3.Distance(position, PlayerTarget.GetPlayerPosHealth()) <= explodeRadiusEffect)
        {
            PlayerTarget.OnTakeDamage(damage, null, false, null);
        }
        var pool = WeaponEnemy.GetPool();
        if (explosion is not null)
        {
            WeaponEnemy.EnsureSubPool(pool, explosion, 2, 10);
            pool.Spawn(explosion.Name, position, trans.Rotation)?.SetParent(null, worldPositionStays: true);
        }
        pool.Despawn(Transform);
    }

    protected override void Awake() => trans = Transform;

    protected override void FixedUpdate()
    {
        if (!isFlying)
        {
            return;
        }
        var start = trans.Position;
        if (trans.InverseTransformPoint(targetPos).Z > 0f)
        {
            var look = WeaponEnemy.DirectionTo(start, targetPos);
            if (look != Vector3.Zero)
            {
                trans.Rotation = Quaternion.Normalize(Quaternion.Slerp(trans.Rotation, QuaternionX.LookRotation(look), homingSensitivity));
            }
            if (rgBody != null)
            {
                rgBody.Velocity = trans.Forward * rocketVelocity;
            }
        }
        var struck = PhysicsWorld.Raycast(start, trans.Forward, out hit, rocketVelocity * Time.FixedDeltaTime, layerMask);
        if (struck || Vector3.Distance(start, targetPos) <= ArriveDistance)
        {
            Explode();
        }
    }
}
