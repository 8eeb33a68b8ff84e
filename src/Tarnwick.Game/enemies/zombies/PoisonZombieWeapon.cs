/*
 * Launches pooled poison projectiles for the zombie. Setup prepares the sub-pool and stores damage
 * and radius; Shooting picks a spawn point, takes a projectile from the pool and passes it the aim
 * point and those two values. Setup has to come first, since it is what fills them from the weapon
 * data.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The poison zombie's spitter: launches one homing poison projectile from a mouth or hand point at a target.
/// At most 20 projectiles exist at once; a 21st takes the place of the oldest.
/// </summary>
public class PoisonZombieWeapon : WeaponEnemy
{
    public const int Preload = 5;
    public const int Limit = 20;

    public PoolTemplate? projectilePrefab;

    public Transform[] arrayTransSpawnRocketLeft = [];

    public Transform[] arrayTransSpawnRocketRight = [];

    public Vector3 targetPos_Recalculated;

    public float radiusRPG;

    public override void Setup(DataCreateEnemyWeapon dataWeapon)
    {
        base.Setup(dataWeapon);
        poolBullet = GetPool();
        if (projectilePrefab is not null)
        {
            EnsureSubPool(poolBullet, projectilePrefab, Preload, Limit);
        }
        originDamage = realDamage = dataWeapon.damage;
        radiusRPG = dataWeapon.radiusRPG;
    }

    public override void Shooting(Vector3 targetPos)
    {
        if (projectilePrefab is null)
        {
            return;
        }
        poolBullet ??= GetPool();
        var local = Transform.InverseTransformPoint(targetPos);
        targetPos_Recalculated = new Vector3(targetPos.X, targetPos.Y - 0.1f, targetPos.Z);
        // The side is judged in the spitter's own space: a target at local X 0.5 uses the Left
        // array, while one at 0 or -0.5, or an empty Left array, uses the Right. With no points at
        // all the shot leaves from the spitter itself.
        var points = local.X > 0f && arrayTransSpawnRocketLeft.Length > 0 ? arrayTransSpawnRocketLeft : arrayTransSpawnRocketRight;
        var from = points.Length > 0 ? points[GameRandom.Range(0, points.Length)] : Transform;
        var spawned = poolBullet.Spawn(projectilePrefab.Name, from.Position, from.Rotation);
        if (spawned == null)
        {
            return;
        }
        // Detached so that the projectile does not move along with a parent that turns or walks.
        spawned.SetParent(null, worldPositionStays: true);
        spawned.GetComponent<PoisonZombieBullet>()?.Setup(targetPos_Recalculated, originDamage, radiusRPG);
    }

    public override void StopShooting()
    {
        if (isReload)
        {
            Reload();
        }
    }
}
