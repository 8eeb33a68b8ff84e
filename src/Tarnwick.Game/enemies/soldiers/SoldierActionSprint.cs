using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// Sprints along the path facing where it goes; for the last 3 m runs facing the player and, at a covered
/// way-point, fires one short burst as it comes in.
/// </summary>
public class SoldierActionSprint : SoldierActionBase
{
    public const float RunDistance = 3f;

    public SoldierActionSprintData? data;

    public NavPath paths = new();

    public bool isRun;

    public bool isRotate;

    public float speedRotation = 360f;

    public float dampRotate;

    public Quaternion rotateDirection = Quaternion.Identity;

    public Vector3 posTarget;

    public Vector3 posAim;

    public Action<object?>? callback;

    private Action? rootMotion;
    private readonly WaitForSeconds steerWait = new(0.05f);
    private readonly WaitForSeconds burstWait = new(0.05f);
    // Made once: the run's turn is tweened every steering tick.
    private Func<Quaternion>? getRotation;
    private Action<Quaternion>? setRotation;

    private SoldierRifleControl Soldier => data!.parent!;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        this.callback = callback;
        data = (SoldierActionSprintData)dataInput;
        paths.ClearCorners();
        Soldier.isInCover = false;
        if (Soldier.dataBiding is { } binding)
        {
            binding.Side = 3;
            binding.Height = 2;
        }
        isRun = false;
        posTarget = SoldierMotion.Destination(data.pointPickup!);
        SoldierMotion.PathSetup(Soldier, rootMotion ??= () => SoldierMotion.GroundRootMotion(data!.parent!));
        if (!SoldierMotion.FindPath(Soldier, posTarget, paths))
        {
            Soldier.isModeFreeFight = false;
            isRotate = false;
            StopRoutine("MoveBypath");
            if (Soldier.dataBiding != null)
            {
                Soldier.dataBiding.Speed = 0;
            }
            Invoke(WaitCallback, 1f);
            return;
        }
        SoldierMotion.Claim(Soldier, data.pointPickup!);
        if (!GameObject.ActiveInHierarchy || Soldier.m_Agent is not { Enabled: true } agent)
        {
            return;
        }
        agent.Warp(Soldier.trans.Position);
        if (!SoldierMotion.FindPath(Soldier, posTarget, paths))
        {
            Log.Error("Null Path Sprint");
            return;
        }
        StopRoutine("MoveBypath");
        StartRoutine("MoveBypath", MoveBypath());
    }

    public override void KillAction(Action<object?>? callback)
    {
        StopRoutine("MoveBypath");
        StopRoutine("MoveBypathRun");
    }

    protected override void Update()
    {
        if (isRun || data?.parent is null)
        {
            return;
        }
        if (Vector3.Distance(Soldier.trans.Position, posTarget) <= RunDistance)
        {
            isRun = true;
            GotoNextPointRun();
            return;
        }
        if (isRotate)
        {
            var v = posAim - Soldier.trans.Position;
            v.Y = 0f;
            if (v.LengthSquared() >= 1e-10f)
            {
                Soldier.trans.Rotation = RotateTowards(Soldier.trans.Rotation, QuaternionX.LookRotation(v), 720f * Time.DeltaTime);
            }
            return;
        }
        dampRotate += Time.DeltaTime;
        if (dampRotate > 1f)
        {
            dampRotate = 0f;
        }
        var d = SoldierMotion.Direction(Soldier.trans.Position, Soldier.TargetPosition);
        if (MathF.Abs(d.X) > 0.3f || MathF.Abs(d.Z) > 0.3f)
        {
            rotateDirection = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        }
        Soldier.trans.Rotation = RotateTowards(Soldier.trans.Rotation, rotateDirection, Time.DeltaTime * speedRotation * dampRotate);
    }

    private IEnumerator MoveBypath()
    {
        isRotate = true;
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.Sprint = true;
        }
        var corners = paths.Corners;
        for (var i = 1; i < corners.Count; i++)
        {
            posAim = corners[i];
            var reach = i == corners.Count - 1 ? 2f : 0.5f;
            while (Vector3.Distance(Soldier.trans.Position, posAim) > reach)
            {
                yield return null;
            }
        }
    }

    private void GotoNextPointRun()
    {
        if (Soldier.m_Agent is not { Enabled: true } agent)
        {
            return;
        }
        agent.Warp(Soldier.trans.Position);
        if (!SoldierMotion.FindPath(Soldier, posTarget, paths))
        {
            Log.Error("Null Path Move");
            return;
        }
        StopRoutine("MoveBypathRun");
        StartRoutine("MoveBypathRun", MoveBypathRun());
        StopRoutine("LoopMove");
        StartRoutine("LoopMove", LoopMove());
        if (data!.pointPickup!.cover != null)
        {
            StopRoutine("OnActionFire");
            StartRoutine("OnActionFire", OnActionFire());
        }
    }

    private IEnumerator MoveBypathRun()
    {
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.Speed = 3;
        }
        var corners = paths.Corners;
        for (var i = 1; i < corners.Count; i++)
        {
            posAim = corners[i];
            while (Vector3.Distance(Soldier.trans.Position, posAim) > SoldierActionMove.ReachDistance)
            {
                yield return null;
            }
        }
        StopRoutine("MoveBypathRun");
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.Speed = 0;
        }
        Soldier.StopShooting();
        WaitCallback();
    }

    private IEnumerator LoopMove()
    {
        while (true)
        {
            steerWait.Reset(0.05f);
            yield return steerWait;
            SoldierMotion.Steer(Soldier, posAim);
            var flat = Soldier.TargetPosition - Soldier.trans.Position;
            flat.Y = 0f;
            if (flat.LengthSquared() > 1e-6f)
            {
                var soldierTrans = Soldier.trans;
                getRotation ??= () => Soldier.trans.Rotation;
                setRotation ??= r => Soldier.trans.Rotation = r;
                Tween.To(getRotation, setRotation, QuaternionX.LookRotation(flat), 0.25f).SetEase(Ease.Linear).SetTarget(soldierTrans);
            }
        }
    }

    private IEnumerator OnActionFire()
    {
        burstWait.Reset(0.5f);
        yield return burstWait;
        var binding = Soldier.dataBiding;
        if (binding != null)
        {
            binding.IsAim = true;
        }
        Soldier.weaponEnemy?.Shooting();
        if (Soldier.dataCreateSoldier.id == 1)
        {
            for (var t = 0f; t < 0.2f; t += 0.05f)
            {
                if (binding != null)
                {
                    binding.IsFire = true;
                }
                burstWait.Reset(0.05f);
                yield return burstWait;
            }
        }
        if (binding != null)
        {
            binding.IsAim = false;
        }
        Soldier.StopShooting();
    }

    private void WaitCallback()
    {
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (dot > 0.999999f || angle <= maxDegrees)
        {
            return to;
        }
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
