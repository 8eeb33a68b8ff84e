/*
 * Brings a soldier to a way-point in two phases, a sprint and then a run. DoAction finds the path,
 * claims the point and starts the sprint ticker; Update turns the soldier each frame and, once it
 * is near enough to posTarget, starts the run through GotoNextPointRun. The run has its own corner
 * index and adds a steering ticker and, at a covered point, a burst ticker. The end of the
 * sprint's path reports nothing: the callback comes from TickRun on arrival, or from TickGive a
 * second after a failed search.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Navigation;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// Sprints along the path facing where it goes; for the last 3 m runs facing the player and, at a covered
/// way-point, fires one short burst as it comes in.
/// </summary>
public class SoldierActionSprint : SoldierActionBase
{
    /// <summary>
    /// Compared with the straight distance to posTarget, not with the length of path that is left.
    /// </summary>
    public const float RunDistance = 3f;

    public SoldierActionSprintData? data;

    public NavPath paths = new();

    /// <summary>
    /// Lets Update start the run only once per action, and from then on leaves the turning to
    /// TickSteer.
    /// </summary>
    public bool isRun;

    /// <summary>
    /// Chooses how Update turns the soldier: true turns it towards posAim, false towards the
    /// player.
    /// </summary>
    public bool isRotate;

    public float speedRotation = 360f;

    /// <summary>
    /// A factor on speedRotation that climbs from 0 to 1 over a second and then drops back to 0.
    /// </summary>
    public float dampRotate;

    public Quaternion rotateDirection = Quaternion.Identity;

    public Vector3 posTarget;

    /// <summary>
    /// The corner being made for; the sprint and the run both pass it by ref, and Update and
    /// TickSteer read it.
    /// </summary>
    public Vector3 posAim;

    public Action<object?>? callback;

    /// <summary>
    /// Each number is a stage of its own timer, which is why 1 can occur three times; 0 is what an
    /// idle timer returns.
    /// </summary>
    private const int SteerTick = 1;
    private const int Give = 1;
    private const int Aim = 1;
    private const int Burst = 2;

    private Action? rootMotion;
    private SoldierActionTimer steer;
    private SoldierActionTimer reportTimer;
    private SoldierActionTimer burstTimer;
    // Made once: the run's turn is tweened every steering tick.
    private readonly ReusedTweens<Quaternion> turns;
    private bool sprinting;
    private bool running;
    // The sprint's and the run's own places on the path: the sprint's routine goes on beside the run's.
    private int corner;
    private int runCorner;
    /// <summary>
    /// Seconds since the first beat of the burst, added up in steps of 0.05 rather than read from
    /// the clock.
    /// </summary>
    private float burstTime;
    private readonly RoutineTicker sprintTicker;
    private readonly RoutineTicker runTicker;
    private readonly RoutineTicker steerTicker;
    private readonly RoutineTicker burstTicker;
    private readonly RoutineTicker giveTicker;

    // Made with the soldier, which is made with the battle, so that its first actions allocate nothing.
    public SoldierActionSprint()
    {
        giveTicker = new RoutineTicker(TickGive);
        sprintTicker = new RoutineTicker(TickSprint);
        runTicker = new RoutineTicker(TickRun);
        steerTicker = new RoutineTicker(TickSteer);
        burstTicker = new RoutineTicker(TickBurst);
        turns = ReusedTweens<Quaternion>.Of(() => Soldier.trans.Rotation, r => Soldier.trans.Rotation = r);
        turns.Reserve(1);
        ReserveRoutines(5);
    }

    private SoldierRifleControl Soldier => data!.parent!;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        this.callback = callback;
        data = (SoldierActionSprintData)dataInput;
        // The object is used again for later actions, so flags and timers left from the last one
        // are cleared before anything new starts.
        sprinting = false;
        running = false;
        steer.Stop();
        reportTimer.Stop();
        burstTimer.Stop();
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
            if (Soldier.dataBiding != null)
            {
                Soldier.dataBiding.Speed = 0;
            }
            // The failure is reported through a ticker 1 s later and not from inside DoAction, so
            // the caller is not called back while it is still starting the action.
            reportTimer.Arm(Give, 1f);
            Restart("Invoke", giveTicker);
            return;
        }
        // Reached only with a path in hand, so an unreachable point is not claimed.
        SoldierMotion.Claim(Soldier, data.pointPickup!);
        if (!GameObject.ActiveInHierarchy || Soldier.m_Agent is not { Enabled: true } agent)
        {
            return;
        }
        // The agent is moved to the soldier first, and the path is then searched again from there.
        agent.Warp(Soldier.trans.Position);
        if (!SoldierMotion.FindPath(Soldier, posTarget, paths))
        {
            Log.Error("Null Path Sprint");
            return;
        }
        isRotate = true;
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.Sprint = true;
        }
        sprinting = true;
        corner = 1;
        Restart("MoveBypath", sprintTicker);
    }

    public override void KillAction(Action<object?>? callback)
    {
        // Stops both phases, since the sprint's ticker can still be running beside the run's. The
        // steering and burst tickers are not stopped here.
        sprinting = false;
        running = false;
        StopRoutine("MoveBypath");
        StopRoutine("MoveBypathRun");
    }

    protected override void Update()
    {
        // Update can run before the first DoAction, when there is no soldier to turn.
        if (data?.parent is null)
        {
            return;
        }
        if (isRun)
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
            // With the corner directly at the soldier's position there is no direction to look in,
            // so the rotation stays.
            if (v.LengthSquared() >= 1e-10f)
            {
                // 720 degrees a second is 12 degrees in a frame at 60 frames a second, so a half
                // turn takes 15 frames.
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
        // When the player is almost straight above or below, the heading is unreliable and the
        // last rotateDirection is kept. A direction along +X gives Atan2(1, 0), a yaw of 90
        // degrees.
        if (MathF.Abs(d.X) > 0.3f || MathF.Abs(d.Z) > 0.3f)
        {
            rotateDirection = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
        }
        // With the initial speed of 360 and dampRotate at 0.5, the soldier turns at 180 degrees a
        // second.
        Soldier.trans.Rotation = RotateTowards(Soldier.trans.Rotation, rotateDirection, Time.DeltaTime * speedRotation * dampRotate);
    }

    private bool TickGive()
    {
        if (reportTimer.Take() == Give)
        {
            WaitCallback();
        }
        return reportTimer.IsWaiting;
    }

    private bool TickSprint()
    {
        if (sprinting && FollowCorners(Soldier.trans.Position, paths, ref corner, ref posAim, 0.5f, 2f))
        {
            sprinting = false;
        }
        // Turns false at the last corner, which ends this ticker without a report.
        return sprinting;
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
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.Speed = 3;
        }
        running = true;
        // The run searches its own path from here, so it counts corners from the start again and
        // leaves the sprint's index alone.
        runCorner = 1;
        Restart("MoveBypathRun", runTicker);
        steer.Arm(SteerTick, 0.05f);
        Restart("LoopMove", steerTicker);
        if (data!.pointPickup!.cover != null)
        {
            // The burst opens half a second into the run, and only where the way-point has a
            // cover.
            burstTimer.Arm(Aim, 0.5f);
            Restart("OnActionFire", burstTicker);
        }
    }

    private bool TickSteer()
    {
        if (steer.Take() == SteerTick)
        {
            steer.Arm(SteerTick, 0.05f);
            SoldierMotion.Steer(Soldier, posAim);
            var flat = Soldier.TargetPosition - Soldier.trans.Position;
            flat.Y = 0f;
            if (flat.LengthSquared() > 1e-6f)
            {
                // The turn lasts longer than the 0.05 s between ticks, so its goal is renewed
                // before it is reached and keeps up with a moving player.
                turns.To(QuaternionX.LookRotation(flat), 0.25f).SetEase(Ease.Linear).SetTarget(Soldier.trans);
            }
        }
        return true;
    }

    private bool TickBurst()
    {
        var binding = Soldier.dataBiding;
        switch (burstTimer.Take())
        {
            case Aim:
                if (binding != null)
                {
                    binding.IsAim = true;
                }
                Soldier.weaponEnemy?.Shooting();
                burstTime = 0f;
                BurstTick(binding);
                break;
            case Burst:
                burstTime += 0.05f;
                BurstTick(binding);
                break;
        }
        // BurstTick arms the timer again only while beats remain, so the ticker ends as soon as
        // the burst has closed.
        return burstTimer.IsWaiting;
    }

    // A rifle fires four 0.05 s beats as it comes in; any other gun just opens and closes its burst.
    private void BurstTick(SoldierRifleDataBiding? binding)
    {
        // Beats fall with burstTime at 0, 0.05, 0.10 and 0.15; the fifth call finds 0.2 and goes
        // on to close the burst.
        if (Soldier.dataCreateSoldier.id == 1 && burstTime < 0.2f)
        {
            if (binding != null)
            {
                binding.IsFire = true;
            }
            burstTimer.Arm(Burst, 0.05f);
            return;
        }
        if (binding != null)
        {
            binding.IsAim = false;
        }
        Soldier.StopShooting();
    }

    private bool TickRun()
    {
        if (!running || !FollowCorners(Soldier.trans.Position, paths, ref runCorner, ref posAim, SoldierActionMove.ReachDistance, SoldierActionMove.ReachDistance))
        {
            // One exit serves two cases: false when the run was stopped elsewhere, true while
            // corners remain.
            return running;
        }
        running = false;
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.Speed = 0;
        }
        // The soldier may arrive before the burst has run its course, so the weapon is silenced
        // here as well.
        Soldier.StopShooting();
        WaitCallback();
        return false;
    }

    private void WaitCallback() => Report(ref callback);

    private static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        // A quaternion and its negative are the same rotation, so the sign is dropped to measure
        // the shorter way; the cap at 1 keeps a rounding error from making Acos return NaN.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        var angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        // Returning the goal itself avoids overshooting it and dividing by a zero angle. The dot
        // limit corresponds to about 0.16 degrees, below which the turn snaps whatever maxDegrees
        // is.
        if (dot > 0.999999f || angle <= maxDegrees)
        {
            return to;
        }
        // For rotations 90 degrees apart and a step of 12, the fraction is 12 / 90, about 0.133 of
        // the way.
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }
}
