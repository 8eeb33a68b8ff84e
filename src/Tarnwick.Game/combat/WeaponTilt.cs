/*
 * Turns the gun view by an amount proportional to mouse drag and motor velocity, easing towards
 * that goal each frame and back to identity once both are zero. Zoom and gun change events only
 * swap the multiplier in angle, which Step reads on the next update.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Combat;

/// <summary>Tilts the gun view against the aiming drag and the sideways walk; barely at all while zoomed.</summary>
public class WeaponTilt : Behaviour
{
    public const float ZoomedFactor = 0.01f;
    public const float UnzoomedFactor = 1.5f;

    public float smooth = 4f;
    /// <summary>
    /// This starting multiplier lasts until the first zoom or gun change event overwrites it.
    /// </summary>
    public float angle = 5f;
    public float maxTiltAngle = 15f;
    public bool isZoom;
    public Transform trans = null!;
    public CharacterMotor? characterMotor;

    private bool subscribed;

    protected override void Awake()
    {
        trans = Transform;
        characterMotor ??= GetComponentInParent<CharacterMotor>() ?? PlayerControl.instance?.characterMotor;
        InputManager.OnZoomEvent += OnZoom;
        InputManager.OnChangeGunEvent += OnChangeWeapon;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        // The events belong to InputManager, which would keep calling this object after its
        // destruction if the handlers stayed attached.
        if (subscribed)
        {
            InputManager.OnZoomEvent -= OnZoom;
            InputManager.OnChangeGunEvent -= OnChangeWeapon;
            subscribed = false;
        }
    }

    public void OnZoom()
    {
        isZoom = !isZoom;
        angle = isZoom ? ZoomedFactor : UnzoomedFactor;
    }

    public void OnChangeWeapon()
    {
        // OnZoom is a toggle, so clearing the flag makes the next zoom event zoom in.
        isZoom = false;
        angle = UnzoomedFactor;
    }

    protected override void Update() => Step(Time.DeltaTime, InputManager.deltaMouse, characterMotor != null ? characterMotor.moveDirSpeed : Vector3.Zero);

    public void Step(float dt, Vector3 drag, Vector3 velocity)
    {
        Quaternion goal;
        if (drag.X == 0f && drag.Y == 0f && velocity.LengthSquared() == 0f)
        {
            goal = Quaternion.Identity;
        }
        else
        {
            // With angle 1.5, a drag of 12 gives 18 and is clamped to 15; zoomed, it gives 0.12.
            // Roll may reach 22.5.
            goal = QuaternionX.Euler(
                MathX.Clamp(angle * drag.Y, -maxTiltAngle, maxTiltAngle),
                MathX.Clamp(-angle * drag.X, -maxTiltAngle, maxTiltAngle),
                MathX.Clamp(-angle * velocity.X, -1.5f * maxTiltAngle, 1.5f * maxTiltAngle));
        }
        trans.LocalRotation = QuaternionX.Slerp(trans.LocalRotation, goal, dt * smooth);
    }
}
