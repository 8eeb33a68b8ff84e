/*
 * Casts one ray per call within the weapon's range and bullet mask: a miss draws only a tracer,
 * and a hit goes to ShotHits for its impact and damage.
 */
using Tarnwick.Engine.Physics;

namespace Tarnwick.Game.Combat;

/// <summary>One instant round from the camera along the spread direction.</summary>
public sealed class RaycastShotAlgorithm : ShotAlgorithm
{
    public const float MissTracerSeconds = 2f;

    public void FireHandle(WeaponAbstract weapon)
    {
        var direction = weapon.WorldShotDirection();
        if (!PhysicsWorld.Raycast(weapon.AimOrigin(), direction, out var hit, weapon.range, weapon.maskBullet))
        {
            weapon.Tracer(direction, MissTracerSeconds);
            return;
        }
        // Enemy metal gets the metal impact here, and the struck tag decides whether a hole is
        // left.
        ShotHits.ResolveRay(weapon, direction, hit, enemyMetal: true, alwaysHole: false);
    }
}
