using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The spider machine boss's flame thrower: flames at a point that hurt the player every 0.05 s while his aim
/// anchor stays within 3 of that point (once, when its rate of fire is 0), until it is stopped.
/// </summary>
public class BossSpiderMachineFlameThrowerWeapon : WeaponEnemy
{
    public const float TickSeconds = 0.05f;
    public const float Reach = 3f;

    public ParticleEmitter? particleShoot;

    public Vector3 playerCurrentCoverPos;

    public bool isShootPos;

    public float rateOfFire = 1f;

    /// <summary>Hits dealt since set-up.</summary>
    public int hits;

    private bool isBurning;
    private float tickLeft;

    public override void Setup(DataCreateEnemyWeapon dataWeapon)
    {
        originDamage = realDamage = dataWeapon.damage;
        ChangeTarget(PlayerTargetId);
        particleShoot?.Stop();
        isAttacking = false;
        isBurning = false;
    }

    public override void Shooting(Vector3 targetPos)
    {
        playerCurrentCoverPos = targetPos;
        isShootPos = true;
        var look = targetPos - Transform.Position;
        if (look.LengthSquared() > 1e-10f)
        {
            Transform.Rotation = QuaternionX.LookRotation(look);
        }
        particleShoot?.Play();
        if (rateOfFire > 0f)
        {
            isBurning = true;
            tickLeft = TickSeconds;
        }
        else
        {
            isBurning = false;
            MakeHit();
        }
    }

    /// <summary>Flames without damage; no code asks for them.</summary>
    public override void Shooting() => particleShoot?.Play();

    public override void ShootThreaten() => particleShoot?.Play();

    public override void StopShooting()
    {
        particleShoot?.Stop();
        isShootPos = false;
        isBurning = false;
    }

    protected override void Update()
    {
        if (!isBurning)
        {
            return;
        }
        tickLeft -= Time.DeltaTime;
        while (isBurning && tickLeft <= 0f)
        {
            tickLeft += TickSeconds;
            MakeHit();
        }
    }

    private void MakeHit()
    {
        if (MissionManager.IsMissionEnded)
        {
            return;
        }
        if (!isShootPos || Vector3.Distance(TargetPosition, playerCurrentCoverPos) <= Reach)
        {
            hits++;
            PlayerTarget.OnTakeDamage(realDamage, null, false, null);
        }
    }
}
