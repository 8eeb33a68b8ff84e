using System.Collections;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>
/// The burst trigger shared by the rifle-like kinds: at most <see cref="burstRate"/> shots, then a pause; a burst
/// let go half way completes by itself; a semi-automatic gun needs a new press for every shot.
/// </summary>
public abstract class BurstWeapon : WeaponAbstract
{
    public int burstRate = 1;
    public float burstPause;
    public int burstCounter;
    public float burstTimer;
    public bool isSemiFire;
    public bool autoCompleteBurstFire;
    public int numberBulletPershot = 1;

    /// <summary>Whether the kind's update asks for an enabled trigger before its shot step (the shot step always does).</summary>
    protected virtual bool UpdateNeedsCanFire => true;

    /// <summary>Whether this kind may fire projectiles when its template has one.</summary>
    protected virtual bool UsesProjectile => prefabProjectile is not null;

    public override void StartWeapon(WeaponData weaponLevelData, ConfigWeaponRecord configWeapon, WeaponControl wpc)
    {
        CreateCommonPools(prefabProjectile is not null);
        shotAlgorithm = UsesProjectile ? new CreateBulletShotAlgorithm() : new RaycastShotAlgorithm();
        base.StartWeapon(weaponLevelData, configWeapon, wpc);
    }

    public override void FireHandle()
    {
        base.FireHandle();
        for (var i = 0; i < numberBulletPershot; i++)
        {
            shotAlgorithm.FireHandle(this);
        }
    }

    public override void FireUp()
    {
        if (burstCounter > 0 && burstCounter < burstRate)
        {
            autoCompleteBurstFire = true;
        }
        canFire = true;
    }

    protected override bool CanShootNow() => burstCounter < burstRate;

    protected override void AfterShot()
    {
        burstCounter++;
        if (isSemiFire)
        {
            canFire = false;
        }
    }

    protected override void OnUpdate()
    {
        if (isFire && !reloading && !ready && (canFire || !UpdateNeedsCanFire))
        {
            TryShot();
        }
        if (burstCounter >= burstRate)
        {
            autoCompleteBurstFire = false;
            burstTimer += Time.DeltaTime;
            if (burstTimer >= burstPause)
            {
                burstTimer = 0f;
                burstCounter = 0;
            }
        }
        else if (countBulletCurent > 0 && autoCompleteBurstFire)
        {
            TryShot();
        }
        AutoReload();
    }

    /// <summary>The whole-clip reload, which also ends the burst; its routine starts only while the gun is out.</summary>
    protected override void StartReload()
    {
        PlayReloadAnimation();
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine("Reload", EndOfReload());
        }
    }

    private IEnumerator EndOfReload()
    {
        yield return new WaitForSeconds(reloadTimeUI);
        if (reloading)
        {
            burstCounter = 0;
            burstTimer = 0f;
            autoCompleteBurstFire = false;
        }
        TransferReload();
    }
}
