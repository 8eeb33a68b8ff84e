/*
 * Flies a pooled projectile toward a point fixed at launch and bursts it on contact, on arrival or
 * when shot down. Setup must follow each spawn, after the projectile is placed, as it aims from
 * the current position and resets flags, health and visuals. FixedUpdate then steers and looks for
 * a hit, and Explode does the damage, shows the blast for a second and returns the object to the
 * pool. Clearing isAlive before Explode makes the burst harmless.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// A poison projectile: homes on its target while the target lies ahead and bursts on whatever it meets or at
/// the target, hurting the player by its full damage. It can be shot down on the way, and then hurts nobody.
/// </summary>
public class PoisonZombieBullet : EnemyOnDamage, IPoolable
{
    public const string ExplodeRoutine = "Explode";
    public const float ArriveDistance = 0.5f;

    public RaycastHit hit;

    public Rigidbody? rgBody;

    /// <summary>
    /// A fixed point, not a tracked object, so a player who moves away isn't followed.
    /// </summary>
    public Vector3 targetPos;

    public bool isAlive;

    public float rocketVelocity = 9f;

    public int layerMask = EnemyFireLayers.RocketMask;

    public GameObject? explosion;

    public GameObject? bulletEffect;

    public float explodeRadiusEffect = 3f;

    /// <summary>
    /// Share of the remaining turn made per physics step: 40 degrees off becomes 36, then 32.4,
    /// while the wanted direction stays the same.
    /// </summary>
    public float homingSensitivity = 0.1f;

    public Collider? collObject;

    public Transform trans = null!;

    public int damage;

    public bool isExploded;

    public float currentHP;

    protected override void Awake()
    {
        trans = Transform;
        collObject = GetComponent<Collider>();
    }

    public void Setup(Vector3 target, int damage, float explodeRadiusEffect)
    {
        isAlive = true;
        bulletEffect?.SetActive(true);
        explosion?.SetActive(false);
        if (collObject != null)
        {
            collObject.Enabled = true;
        }
        targetPos = target;
        this.damage = damage;
        this.explodeRadiusEffect = explodeRadiusEffect;
        var forward = WeaponEnemy.DirectionTo(trans.Position, target);
        if (forward != Vector3.Zero)
        {
            trans.Rotation = QuaternionX.LookRotation(forward);
        }
        rgBody = GetComponent<Rigidbody>();
        isExploded = false;
        currentHP = ConfigManager.configDefault?.bossLaserBarrelHP ?? 100f;
    }

    public void OnSpawned(SpawnPool pool)
    {
    }

    public void OnDespawned(SpawnPool pool)
    {
        isAlive = false;
        isExploded = true;
        // Ends a burst still waiting, so it can't despawn the object again after it is back in the
        // pool.
        StopRoutine(ExplodeRoutine);
        if (rgBody != null)
        {
            rgBody.Velocity = Vector3.Zero;
        }
    }

    protected override void FixedUpdate()
    {
        if (isExploded || !isAlive)
        {
            return;
        }
        var position = trans.Position;
        // Once the target is level or behind, this step changes neither rotation nor velocity, and
        // the projectile flies on rather than circling back.
        if (trans.InverseTransformPoint(targetPos).Z > 0f)
        {
            var look = WeaponEnemy.DirectionTo(position, targetPos);
            if (look != Vector3.Zero)
            {
                trans.Rotation = Quaternion.Normalize(Quaternion.Slerp(trans.Rotation, QuaternionX.LookRotation(look), homingSensitivity));
            }
            if (rgBody != null)
            {
                rgBody.Velocity = trans.Forward * rocketVelocity;
            }
        }
        // The ray is as long as one step's travel, 0.18 at speed 9 and a 0.02 s step, so thin
        // colliders aren't skipped between steps.
        if (PhysicsWorld.Raycast(position, trans.Forward, out hit, rocketVelocity * Time.FixedDeltaTime, layerMask) || Vector3.Distance(position, targetPos) <= ArriveDistance)
        {
            StopRoutine(ExplodeRoutine);
            StartRoutine(ExplodeRoutine, Explode());
        }
    }

    /// <summary>The burst: the player's distance plays no part; a projectile shot down or bursting after the end hurts nobody.</summary>
    public IEnumerator Explode()
    {
        // Must be tested before the flags change below, or no burst would ever hurt the player.
        if (!isExploded && isAlive && !MissionManager.IsMissionEnded)
        {
            PlayerTarget.OnTakeDamage(damage, null, false, null);
        }
        if (collObject != null)
        {
            collObject.Enabled = false;
        }
        isExploded = true;
        isAlive = false;
        if (rgBody != null)
        {
            rgBody.Velocity = Vector3.Zero;
        }
        bulletEffect?.SetActive(false);
        explosion?.SetActive(true);
        yield return new WaitForSeconds(1f);
        WeaponEnemy.GetPool().Despawn(Transform);
    }

    /// <summary>A player's shot: plain damage; at 0 the projectile bursts harmlessly.</summary>
    public override void ApplyDamage(Vector3 force, Vector3 point, int damage, int idWeapon, Action<object>? callBack)
    {
        if (!isAlive)
        {
            return;
        }
        currentHP -= damage;
        if (currentHP <= 0f)
        {
            // Set before Explode so that its damage test fails; it also stops FixedUpdate from
            // steering or starting a burst.
            isAlive = false;
            StopRoutine(ExplodeRoutine);
            StartRoutine(ExplodeRoutine, Explode());
        }
    }
}
