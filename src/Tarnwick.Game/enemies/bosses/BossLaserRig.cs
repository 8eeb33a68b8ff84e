using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The laser boss's motion from primitives: the beam arm comes up at its target as the aim weight rises and its
/// aim point sweeps across the target from side to side; the throwing arm lifts while a barrel is held; at death
/// the upper body sags and the whole machine sinks.
/// </summary>
public class BossLaserRig : Behaviour
{
    public const float SweepHalfWidth = 3f;
    public const float SweepSeconds = 2f;

    public BossLaserControl? control;

    public Transform? armLaser;

    public Transform? armThrow;

    public Transform? upperBody;

    private float sweep;
    private float deadTime;

    protected override void Update()
    {
        if (control == null || control.weaponLaser is not { } laser)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (laser.transPosFoward != null && armLaser != null)
        {
            var rest = armLaser.Position + (control.Transform.Forward * 10f) - new Vector3(0f, 6f, 0f);
            var aim = rest;
            if (laser.targetShootLaser != null)
            {
                sweep += dt;
                var across = MathF.Sin(sweep * MathF.PI / SweepSeconds) * SweepHalfWidth;
                var right = (control.parentPosition ?? control.Transform).Right;
                var target = laser.targetShootLaser.Position + (right * across) + new Vector3(0f, 0.6f, 0f);
                aim = Vector3.Lerp(rest, target, control.aimWeight);
            }
            laser.transPosFoward.Position = aim;
            var look = aim - armLaser.Position;
            if (look.LengthSquared() > 1e-6f)
            {
                armLaser.Rotation = QuaternionX.LookRotation(look);
            }
        }
        if (armThrow != null)
        {
            var holding = control.goBarrel != null && control.goBarrel.ActiveSelf;
            armThrow.LocalRotation = QuaternionX.Euler(holding ? -150f : 10f, 0f, 0f);
        }
        if (upperBody != null && control.CurrentState == control.deadState)
        {
            deadTime += dt;
            var fall = MathX.Clamp01((deadTime - 5f) / 3f);
            upperBody.LocalRotation = QuaternionX.Euler(25f * fall, 0f, -10f * fall);
            upperBody.LocalPosition = new Vector3(0f, -2.5f * fall, 0f);
        }
    }
}
