/*
 * Drives a ray-firing gun whose reload adds one round at a time. With the trigger held, OnUpdate
 * either tries a shot or, during a reload with a round already loaded, starts StopReloadAndFire.
 * That routine and ReloadOneByOne share reloading, ready and IsStopReload. Clearing reloading ends
 * a reload, since OnUpdate stops the reload routine when it finds the flag down.
 */
using System.Collections;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>A revolver: fires while held; reloads round by round, and a press during the reload stops it and fires.</summary>
public sealed class RevolverWeapon : WeaponAbstract
{
    public const float StartPause = 0.5f;
    public const float CasingsBeforeStartEnd = 0.85f;

    public GameObject?[] parentSells = [];
    public AudioClip? reloadStartSFX;
    public AudioClip? reloadOneSFX;
    public float timeRloadStart = 2f;
    public float timeRloadOne = 2f;
    public float timeRloadLast = 2f;
    public bool isPlayAnimZoom = true;
    public bool IsStopReload;

    public override void StartWeapon(WeaponData weaponLevelData, ConfigWeaponRecord configWeapon, WeaponControl wpc)
    {
        CreateCommonPools(withProjectile: false);
        shotAlgorithm = new RaycastShotAlgorithm();
        base.StartWeapon(weaponLevelData, configWeapon, wpc);
    }

    public override void FireHandle()
    {
        base.FireHandle();
        shotAlgorithm.FireHandle(this);
    }

    public override void FireUp() => canFire = true;

    protected override void OnUpdate()
    {
        if (isFire)
        {
            if (reloading)
            {
                // An empty clip cannot interrupt its reload, so a held trigger waits for the first
                // round. The ready flag keeps later frames from restarting the interruption.
                if (countBulletCurent >= 1 && !ready)
                {
                    StopRoutine("StopReloadAndFire");
                    StartRoutine("StopReloadAndFire", StopReloadAndFire());
                    return;
                }
            }
            else if (!ready)
            {
                TryShot();
            }
        }
        AutoReload();
        if (!reloading)
        {
            // Stops a reload routine left over when reloading was cleared elsewhere, which would
            // otherwise go on moving rounds.
            StopRoutine("ReloadOneByOne");
        }
    }

    protected override void PlayFireAnimation()
    {
        if (isZoom && !isPlayAnimZoom)
        {
            PlayClip("FireZoom", 0.25f);
            return;
        }
        CrossFadeRewound("Fire", 0.35f);
    }

    protected override void StartReload()
    {
        StopRoutine("ReloadOneByOne");
        StartRoutine("ReloadOneByOne", ReloadOneByOne());
    }

    private IEnumerator ReloadOneByOne()
    {
        IsStopReload = false;
        CrossFadeRewound("ReloadStart", 0.15f);
        PlayOnce(reloadStartSFX);
        yield return new WaitForSeconds(StartPause);
        // The reserve limits the reload: 6 needed with 4 left loads 4.
        numberNeedReload = Math.Min(numberNeedReload, totalBullet);
        var casings = Math.Min(numberNeedReload, parentSells.Length);
        for (var i = 0; i < casings; i++)
        {
            parentSells[i]?.SetActive(true);
        }
        // Each shown round is hidden as a pooled casing takes its place, so the slots stand empty
        // before the loading loop fills them.
        for (var i = 0; i < casings; i++)
        {
            if (parentSells[i] is { } round)
            {
                round.SetActive(false);
                EjectFrom(round.Transform);
            }
        }
        // StartPause has already passed, so with timeRloadStart at 2 this waits 1.15 seconds and
        // the opening lasts 1.65 in all.
        yield return new WaitForSeconds(timeRloadStart - CasingsBeforeStartEnd);
        // The counter also names the slot to fill: 3 rounds fill slots 2, 1 and 0. A round moves
        // from reserve to clip only after its wait, so an interruption leaves the unfinished one
        // in the reserve.
        for (var i = numberNeedReload; i >= 1 && !IsStopReload; i--)
        {
            PlayOnce(reloadOneSFX);
            CrossFadeRewound("ReloadOne", 0.15f);
            yield return new WaitForSeconds(timeRloadOne);
            totalBullet -= 1;
            countBulletCurent += 1;
            UpdateAmmoText();
            if (i - 1 < parentSells.Length)
            {
                parentSells[i - 1]?.SetActive(true);
            }
        }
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
        // Set for the whole closing animation, so OnUpdate neither shoots nor starts this routine
        // again until the flag is lowered below.
        ready = true;
        StopRoutine("ReloadOneByOne");
        audioSource?.Stop();
        PlayOnce(reloadSound);
        PlayClip("ReloadLast");
        yield return new WaitForSeconds(timeRloadLast);
        IsStopReload = true;
        reloading = false;
        ready = false;
        // The timer is set to the full firing interval so that the shot follows the interrupted
        // reload directly.
        fireTimer = actualROF;
        TryShot();
        AutoReload();
    }

    /// <summary>
    /// Throws a pooled casing backwards from the round's pose at a random speed. Without a pool or
    /// a shell template, or when the spawn gives nothing, no casing appears.
    /// </summary>
    private void EjectFrom(Transform round)
    {
        if (poolBullet == null || shellPrefab is null)
        {
            return;
        }
        var casing = poolBullet.Spawn(shellPrefab.Name, round.Position, round.Rotation);
        if (casing == null)
        {
            return;
        }
        // Detached with its world pose kept, so the casing does not move with the gun.
        casing.SetParent(null, worldPositionStays: true);
        if (casing.GetComponent<Engine.Physics.Rigidbody>() is { } body)
        {
            body.Velocity = -round.Forward * GameRandom.Range(minEjectForce, maxEjectForce);
        }
        poolBullet.Despawn(casing, 1f);
    }
}
