/*
 * Picks a gun view pose each frame from the parent motor's movement state, using two transforms.
 * Walking swings this object's own transform along a small figure of eight, while running pulls
 * weaponRoot to a fixed low pose. Other states ease the own transform back to zero position and
 * identity rotation, and weaponRoot does the same whenever the state isn't running. Without a
 * motor the state counts as Aim.
 */
using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Combat;

/// <summary>Bobs the gun view while walking between covers, holds it low while running and levels it at a cover.</summary>
public class WeaponMoveAnim : Behaviour
{
    public Transform trans = null!;
    public Transform? weaponRoot;
    public float animSpeed = 10f;
    public float speed = 10f;
    public Vector3 runningPos = new(0.05f, -0.08f, -0.05f);
    public Vector3 runningRot = new(10f, -25f, 10f);
    public float animScale = 10f;
    public float xVelocity, yVelocity;
    public float angle;
    public CharacterMotor? characterMotor;

    protected override void Awake()
    {
        trans = Transform;
        characterMotor ??= GetComponentInParent<CharacterMotor>();
    }

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        var state = characterMotor != null ? characterMotor.MovementState : CharacterMovementState.Aim;
        var running = state == CharacterMovementState.Moving_Run;
        if (state == CharacterMovementState.Moving_Walk && characterMotor != null)
        {
            var s = characterMotor.moveDirSpeed.Length() * characterMotor.speed * speed;
            // The phase grows with actual walking pace, so the bob stops advancing when the motor
            // stands still.
            angle += dt * s;
            if (angle > MathF.PI * 2f)
            {
                angle = 0f;
            }
            var local = trans.LocalPosition;
            // Sideways sway peaks at 1 / (10 * 20) = 0.005 with the default animScale.
            var x = MathX.SmoothDamp(local.X, MathF.Sin(angle) / (animScale * 20f), ref xVelocity, 0.125f, dt);
            // sin * cos peaks at 0.5 and repeats twice per sideways cycle, giving a height of 0.5
            // / 50 = 0.01.
            var y = MathX.SmoothDamp(local.Y, MathF.Sin(angle) * MathF.Cos(angle) / (animScale * -5f), ref yVelocity, 0.125f, dt);
            trans.LocalPosition = MoveTowards(local, new Vector3(x, y, local.Z), 100f * dt);
        }
        else if (!running)
        {
            Settle(trans, dt);
            if (state == CharacterMovementState.Aim && weaponRoot != null)
            {
                Settle(weaponRoot, dt);
            }
            // Both values have a sine of zero, so the next walk starts from the centre, swinging
            // first to a random side.
            angle = GameRandom.Value < 0.5f ? 0f : MathF.PI;
        }
        if (weaponRoot == null)
        {
            return;
        }
        if (running)
        {
            weaponRoot.LocalRotation = QuaternionX.Slerp(weaponRoot.LocalRotation, QuaternionX.Euler(runningRot), animSpeed * dt);
            weaponRoot.LocalPosition = Vector3.Lerp(weaponRoot.LocalPosition, runningPos, MathX.Clamp01(animSpeed * dt));
        }
        else if (state != CharacterMovementState.Aim)
        {
            Settle(weaponRoot, dt);
        }
    }

    private void Settle(Transform target, float dt)
    {
        target.LocalRotation = QuaternionX.Slerp(target.LocalRotation, Quaternion.Identity, animSpeed * dt);
        target.LocalPosition = Vector3.Lerp(target.LocalPosition, Vector3.Zero, MathX.Clamp01(animSpeed * dt));
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var delta = to - from;
        var length = delta.Length();
        // The zero-length test keeps the division from producing NaN.
        return length <= maxDelta || length == 0f ? to : from + (delta / length * maxDelta);
    }
}
