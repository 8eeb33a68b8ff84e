/*
 * Fires several rays per shot and reloads the whole clip or round by round, as isReloadOneByOne
 * chooses. OnUpdate runs UpdatePass and then repeats the trigger and reload checks. A trigger held
 * during a reload with a round loaded starts StopReloadAndFire, which closes the reload and tries
 * a shot. It shares reloading, ready and IsStopReload with ReloadOneByOne, and a lowered reloading
 * flag makes the next check stop that routine.
 */
using System.Collections;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>
/// A shotgun: a spread of pellets a shot, a pump after every shot but the last, and a whole-clip or round-by-round
/// reload that a press on the trigger stops to fire.
/// </summary>
public sealed class ShotGunWeapon : WeaponAbstract
{
    public const float PumpDelay = 0.333f;

    public int numberBulletPershot = 9;
    public bool isReloadOneByOne;
    public AudioClip? reloadOneSFX;
    public float timeRloadStart = 2f;
    public float timeRloadOne = 2f;
    public float timeRloadLast = 2f;
    public bool isPump;
    public AudioClip? pumpSFX;
    public bool isPlayAnimZoom = true;
    public bool IsStopReload;
    public GameObject? bulletObject;

    public override void StartWeapon(WeaponData weaponLevelData, ConfigWeaponRecord configWeapon, WeaponControl wpc)
    {
        CreateCommonPools(withProjectile: false);
        shotAlgorithm = new RaycastShotAlgorithm();
        base.StartWeapon(weaponLevelData, configWeapon, wpc);
    }

    public override void FireHandle()
    {
        // Read before base.FireHandle, which may change the count, because the pump test needs the
        // number loaded when the shot began.
        var before = countBulletCurent;
        base.FireHandle();
        // Each pellet takes its own direction and resolves its own hit with the weapon's full
        // damage, so 9 pellets on one hit box apply it 9 times.
        for (var i = 0; i < numberBulletPershot; i++)
        {
            shotAlgorithm.FireHandle(this);
        }
        // Firing with 2 rounds loaded pumps the next one in; firing the last does not. An inactive
        // gun starts no routine.
        if (isPump && before > 1 && GameObject.ActiveInHierarchy)
        {
            StopRoutine("Pump");
            StartRoutine("Pump", Pump());
        }
    }

    public override void FireUp() => canFire = true;

    protected override void OnUpdate()
    {
        UpdatePass();
        // The trigger and the reload check run twice a frame, so a stopped reload fires without a frame's wait.
        if (isFire && !reloading && !ready)
        {
            TryShot();
        }
        AutoReloadAndStop();
    }

    protected override void PlayFireAnimation() => CrossFadeRewound(isZoom && !isPlayAnimZoom ? "FireZoom" : "Fire", 0.35f);

    private void UpdatePass()
    {
        if (isFire)
        {
            if (reloading)
            {
                // With an empty clip the reload goes on until one round is in; ready stops a held
                // trigger from restarting the interruption each frame.
                if (countBulletCurent >= 1 && !ready)
                {
                    StopRoutine("StopReloadAndFire");
                    StartRoutine("StopReloadAndFire", StopReloadAndFire());
                }
            }
            else if (!ready)
            {
                TryShot();
            }
        }
        AutoReloadAndStop();
    }

    private void AutoReloadAndStop()
    {
        AutoReload();
        // Checked after AutoReload, which may begin a reload, so a routine just started is kept
        // while a leftover one is stopped.
        if (!reloading)
        {
            StopRoutine("ReloadOneByOne");
        }
    }

    protected override void StartReload()
    {
        if (isReloadOneByOne)
        {
            StopRoutine("ReloadOneByOne");
            StartRoutine("ReloadOneByOne", ReloadOneByOne());
            return;
        }
        PlayReloadAnimation();
        StartRoutine("Reload", EndOfClipReload());
    }

    /// <summary>
    /// The rounds move together once the wait is over, not one by one during it.
    /// </summary>
    private IEnumerator EndOfClipReload()
    {
        yield return WaitWithFrameWhenInactive(reloadTimeUI);
        TransferReload();
    }

    private IEnumerator ReloadOneByOne()
    {
        IsStopReload = false;
        CrossFadeRewound("ReloadStart", 0.15f);
        yield return WaitWithFrameWhenInactive(timeRloadStart);
        // Taken after the opening wait, so the limit uses the reserve as it then stands: 5 needed
        // with 3 left loads 3.
        numberNeedReload = Math.Min(numberNeedReload, totalBullet);
        bulletObject?.SetActive(true);
        for (var i = numberNeedReload; i >= 1 && !IsStopReload; i--)
        {
            PlayOnce(reloadOneSFX);
            CrossFadeRewound("ReloadOne", 0.15f);
            yield return new WaitForSeconds(timeRloadOne);
            // Moved after the wait, so stopping the routine in mid-round leaves that round in the
            // reserve and the two counts consistent.
            totalBullet -= 1;
            countBulletCurent += 1;
            UpdateAmmoText();
        }
        bulletObject?.SetActive(false);
        if (IsStopReload)
        {
            reloading = false;
            yield break;
        }
        PlayOnce(reloadSound);
        PlayClip("ReloadLast");
        yield return new WaitForSeconds(timeRloadLast);
        reloading = false;
    }

    private IEnumerator StopReloadAndFire()
    {
        // ReloadOneByOne is stopped below before it can hide the hand-held round itself, so that
        // is done here.
        bulletObject?.SetActive(false);
        // Blocks further shots and a second interruption while the closing animation plays.
        ready = true;
        StopRoutine("ReloadOneByOne");
        audioSource?.Stop();
        PlayOnce(reloadSound);
        PlayClip("ReloadLast");
        yield return WaitWithFrameWhenInactive(timeRloadLast);
        IsStopReload = true;
        reloading = false;
        ready = false;
        // Set to the full firing interval so that the shot comes straight after the closing
        // animation.
        fireTimer = actualROF;
        TryShot();
        AutoReload();
    }

    private IEnumerator Pump()
    {
        yield return WaitWithFrameWhenInactive(PumpDelay);
        PlayOnce(pumpSFX);
        PlayClip("Pump");
    }
}
