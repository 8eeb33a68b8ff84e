/*
 * Each fixed step advances one phase angle and turns it into a slow figure-eight, sent either to
 * the weapon transform or to the camera's localBreath, never to both. Awake fills the camera and
 * the weapon set from PlayerControl unless they were assigned before; Step copes with either being
 * null.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Combat;

/// <summary>
/// A slow breathing sway: the gun view sways while unzoomed; zoomed, the sway moves the camera's aim a little
/// instead (the camera cancels it while the finger drags and for zoomed scope guns).
/// </summary>
public class WeaponBreathEffect : Behaviour
{
    public float breathSpeed = 1f;
    public bool breathEffect = true;
    public Transform weaponBreathEffect = null!;
    public float breathAngle;
    public ThirdPersonCamera? thirdPersonCamera;
    public WeaponControl? weaponControl;

    protected override void Awake()
    {
        weaponBreathEffect = Transform;
        thirdPersonCamera ??= PlayerControl.instance?.thirdCameraControl;
        weaponControl ??= PlayerControl.instance?.weaponControl;
    }

    protected override void FixedUpdate() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        breathAngle += dt * breathSpeed;
        // The wrap drops the small overshoot past a full turn; the sine is near zero on both
        // sides, so the sway barely jumps.
        if (breathAngle > MathF.PI * 2f)
        {
            breathAngle = 0f;
        }
        var a = breathAngle;
        var zoomed = weaponControl?.currentWeapon is { isZoom: true };
        // With breathEffect off this branch runs unzoomed too, so the gun settles level and the
        // camera offset is zeroed.
        if (!breathEffect || zoomed)
        {
            if (thirdPersonCamera != null)
            {
                thirdPersonCamera.localBreath = breathEffect ? new Vector3(0.1f * MathF.Sin(a) * MathF.Cos(a), 0.1f * MathF.Sin(a), 0f) : Vector3.Zero;
            }
            weaponBreathEffect.LocalRotation = Quaternion.Lerp(weaponBreathEffect.LocalRotation, Quaternion.Identity, MathX.Clamp01(10f * dt));
            return;
        }
        if (thirdPersonCamera != null)
        {
            thirdPersonCamera.localBreath = Vector3.Zero;
        }
        // The product sin·cos is half the sine of the doubled angle, so this axis swings twice for
        // each swing of the other.
        var goal = QuaternionX.Euler(MathF.Sin(a) * MathF.Cos(a), 0.5f * MathF.Sin(a), 0f);
        weaponBreathEffect.LocalRotation = Quaternion.Lerp(weaponBreathEffect.LocalRotation, goal, MathX.Clamp01(10f * dt * breathSpeed));
    }
}
