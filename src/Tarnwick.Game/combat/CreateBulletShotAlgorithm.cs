using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Combat;

/// <summary>One projectile round from the muzzle; a target within the probe's reach is hit at once instead.</summary>
public sealed class CreateBulletShotAlgorithm : ShotAlgorithm
{
    public const float ProbeLength = 2f;

    public void FireHandle(WeaponAbstract weapon)
    {
        var direction = weapon.WorldShotDirection();
        if (PhysicsWorld.Raycast(weapon.AimOrigin(), direction, out var hit, ProbeLength, weapon.maskBullet))
        {
            ShotHits.ResolveRay(weapon, direction, hit, enemyMetal: false, alwaysHole: true);
            return;
        }
        weapon.CreateBullet(direction);
    }
}
