using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Combat;

/// <summary>A fast projectile flown each physics step; shows an impact by the struck layer and deals the gun's damage.</summary>
public sealed class BulletMachine : BulletPlayer
{
    /// <summary>The shot direction; the flight follows the muzzle's forward axis instead.</summary>
    public Vector3 dirTarget;

    public override void Setup(WeaponAbstract weapon, Vector3 direction)
    {
        base.Setup(weapon, direction);
        dirTarget = direction;
    }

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
        if (hit.Layer == CombatLayers.Shield)
        {
            hit.GameObject.GetComponentInParent<ShieldEffect>()?.Hit(hit.Point);
        }
        if (ShotHits.ImpactByLayer(gun, hit.Layer) is { } template)
        {
            ShotHits.Spawn(gun, template, trans.Position, QuaternionX.LookRotation(-trans.Forward));
        }
        ShotHits.Damage(gun, hit.GameObject, trans.Forward * gun.shotForce, hit.Point);
        ReturnToPool();
    }
}
