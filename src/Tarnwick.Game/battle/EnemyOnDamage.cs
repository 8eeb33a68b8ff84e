using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Battle;

/// <summary>
/// A hit box on one of an enemy's colliders: the player's shots call <see cref="ApplyDamage"/> on it and it
/// passes the hit, with its body part, to the enemy that owns it.
/// </summary>
public class EnemyOnDamage : Behaviour
{
    /// <summary>A head mark no rule reads; the rules go by <see cref="typeBodyHit"/>.</summary>
    public bool isHead;

    public TypeBodyHit typeBodyHit;

    public EnemyControl? parent;

    /// <summary>The owning enemy: the nearest on this object or its ancestors, found once.</summary>
    public EnemyControl? GetParent()
    {
        if (parent == null)
        {
            parent = GetComponentInParent<EnemyControl>(includeInactive: true);
        }
        return parent;
    }

    /// <summary>A shot hit this box; a box without a living owner swallows it.</summary>
    public virtual void ApplyDamage(Vector3 force, Vector3 point, int damage, int idWeapon, Action<object>? callBack)
    {
        var owner = GetParent();
        if (owner == null || !owner.isAlive)
        {
            return;
        }
        owner.OnApplyForceRagdoll(GetComponent<Rigidbody>(), force, point, damage, (int)typeBodyHit, idWeapon, callBack);
    }
}
