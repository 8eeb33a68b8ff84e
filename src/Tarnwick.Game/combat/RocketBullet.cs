using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>
/// A rocket flown each physics step. It deals the gun's damage to the hit box it strikes, as a round does, then
/// bursts through the battle's player-explosion event with the gun's damage and the grenade radius, so the
/// launcher hurts what it strikes and what stands close by, and explodes. A strike on metal or dirt also sounds
/// that surface under the blast.
/// </summary>
public sealed class RocketBullet : BulletPlayer
{
    public AudioClip? sfxHitMatal;
    public AudioClip? sfxHitDirt;

    /// <summary>The shot direction; the flight follows the muzzle's forward axis instead.</summary>
    public Vector3 dirtarget;

    public override void Setup(WeaponAbstract weapon, Vector3 direction)
    {
        base.Setup(weapon, direction);
        dirtarget = direction;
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
        if (gun.prefabImpactEnemy is { } template
            && ShotHits.Spawn(gun, template, trans.Position, trans.Rotation)?.GetComponent<BulletImpact>()?.audioSources is { } source
            && StrikeSound(hit.Layer) is { } strike)
        {
            source.PlayOneShot(strike);
        }
        // A blast is measured from an enemy's feet: a tall one struck high up is out of its reach, so the strike
        // itself must hurt.
        ShotHits.Damage(gun, hit.GameObject, trans.Forward * gun.shotForce, hit.Point);
        var radius = ConfigManager.configDefault?.rangeGrenadePlayer ?? 3.5f;
        InGameManager.instance?.OnPlayerGrenadeExplode(trans.Position, radius, gun.damage);
        CombatEffects.Blast(gun.poolBullet, CombatEffects.Explosion, trans.Position, trans.Rotation);
        ReturnToPool();
    }

    private AudioClip? StrikeSound(int layer) => layer switch
    {
        CombatLayers.Metal => sfxHitMatal,
        CombatLayers.Dirt => sfxHitDirt,
        _ => null,
    };
}
