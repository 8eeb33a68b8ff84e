using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>
/// A rocket flown each physics step. It deals the gun's damage to the hit box it strikes, as a round does, then
/// bursts through the battle's player-explosion event with the gun's damage and the grenade radius, so the
/// launcher hurts what it strikes and what stands close by, and explodes.
/// </summary>
public sealed class RocketBullet : BulletPlayer
{
    protected override void FixedUpdate()
    {
        if (weapon == null)
        {
            return;
        }
        var step = weapon.bullteSpeed * Time.FixedDeltaTime;
        FlyAndProbe(step, step);
    }

    protected override void OnHit(in RaycastHit hit)
    {
        var gun = weapon!;
        if (gun.prefabImpactEnemy is { } template)
        {
            ShotHits.Spawn(gun, template, trans.Position, trans.Rotation);
        }
        // A blast is measured from an enemy's feet: a tall one struck high up is out of its reach, so the strike
        // itself must hurt.
        ShotHits.Damage(gun, hit.GameObject, trans.Forward * gun.shotForce, hit.Point);
        var radius = ConfigManager.configDefault?.rangeGrenadePlayer ?? 3.5f;
        InGameManager.instance?.OnPlayerGrenadeExplode(trans.Position, radius, gun.damage);
        ResourceStore.Instantiate(CombatEffects.ExplosionPath, trans.Position, trans.Rotation);
        ReturnToPool();
    }
}
