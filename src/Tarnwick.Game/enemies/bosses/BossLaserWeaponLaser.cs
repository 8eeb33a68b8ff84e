using System.Numerics;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The laser boss's beam: a ray from its origin toward its forward point, drawn as a line to what it meets.
/// An enemy hit box it burns, and the player when the burn lies within 3 units of his aim anchor, each take
/// the damage once per <see cref="rateOfFire"/> on a timer of their own.
/// </summary>
public class BossLaserWeaponLaser : WeaponEnemy
{
    public const float PlayerReach = 3f;

    public float weaponRange = 100f;

    public LineRenderer? laserLine;

    public float rateOfFire = 0.2f;

    public Transform? transPosOrigin;

    public Transform? transPosFoward;

    public int mask = ~0;

    public GameObject? goMuzzle;

    public GameObject? goChargeWeapon;

    public Transform? transImpact;

    public Vector3 direction;

    public RaycastHit hit;

    /// <summary>The damage timer of the enemy a beam burns.</summary>
    public float timeCount;

    /// <summary>The damage timer of the player near the burn; apart from the enemy's so neither doubles the rate.</summary>
    public float timeCountPlayer;

    public float UVTime = 5f;

    public float initialBeamOffset = 10f;

    public AudioClip? startShootClip, shootLoopClip, closeShootClip;

    public Transform? targetShootLaser;

    /// <summary>The beam's width at its origin before the shimmer.</summary>
    public float beamWidth = 0.35f;

    protected override void Awake()
    {
        goMuzzle?.SetActive(false);
        transImpact?.GameObject.SetActive(false);
    }

    public override void Setup(DataCreateEnemyWeapon dataWeapon)
    {
        originDamage = realDamage = dataWeapon.damage;
        ChangeTarget(PlayerTargetId);
        if (laserLine != null)
        {
            laserLine.Enabled = false;
        }
        isAttacking = false;
        goChargeWeapon?.SetActive(false);
        goMuzzle?.SetActive(false);
        transImpact?.GameObject.SetActive(false);
    }

    public override void Shooting()
    {
        goChargeWeapon?.SetActive(false);
        goMuzzle?.SetActive(true);
        transImpact?.GameObject.SetActive(true);
        isAttacking = true;
        if (laserLine != null)
        {
            laserLine.Enabled = true;
        }
    }

    public override void StopShooting()
    {
        isAttacking = false;
        goMuzzle?.SetActive(false);
        transImpact?.GameObject.SetActive(false);
        goChargeWeapon?.SetActive(false);
        if (laserLine != null)
        {
            laserLine.Enabled = false;
            var origin = transPosOrigin != null ? transPosOrigin.Position : Transform.Position;
            laserLine.SetPosition(0, origin);
            laserLine.SetPosition(1, origin);
        }
    }

    /// <summary>The charge glow before the beam.</summary>
    public void Charging() => goChargeWeapon?.SetActive(true);

    public void PlayStartShootSFX()
    {
        if (audioSource == null)
        {
            return;
        }
        // On top of the source's own clip: the beam's hum starts on it the same frame and would cut the charge's rise.
        audioSource.PlayOneShot(startShootClip);
    }

    public void PlayShootLoopSFX()
    {
        if (audioSource == null)
        {
            return;
        }
        audioSource.Clip = shootLoopClip;
        audioSource.Loop = true;
        audioSource.Play();
    }

    public void PlayEndShootSFX()
    {
        audioSource?.Stop();
        audioSource?.PlayOneShot(closeShootClip);
    }

    public void StopShootSFX() => audioSource?.Stop();

    public void PauseShootSFX() => audioSource?.Pause();

    public void UnPauseShootSFX() => audioSource?.UnPause();

    protected override void Update()
    {
        if (transPosOrigin == null || transPosFoward == null)
        {
            return;
        }
        var origin = transPosOrigin.Position;
        direction = DirectionTo(origin, transPosFoward.Position);
        if (!isAttacking)
        {
            return;
        }
        if (laserLine != null)
        {
            laserLine.SetPosition(0, origin);
            // The beam has no texture to scroll; it shimmers in width at the same rate.
            laserLine.StartWidth = beamWidth * (1f + (0.25f * MathF.Sin(((float)Time.TimeSinceStart * UVTime * 6f) + initialBeamOffset)));
        }
        if (!PhysicsWorld.Raycast(origin, direction, out hit, weaponRange, mask, TriggerQuery.Ignore))
        {
            var end = origin + (direction * weaponRange);
            laserLine?.SetPosition(1, end);
            if (transImpact != null)
            {
                transImpact.Position = end;
            }
            return;
        }
        var point = hit.Point;
        if (transImpact != null)
        {
            transImpact.Position = point;
        }
        laserLine?.SetPosition(1, point);
        var dt = Time.DeltaTime;
        if (hit.Collider.GetComponent<EnemyOnDamage>() is { } receiver)
        {
            timeCount += dt;
            if (timeCount >= rateOfFire)
            {
                timeCount = 0f;
                receiver.ApplyDamage(Vector3.Zero, point, realDamage, 1, null);
            }
        }
        // Nothing burns the player once the mission's result is decided.
        if (Vector3.Distance(point, TargetPosition) <= PlayerReach && !MissionManager.IsMissionEnded)
        {
            timeCountPlayer += dt;
            if (timeCountPlayer >= rateOfFire)
            {
                timeCountPlayer = 0f;
                PlayerTarget.OnTakeDamage(realDamage, null, false, null);
            }
        }
    }
}
