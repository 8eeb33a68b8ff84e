/*
 * Carries a thrown grenade from launch to blast. GrenadeMove gives the body its speed and tumble,
 * the first collision slows it and starts the fuse, and Explode reports the damage, shows the
 * blast and destroys the object. The fuse counts from that contact, not from the throw.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>A thrown grenade: flies as a body, slows to a fifth at its first contact and explodes a fuse later.</summary>
public class PlayerGrenade : Behaviour
{
    public const float MaxTumble = 7f;

    public PoolTemplate explosion = CombatEffects.Explosion;
    public float waitTime = 2f;
    public Rigidbody? rgBody;
    public bool isFirstTouch;
    public float range = 3.5f;
    public float velocityThrow = 14f;
    public int damage = 100;

    public void GrenadeMove(Vector3 direction)
    {
        if (rgBody == null)
        {
            return;
        }
        // The direction isn't normalised here, so its length scales the speed; a unit vector gives
        // 14.
        rgBody.Velocity = direction * velocityThrow;
        // The tumble torque would spin a grenade this small without bound; bodies turn at most 7 rad/s.
        rgBody.AngularVelocity = Transform.TransformDirection(Vector3.UnitX) * MaxTumble;
    }

    protected override void Awake()
    {
        rgBody = GetComponent<Rigidbody>();
        isFirstTouch = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Without this guard each bounce would slow the body again and start the fuse over.
        if (isFirstTouch)
        {
            return;
        }
        isFirstTouch = true;
        if (rgBody != null)
        {
            // A throw arriving at 14 leaves its first contact at 2.8.
            rgBody.Velocity /= 5f;
        }
        StartRoutine("Fuse", Fuse());
    }

    private IEnumerator Fuse()
    {
        yield return new WaitForSeconds(waitTime);
        Explode();
    }

    private void Explode()
    {
        // The configured range replaces the field's value; 3.5 holds only when no configuration is
        // loaded and nothing else set it.
        range = ConfigManager.configDefault?.rangeGrenadePlayer ?? range;
        var position = Transform.Position;
        InGameManager.instance?.OnPlayerGrenadeExplode(position, range, damage);
        CombatEffects.Blast(PoolRegistry.Get(WeaponAbstract.PoolBulletPlayer), explosion, position, Transform.Rotation);
        GameObject.Destroy(GameObject);
    }
}
