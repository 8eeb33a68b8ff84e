using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Combat;

/// <summary>A slow projectile flown each frame with a fixed probe; its impact may stick to what it struck.</summary>
public sealed class SluggerBullet : BulletPlayer
{
    public const float ProbeLength = 2f;

    public bool isSnapParen;

    /// <summary>The shot direction; the flight follows the muzzle's forward axis instead.</summary>
    public Vector3 dirtarget;

    public override void Setup(WeaponAbstract weapon, Vector3 direction)
    {
        base.Setup(weapon, direction);
        dirtarget = direction;
    }

    protected override void Update()
    {
        base.Update();
        if (weapon != null)
        {
            FlyAndProbe(weapon.bullteSpeed * Time.DeltaTime, ProbeLength);
        }
    }

    protected override void OnHit(in RaycastHit hit)
    {
        var gun = weapon!;
        if (ShotHits.ImpactByLayer(gun, hit.Layer) is { } template
            && ShotHits.Spawn(gun, template, trans.Position, QuaternionX.LookRotation(-trans.Forward)) is { } impact
            && isSnapParen)
        {
            impact.SetParent(hit.Transform, worldPositionStays: true);
        }
        ShotHits.Damage(gun, hit.GameObject, trans.Forward * gun.shotForce, hit.Point);
        ReturnToPool();
    }
}
