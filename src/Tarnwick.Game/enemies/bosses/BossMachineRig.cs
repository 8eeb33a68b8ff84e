/*
 * Poses the machine boss's body parts from code. Each Update reads the control's state, path
 * mover, aim weight and minigun, then writes local transforms to the parts that are set. The
 * stride and spin phases carry over between frames, and hullRest, taken in Start, is the point
 * from which both the walking bob and the death sink are measured.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The walker's motion from primitives: the legs stride while its path carries it, the arms rise to aim, the
/// minigun's barrels spin while it fires, and at death the hull slumps forward and sinks.
/// </summary>
public class BossMachineRig : Behaviour
{
    public BossMachineNormalControl? control;

    public Transform? hull;

    public Transform? legLeft;

    public Transform? legRight;

    public Transform? armGun;

    public Transform? armRocket;

    public Transform? barrels;

    private float stride;
    private float spin;
    private float deadTime;
    private Vector3 hullRest;

    protected override void Start()
    {
        if (hull != null)
        {
            hullRest = hull.LocalPosition;
        }
    }

    protected override void Update()
    {
        if (control == null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var mover = control.splineMovement;
        var walking = mover != null && mover.IsMoving && !mover.IsPaused && control.CurrentState != control.deadState;
        // Walking advances the phase by 4 radians a second; otherwise Settle eases it to a
        // multiple of pi, where the sine is 0, so the legs and the hull's bob come to rest
        // together.
        stride = walking ? stride + (dt * 4f) : Settle(stride, dt * 3f);
        var swing = MathF.Sin(stride) * 22f;
        if (legLeft != null)
        {
            legLeft.LocalRotation = QuaternionX.Euler(swing, 0f, 0f);
        }
        if (legRight != null)
        {
            legRight.LocalRotation = QuaternionX.Euler(-swing, 0f, 0f);
        }
        var threaten = control.CurrentState == control.threatenState;
        var raise = MathF.Max(control.aimWeight, threaten ? 1f : 0f);
        if (armGun != null)
        {
            // The gun hangs at 60 degrees with raise 0 and comes up to -10 with raise 1.
            armGun.LocalRotation = QuaternionX.Euler(-70f * raise + 60f, 0f, 0f);
        }
        if (armRocket != null)
        {
            armRocket.LocalRotation = QuaternionX.Euler(-20f * raise, 0f, 0f);
        }
        if (control.MiniGun is { } gun && gun.IsBursting)
        {
            spin += dt * 1440f;
        }
        if (barrels != null)
        {
            barrels.LocalRotation = QuaternionX.Euler(0f, 0f, spin % 360f);
        }
        if (hull == null)
        {
            return;
        }
        if (control.CurrentState == control.deadState)
        {
            // The clamp holds the final pose after 1.6 seconds, and the return below keeps the
            // walking bob from overwriting the sunk position.
            deadTime += dt;
            var fall = MathX.Clamp01(deadTime / 1.6f);
            hull.LocalRotation = QuaternionX.Euler(35f * fall, 0f, 8f * fall);
            hull.LocalPosition = hullRest - new Vector3(0f, 1.8f * fall, 0f);
            return;
        }
        hull.LocalPosition = hullRest + new Vector3(0f, MathF.Abs(MathF.Sin(stride)) * 0.15f, 0f);
    }

    // Brings a stride phase to its nearest standing pose (legs together).
    private static float Settle(float phase, float step)
    {
        // A phase of 4 is 1.27 times pi, so rest is 3.14 and a step of 0.05 gives 3.95; once
        // within one step it lands exactly on rest, with no overshoot.
        var rest = MathF.Round(phase / MathF.PI) * MathF.PI;
        return MathF.Abs(rest - phase) <= step ? rest : phase + (MathF.Sign(rest - phase) * step);
    }
}
