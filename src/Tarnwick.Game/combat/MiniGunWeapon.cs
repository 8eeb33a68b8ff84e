/*
 * Turns the barrels and runs the motor sound of a burst weapon, leaving the shots to BurstWeapon.
 * A press sets zAngleBuffer, the degrees turned per update, to its full rate; a release starts the
 * SpinDown routine, which lowers it in steps. OnUpdate subtracts it from zAngle and writes that
 * angle to the barrels. Press and release share the routine's name, so one run-down at most is
 * working on the rate and volume.
 */
using System.Collections;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Combat;

/// <summary>A rotary gun: the barrels spin up on the press and run down over 0.75 s after the release; it fires at once.</summary>
public sealed class MiniGunWeapon : BurstWeapon
{
    public const float SpinRate = 3f;
    public const float SpinDownStep = 0.2f;
    public const float SpinDownSeconds = 0.05f;

    public Transform? barrelsGun;
    public AudioSource? barrelsGunSound;

    /// <summary>The motor winding up, heard over the spin's loop when the barrels start from rest.</summary>
    public AudioClip? spinUpSFX;
    public float zAngle;
    public float zAngleBuffer = 5f;
    public bool isRoll;

    public MiniGunWeapon() => burstRate = 3;

    protected override bool UsesProjectile => false;

    public override void StartWeapon(WeaponData weaponLevelData, ConfigWeaponRecord configWeapon, WeaponControl wpc)
    {
        // Starting from the model's own angle keeps the first turn from jumping.
        if (barrelsGun != null)
        {
            zAngle = QuaternionX.ToEuler(barrelsGun.LocalRotation).Z;
        }
        base.StartWeapon(weaponLevelData, configWeapon, wpc);
    }

    public override void FireDown()
    {
        // A run-down left running would keep lowering the rate and volume restored below.
        StopRoutine("SpinDown");
        if (barrelsGunSound != null)
        {
            barrelsGunSound.Volume = 1f;
            // During a run-down the source still plays, so a new press neither restarts the loop
            // nor repeats the wind-up.
            if (!barrelsGunSound.IsPlaying)
            {
                barrelsGunSound.Play();
                if (spinUpSFX is not null)
                {
                    barrelsGunSound.PlayOneShot(spinUpSFX);
                }
            }
        }
        isRoll = true;
        zAngleBuffer = SpinRate;
    }

    public override void FireUp()
    {
        base.FireUp();
        if (GameObject.ActiveInHierarchy)
        {
            StopRoutine("SpinDown");
            StartRoutine("SpinDown", SpinDown());
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (isRoll && barrelsGun != null)
        {
            zAngle -= zAngleBuffer;
            barrelsGun.LocalRotation = QuaternionX.Euler(0f, 0f, zAngle);
        }
    }

    private IEnumerator SpinDown()
    {
        // From 3, taking 0.2 every 0.05 s needs about fifteen passes; the volume drops from 1 to
        // roughly 0.25 before Stop cuts it.
        while (zAngleBuffer > 0f)
        {
            yield return new WaitForSeconds(SpinDownSeconds);
            zAngleBuffer -= SpinDownStep;
            if (barrelsGunSound != null)
            {
                barrelsGunSound.Volume -= 0.05f;
            }
        }
        barrelsGunSound?.Stop();
    }
}
