/*
 * Runs one sprint step of the machine soldier's plan. DoAction claims the way-point, looks for a
 * path and starts the MoveBypath routine, which goes through the path's corners one by one. The
 * routine and Update share isRotate and posAim: the routine picks the corner, and Update turns the
 * soldier toward it each frame. After the last corner the routine schedules Finish, which reports
 * to the callback given to DoAction.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// Sprints all the way to a way-point facing where it goes, and is done 1 s after arriving; when not sprinting
/// it turns toward the player on a damped ramp.
/// </summary>
public class SoldierMachineActionSprint : SoldierActionBase
{
    public const float LastCornerReach = 1f;
    public const float CornerReach = 0.5f;
    public const float FinishDelay = 1f;

    public SoldierMachineActionSprintData? data;

    public NavPath paths = new();

    public bool isRotate;

    public Vector3 posTarget;

    public Vector3 posAim;

    public float speedRotation = 360f;

    public float dampRotate;

    public Quaternion rotateDirection = Quaternion.Identity;

    public Action<object?>? callback;

    /// <summary>
    /// Both delegates are created once and reused. The lambda reads Soldier when it runs, so it
    /// follows the current data.
    /// </summary>
    private Action? rootMotion;
    private Action? finish;

    private SoldierMachineControl Soldier => data!.parent!;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        var mine = data = (SoldierMachineActionSprintData)dataInput;
        isRotate = false;
        SoldierMotion.Claim(Soldier, mine.pointPickup!);
        // Claiming can re-enter this action with newer data or leave the object inactive; going on
        // would then overwrite the newer run's callback and path.
        if (data != mine || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        this.callback = callback;
        paths.ClearCorners();
        posTarget = SoldierMotion.Destination(mine.pointPickup!);
        SoldierMotion.PathSetup(Soldier, rootMotion ??= () => SoldierMotion.GroundRootMotion(Soldier));
        if (Soldier.m_Agent is not { Enabled: true } agent)
        {
            return;
        }
        agent.Warp(Soldier.trans.Position);
        if (!SoldierMotion.FindPath(Soldier, posTarget, paths))
        {
            Log.Error($"Null Path Sprint: {Soldier.GameObject.Name} from {Soldier.trans.Position} to point {mine.pointPickup!.id} at {posTarget}");
            return;
        }
        StopRoutine("MoveBypath");
        StartRoutine("MoveBypath", MoveBypath());
    }

    public override void KillAction(Action<object?>? callback) => StopRoutine("MoveBypath");

    protected override void Update()
    {
        if (data?.parent is null)
        {
            return;
        }
        var soldier = Soldier.trans;
        if (isRotate)
        {
            var v = posAim - soldier.Position;
            v.Y = 0f;
            // Too short a vector gives no direction to look along, so the facing is kept.
            if (v.LengthSquared() >= 1e-10f)
            {
                soldier.Rotation = QuaternionX.RotateTowards(soldier.Rotation, QuaternionX.LookRotation(v), 720f * Time.DeltaTime);
            }
            return;
        }
        dampRotate += Time.DeltaTime;
        if (dampRotate > 1f)
        {
            dampRotate = 0f;
        }
        var d = SoldierMotion.Direction(soldier.Position, Soldier.TargetPosition);
        if (MathF.Abs(d.X) > 0.3f || MathF.Abs(d.Z) > 0.3f)
        {
            rotateDirection = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        }
        // dampRotate climbs from 0 to 1 and starts again, so the turn rate does too: at 0.5, a
        // 0.02 s frame allows 0.02 * 360 * 0.5 = 3.6 degrees.
        soldier.Rotation = QuaternionX.RotateTowards(soldier.Rotation, rotateDirection, Time.DeltaTime * speedRotation * dampRotate);
    }

    private IEnumerator MoveBypath()
    {
        isRotate = true;
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.Sprint = true;
        }
        var corners = paths.Corners;
        // Corner 0 is skipped. With three corners, corner 1 counts as reached within 0.5 and
        // corner 2 within 1; with fewer than two, the loop is passed over.
        for (var i = 1; i < corners.Count; i++)
        {
            posAim = corners[i];
            var reach = i == corners.Count - 1 ? LastCornerReach : CornerReach;
            while (Vector3.Distance(Soldier.trans.Position, posAim) > reach)
            {
                yield return null;
            }
        }
        isRotate = false;
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.Speed = 0;
        }
        Invoke(finish ??= Finish, FinishDelay);
    }

    private void Finish()
    {
        var done = callback;
        // Cleared before the call, because the callback may start this action again and store a
        // new one.
        callback = null;
        done?.Invoke(null);
    }
}
