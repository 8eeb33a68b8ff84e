using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Jumps down from a ledge to the way-point's landing spot, or drops straight down from a helicopter.</summary>
public class SoldierActionJumpFallOff : SoldierActionBase
{
    /// <summary>The ground the landing ray looks for.</summary>
    public const int GroundMask = 8192;

    public SoldierActionJumpFallOffData? data;

    public float jumpVelocity = 5f;

    public float g = -35f;

    public float distanceTarget;

    public Transform? trans;

    public Vector3 direction;

    private Action<object?>? callback;
    private WaitForSeconds? jumpWait;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierActionJumpFallOffData)dataInput;
        this.callback = callback;
        var soldier = data.parent!;
        trans = soldier.trans;
        soldier.isFinishedJump = false;
        soldier.isInHelicopter = false;
        var landing = GetTransActionPosition();
        var position = trans.Position;
        direction = data.currentPointPickUp == null
            ? Vector3.UnitY
            : -SoldierMotion.Direction(Vector3.Zero, new Vector3(landing.X - position.X, -1f, landing.Z - position.Z));
        StartRoutine(JumpFallOff(landing));
    }

    /// <summary>The ground under the way-point's landing spot, or under the soldier's jump anchor; that anchor without ground.</summary>
    public Vector3 GetTransActionPosition()
    {
        var soldier = data!.parent!;
        var anchor = data.currentPointPickUp?.transAction ?? soldier.transRaycastJump ?? soldier.trans;
        var fallback = (soldier.transRaycastJump ?? soldier.trans).Position;
        return PhysicsWorld.Raycast(anchor.Position + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var hit, 50f, GroundMask, TriggerQuery.Ignore) ? hit.Point : fallback;
    }

    private IEnumerator JumpFallOff(Vector3 landing)
    {
        var soldier = data!.parent!;
        var binding = soldier.dataBiding;
        if (binding != null)
        {
            binding.Height = 2;
            binding.IsAim = false;
        }
        if (soldier.m_Agent != null)
        {
            soldier.m_Agent.Enabled = false;
        }
        soldier.SetActiveSoldier(true);
        if (soldier.activeRagdoll != null)
        {
            soldier.activeRagdoll.Mode = Tarnwick.Engine.Characters.RagdollMode.Kinematic;
        }
        distanceTarget = trans!.Position.Y - landing.Y;
        if (binding != null)
        {
            binding.IsJumpFallOff = true;
        }
        jumpVelocity = distanceTarget > 1.5f ? 2f : 0f;
        yield return Wait(ref jumpWait, 0.2f);
        var anim = binding?.anim;
        while (trans.Position.Y > landing.Y)
        {
            yield return WaitForEndOfFrame.Instance;
            var dt = Time.DeltaTime;
            var a = (dt * jumpVelocity) + (0.5f * g * dt * dt);
            trans.Position += new Vector3(direction.X * 0.5f * a, a, direction.Z * 0.5f * a);
            jumpVelocity += dt * g;
            if (anim != null)
            {
                anim.Speed = trans.Position.Y - landing.Y <= 0.5f ? 1f : 0f;
            }
        }
        var landed = new Vector3(trans.Position.X, landing.Y, trans.Position.Z);
        // A fall that ends still over the ledge it left (a hop from far back on it) lands on the way-point's landing
        // spot instead: set down on the ledge again, the soldier's next leg would find no way off it.
        if (data.currentPointPickUp != null
            && PhysicsWorld.Raycast(landed + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out var ground, 4f, GroundMask, TriggerQuery.Ignore)
            && ground.Point.Y > landing.Y + 0.25f)
        {
            landed = landing;
        }
        trans.Position = landed;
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
            soldier.m_Agent.Warp(trans.Position);
        }
        soldier.isFinishedJump = true;
        yield return Wait(ref jumpWait, 0.2f);
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
