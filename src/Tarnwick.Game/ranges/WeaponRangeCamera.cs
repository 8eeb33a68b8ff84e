using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Ranges;

/// <summary>
/// The weapon range's aiming camera: the aiming drag turns it, within limits, and the gun's recoil lifts its
/// pitch, so each shot kicks the view up and it settles back.
/// </summary>
public sealed class WeaponRangeCamera : Behaviour
{
    /// <summary>Degrees turned per drag pixel at a sensitivity factor of 1.</summary>
    public const float DegreesPerPixel = 0.08f;

    public float yaw;
    public float pitch;
    public float minPitch = -35f;
    public float maxPitch = 30f;
    public float maxYaw = 70f;

    protected override void LateUpdate()
    {
        var drag = InputManager.deltaMouse;
        yaw = MathX.Clamp(yaw + (drag.X * DegreesPerPixel), -maxYaw, maxYaw);
        pitch = MathX.Clamp(pitch - (drag.Y * DegreesPerPixel), minPitch, maxPitch);
        // The drop is 0 or negative; looking up is a negative pitch about x.
        Transform.LocalRotation = QuaternionX.Euler(pitch + InputManager.crosshairCurentDrop, yaw, 0f);
    }
}
