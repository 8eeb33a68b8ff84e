/*
 * Drops a soldier from the vehicle to the ground below and then returns it to its navigation
 * agent. DoAction installs the root motion handler, clears the in-car flags and finds the landing
 * point by raycast, after which the JumpFallOff routine moves the soldier a step each frame. Once
 * the landing's height is reached, the routine makes the ragdoll kinematic, enables and warps the
 * agent, and reports through the callback.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Gets off a humvee: a short hop to the ground below, drifting a little along the world's z axis.</summary>
public class SoldierActionLeaveCar : SoldierActionBase
{
    public SoldierActionLeaveCarData? data;

    public float jumpVelocity = 5f;

    public float g = -20f;

    public float distanceTarget;

    public Transform? trans;

    public Vector3 direction;

    private Action<object?>? callback;
    private Action? rootMotion;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierActionLeaveCarData)dataInput;
        this.callback = callback;
        var soldier = data.parent!;
        soldier.AddAnimatorMoveHandler(rootMotion ??= () => SoldierMotion.FullRootMotion(data!.parent!));
        trans = soldier.trans;
        soldier.isInTruckCar = false;
        if (soldier.dataBiding != null)
        {
            soldier.dataBiding.IsClimHumvee = false;
        }
        var position = trans.Position;
        var landing = GetTransActionPosition();
        direction = SoldierMotion.Direction(Vector3.Zero, new Vector3(landing.X - position.X, -1f, landing.Z - position.Z));
        StartRoutine(JumpFallOff(landing));
    }

    public Vector3 GetTransActionPosition()
    {
        var position = trans!.Position;
        // The ray starts 2 above the soldier, so ground level with its feet can still be hit; a
        // miss returns the present position, which leaves no height to fall.
        return PhysicsWorld.Raycast(position + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 50f, SoldierActionJumpFallOff.GroundMask, TriggerQuery.Ignore) ? hit.Point : position;
    }

    private IEnumerator JumpFallOff(Vector3 landing)
    {
        var soldier = data!.parent!;
        // Replaces the field's value on each run; with g at -20, a speed of 1.2 lifts the soldier
        // for 0.06 s, by about 0.036, before it falls.
        jumpVelocity = 1.2f;
        while (trans!.Position.Y > landing.Y)
        {
            yield return WaitForEndOfFrame.Instance;
            var dt = Time.DeltaTime;
            var a = (dt * jumpVelocity) + (0.5f * g * dt * dt);
            trans.Position += new Vector3(direction.X * a, a, (direction.Z + 0.02f) * a);
            jumpVelocity += dt * g;
        }
        if (soldier.activeRagdoll != null)
        {
            soldier.activeRagdoll.Mode = Tarnwick.Engine.Characters.RagdollMode.Kinematic;
        }
        if (soldier.m_Agent != null)
        {
            soldier.m_Agent.Enabled = true;
            soldier.m_Agent.Warp(trans.Position);
        }
        var done = callback;
        // Cleared before the call, so a callback that starts this action again does not lose the
        // one it passes in.
        callback = null;
        done?.Invoke(null);
    }
}
