using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// The machine soldier drops to its landing spot (off a ledge or out of a helicopter): a 0.7 s
/// brace, a fall held in one pose until close to the ground, and 2 s to recover after landing.
/// </summary>
public class SoldierMachineActionJumpFallOff : SoldierActionBase
{
    public const float Brace = 0.7f;
    public const float Recover = 2f;

    public SoldierMachineActionJumpFallOffData? data;

    public float jumpVelocity = 5f;

    public float g = -35f;

    public float distanceTarget;

    private Action<object?>? callback;
    private WaitForSeconds? jumpWait;

    private SoldierMachineControl Soldier => data!.parent!;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierMachineActionJumpFallOffData)dataInput;
        this.callback = callback;
        Soldier.isInHelicopter = false;
        var landing = GetTransActionPosition();
        Soldier.isFinishedJump = false;
        OnJumpFall(landing);
    }

    /// <summary>The ground under the way-point's landing spot, or under the soldier's jump anchor; that anchor without ground.</summary>
    public Vector3 GetTransActionPosition()
    {
        var soldier = Soldier;
        var anchor = data!.currentPointPickUp?.transAction ?? soldier.transRaycastJump ?? soldier.trans;
        var fallback = (soldier.transRaycastJump ?? soldier.trans).Position;
        return PhysicsWorld.Raycast(anchor.Position + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 50f, SoldierActionJumpFallOff.GroundMask, TriggerQuery.Ignore) ? hit.Point : fallback;
    }

    private void OnJumpFall(Vector3 landing)
    {
        var soldier = Soldier;
        var flat = landing - soldier.trans.Position;
        flat.Y = 0f;
        // Straight below (a helicopter drop): keep facing as seated.
        if (flat.LengthSquared() > 1e-6f)
        {
            soldier.trans.Rotation = QuaternionX.LookRotation(Vector3.Normalize(flat));
        }
        if (soldier.dataBiding != null)
        {
            soldier.dataBiding.IsAim = false;
        }
        if (soldier.m_Agent != null)
        {
            soldier.m_Agent.Enabled = false;
        }
        soldier.SetActiveSoldier(true);
        if (soldier.activeRagdoll != null)
        {
            soldier.activeRagdoll.Mode = RagdollMode.Kinematic;
        }
        StopRoutine("JumpFallOff");
        StartRoutine("JumpFallOff", JumpFallOff(landing));
    }

    private IEnumerator JumpFallOff(Vector3 landing)
    {
        var soldier = Soldier;
        var trans = soldier.trans;
        var binding = soldier.dataBiding;
        distanceTarget = trans.Position.Y - landing.Y;
        var start = trans.Position;
        if (binding != null)
        {
            binding.IsJumpFallOff = true;
        }
        yield return Wait(ref jumpWait, Brace);
        jumpVelocity = 3f;
        var anim = binding?.anim;
        while (trans.Position.Y > landing.Y)
        {
            yield return WaitForEndOfFrame.Instance;
            var dt = Time.DeltaTime;
            var a = (dt * jumpVelocity) + (0.5f * g * dt * dt);
            var y = trans.Position.Y + a;
            // Off a ledge the fall carries the soldier out to its landing spot, so it does not land inside the
            // ledge; from a helicopter the spot lies straight below.
            var fallen = distanceTarget > 0f ? Math.Clamp(1f - ((y - landing.Y) / distanceTarget), 0f, 1f) : 1f;
            var flat = Vector3.Lerp(start, landing, fallen);
            trans.Position = new Vector3(flat.X, y, flat.Z);
            jumpVelocity += dt * g;
            var height = trans.Position.Y - landing.Y;
            if (anim != null)
            {
                if (height <= 1.5f)
                {
                    anim.Speed = 1f;
                }
                else if (height <= distanceTarget - 1f)
                {
                    anim.Speed = 0f;
                }
            }
        }
        trans.Position = landing;
        if (anim != null)
        {
            anim.Speed = 1f;
        }
        if (binding != null)
        {
            binding.IsJumpFallOff = false;
        }
        if (soldier.m_Agent != null)
        {
            soldier.m_Agent.Enabled = true;
            soldier.m_Agent.NextPosition = trans.Position;
        }
        soldier.isFinishedJump = true;
        yield return Wait(ref jumpWait, Recover);
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
