using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Pools;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Combat;

/// <summary>What a player's round does where it strikes: the impact effect by surface, and the damage.</summary>
public static class ShotHits
{
    /// <summary>The impact template and bullet-hole flag of a ray hit, by the struck object's tag.</summary>
    public static PoolTemplate? ImpactByTag(WeaponAbstract weapon, in RaycastHit hit, bool enemyMetal, out bool hole)
    {
        hole = true;
        switch (hit.Tag)
        {
            case CombatLayers.TagShield:
                return weapon.prefabImpactShield;
            case CombatLayers.TagFlesh:
                return weapon.prefabImpactEnemy;
            case CombatLayers.TagMetal:
                hole = hit.Layer != CombatLayers.MetalNoHole;
                return weapon.prefabImpactMetal;
            case CombatLayers.TagEnemyMetal when enemyMetal:
                hole = false;
                return weapon.prefabImpactMetal;
            case CombatLayers.TagDirt:
                return weapon.prefabImpactDirt;
            case CombatLayers.TagConcrete:
                return weapon.prefabImpactConcrete;
            default:
                hole = false;
                return null;
        }
    }

    /// <summary>The impact template of a projectile hit, by the struck object's layer.</summary>
    public static PoolTemplate? ImpactByLayer(WeaponAbstract weapon, int layer) => layer switch
    {
        CombatLayers.Enemy => weapon.prefabImpactEnemy,
        CombatLayers.Metal => weapon.prefabImpactMetal,
        CombatLayers.Dirt => weapon.prefabImpactDirt,
        CombatLayers.Concrete => weapon.prefabImpactConcrete,
        _ => null,
    };

    /// <summary>A ray round's whole effect at its hit: shield report, impact, damage.</summary>
    public static void ResolveRay(WeaponAbstract weapon, Vector3 direction, in RaycastHit hit, bool enemyMetal, bool alwaysHole)
    {
        var template = ImpactByTag(weapon, hit, enemyMetal, out var hole);
        if (hit.Tag == CombatLayers.TagShield)
        {
            hit.GameObject.GetComponent<ShieldEffect>()?.Hit(hit.Point);
        }
        if (template is not null && Spawn(weapon, template, hit.Point, QuaternionX.FromToRotation(Vector3.UnitY, hit.Normal)) is { } impact)
        {
            impact.GetComponent<BulletImpact>()?.Settup(WeaponAbstract.PoolBulletPlayer, alwaysHole || hole);
        }
        Damage(weapon, hit.GameObject, direction * weapon.shotForce, hit.Point);
    }

    /// <summary>Passes a round's damage to the enemy hit box on the struck object, if it has one.</summary>
    public static void Damage(WeaponAbstract weapon, GameObject struck, Vector3 force, Vector3 point) =>
        struck.GetComponent<EnemyOnDamage>()?.ApplyDamage(force, point, weapon.damage, weapon.idWeapon, null);

    /// <summary>Takes an impact from the gun's pool and detaches it at a pose.</summary>
    public static Transform? Spawn(WeaponAbstract weapon, PoolTemplate template, Vector3 position, Quaternion rotation)
    {
        var pool = weapon.poolBullet;
        if (pool == null)
        {
            return null;
        }
        var spawned = pool.Spawn(template, position, rotation);
        spawned?.SetParent(null, worldPositionStays: true);
        return spawned;
    }
}
