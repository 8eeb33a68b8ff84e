/*
 * Runs a rifle through the hooks of its WeaponAbstract base. FireHandle casts the shot and, on a
 * pump gun with rounds to spare, starts the bolt routine; AfterShot ends the press, and FireUp
 * allows the next one. Reload and bolt run as named routines that share the Rejectshell animation.
 */
using System.Collections;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>A bolt-action rifle: one shot per press, the scope closes after it, then the bolt cycles.</summary>
public sealed class SniperWeapon : WeaponAbstract
{
    public const float BoltSeconds = 1.667f;
    public const float ReloadBoltAt = 1.73f;

    public int numberBulletPershot = 1;
    public bool isPump;
    public float timeShot;
    public Engine.Audio.AudioClip? pumpSFX;
    public bool isSemiFire;
    public bool autoCompleteBurstFire;
    public int burstCounter;

    public override void StartWeapon(WeaponData weaponLevelData, ConfigWeaponRecord configWeapon, WeaponControl wpc)
    {
        isWeaponSniper = true;
        // Shots are raycasts, so no projectile pool is asked for.
        CreateCommonPools(withProjectile: false);
        shotAlgorithm = new RaycastShotAlgorithm();
        base.StartWeapon(weaponLevelData, configWeapon, wpc);
    }

    public override void FireHandle()
    {
        // Read before the base call so that the test below sees the count as the shot began.
        var before = countBulletCurent;
        base.FireHandle();
        for (var i = 0; i < numberBulletPershot; i++)
        {
            shotAlgorithm.FireHandle(this);
        }
        // A count of 5 cycles the bolt; a count of 1, the last round, does not.
        if (isPump && before > 1 && GameObject.ActiveInHierarchy)
        {
            // Stopping the earlier run keeps two routines from both switching isRejectshell.
            StopRoutine("Rejectshell");
            StartRoutine("Rejectshell", Rejectshell());
        }
    }

    public override void FireUp() => canFire = true;

    protected override void AfterShot()
    {
        // One shot per press: closing the scope lets go of the trigger, even while the bolt still blocks the zoom.
        OnZoom(false);
        isFire = false;
    }

    protected override void OnUpdate() => ContinuousUpdate();

    protected override void StartReload()
    {
        PlayReloadAnimation();
        StartRoutine("Reload", EndOfReload());
    }

    private IEnumerator EndOfReload()
    {
        yield return new WaitForSeconds(ReloadBoltAt);
        CrossFadeRewound("Rejectshell", 0.15f);
        yield return new WaitForSeconds(reloadTimeUI);
        // The flag may have dropped during the waits; the burst state is then left alone.
        if (reloading)
        {
            autoCompleteBurstFire = false;
            burstCounter = 0;
        }
        TransferReload();
    }

    private IEnumerator Rejectshell()
    {
        yield return WaitForEndOfFrame.Instance;
        OnRejectShell();
        isRejectshell = true;
        yield return new WaitForSeconds(timeShot);
        PlayOnce(pumpSFX);
        CrossFadeRewound("Rejectshell", 0.15f);
        yield return new WaitForSeconds(BoltSeconds);
        // With timeShot at 0.3 the flag stays up for about 1.97 s.
        isRejectshell = false;
    }
}
