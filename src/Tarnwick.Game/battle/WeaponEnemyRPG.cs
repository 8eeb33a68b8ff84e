/*
 * Launches rockets on demand and keeps no burst timer or magazine count. Setup fills the shared
 * pool's sub-pool and takes the rocket damage and blast radius from the weapon record. Both
 * Shooting overloads then choose an anchor and meet in Launch, which spawns the rocket and hands
 * it target, damage and radius. Launch does nothing without a projectile template or once the
 * mission has ended.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Pools;

namespace Tarnwick.Game.Battle;

/// <summary>An enemy rocket launcher: each call launches one homing rocket from one of its anchors; the owner sets the cadence.</summary>
public class WeaponEnemyRPG : WeaponEnemy
{
    public const int RocketPreload = 5;
    public const int RocketLimit = 20;

    // Blasts that may burn at once, built ahead with the launcher.
    private const int BlastsAhead = 3;

    public PoolTemplate? projectilePrefab;

    public Transform[] arrayTransSpawnRocketLeft = [];

    public Transform[] arrayTransSpawnRocketRight = [];

    public float radiusRPG;

    public override void Setup(DataCreateEnemyWeapon dataWeapon)
    {
        originDamage = realDamage = dataWeapon.damage;
        ChangeTarget(PlayerTargetId);
        poolBullet = GetPool();
        if (projectilePrefab is not null)
        {
            EnsureSubPool(poolBullet, projectilePrefab, RocketPreload, RocketLimit);
        }
        // The rocket's own damage replaces the gun damage set above, and Launch passes
        // originDamage on.
        originDamage = realDamage = dataWeapon.damageRPG;
        radiusRPG = dataWeapon.radiusRPG;
    }

    public override void PreparePools(SpawnPool pool)
    {
        if (projectilePrefab is not null)
        {
            pool.Prepare(projectilePrefab, RocketPreload);
        }
        pool.Prepare(EnemyWeaponTemplates.Explosion, BlastsAhead);
    }

    public override void Shooting() => Launch(Pick(arrayTransSpawnRocketLeft), TargetPosition);

    public override void Shooting(Vector3 targetPos)
    {
        // The side is judged in the launcher's own space: local x of 2 picks the Left array, while
        // 0 or -2 picks Right. Until the tutorial is done, Right is used whatever the side.
        var anchors = Transform.InverseTransformPoint(targetPos).X > 0f ? arrayTransSpawnRocketLeft : arrayTransSpawnRocketRight;
        if (!BattleHooks.IsTutorialDone())
        {
            anchors = arrayTransSpawnRocketRight;
        }
        Launch(Pick(anchors), targetPos);
    }

    public override void StopShooting()
    {
        if (isReload)
        {
            Reload();
        }
    }

    protected static Transform? Pick(Transform[] anchors) => anchors.Length == 0 ? null : anchors[GameRandom.Range(0, anchors.Length)];

    protected void Launch(Transform? anchor, Vector3 target)
    {
        if (projectilePrefab is null || MissionManager.IsMissionEnded)
        {
            return;
        }
        poolBullet ??= GetPool();
        // Pick returns null for an empty anchor array, so the rocket then leaves from the
        // launcher's own transform.
        var from = anchor ?? Transform;
        var rocket = poolBullet.Spawn(projectilePrefab.Name, from.Position, from.Rotation);
        if (rocket == null)
        {
            return;
        }
        rocket.SetParent(null, worldPositionStays: true);
        PlayFireSound();
        rocket.GetComponent<BulletEnemyRocket>()?.Setup(target, originDamage, radiusRPG);
    }
}
