using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Navigation;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>What the movement actions share: facing the player, the path set-up, steering and claiming a point.</summary>
public static class SoldierMotion
{
    /// <summary>The unit direction between two points, or zero when they (nearly) coincide.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        var d = to - from;
        return d.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
    }

    /// <summary>Turns the soldier, upright, toward the player's aim point.</summary>
    public static void FacePlayer(SoldierControl soldier)
    {
        var position = soldier.trans.Position;
        var target = soldier.TargetPosition;
        target.Y = position.Y;
        var d = Direction(position, target);
        if (d != Vector3.Zero)
        {
            soldier.trans.Rotation = QuaternionX.LookRotation(d);
        }
    }

    /// <summary>The agent only plans and grounds; the action's root-motion handler moves the soldier.</summary>
    public static void PathSetup(SoldierControl soldier, Action handler)
    {
        soldier.AddAnimatorMoveHandler(handler);
        if (soldier.Agent is not { } agent)
        {
            return;
        }
        agent.AutoBraking = false;
        agent.UpdatePosition = false;
        agent.UpdateRotation = false;
        agent.Warp(soldier.trans.Position);
    }

    /// <summary>A path counts only when it is complete.</summary>
    public static bool FindPath(SoldierControl soldier, Vector3 target, NavPath path) =>
        soldier.Agent is { Enabled: true } agent && agent.CalculatePath(target, path) && path.Status == NavPathStatus.Complete;

    /// <summary>
    /// Runs the root-motion handlers in the order their actions started. Each takes the frame's step from where the
    /// frame began, so the last-started action decides it instead of every walking action the soldier has used
    /// adding the step once more.
    /// </summary>
    public static void RunRootMotion(SoldierControl soldier, List<Action> handlers)
    {
        var start = soldier.trans.Position;
        for (var i = 0; i < handlers.Count; i++)
        {
            soldier.trans.Position = start;
            handlers[i]();
        }
    }

    /// <summary>Root motion in x and z, the agent's ground height in y.</summary>
    public static void GroundRootMotion(SoldierControl soldier)
    {
        if (soldier.Binding?.anim is not { } anim || soldier.Agent is not { } agent)
        {
            return;
        }
        var root = anim.RootPosition;
        agent.NextPosition = new Vector3(root.X, soldier.trans.Position.Y, root.Z);
        soldier.trans.Position = new Vector3(root.X, agent.NextPosition.Y, root.Z);
        agent.NextPosition = soldier.trans.Position;
    }

    /// <summary>Root motion in all three axes (climbs, vaults, getting off vehicles).</summary>
    public static void FullRootMotion(SoldierControl soldier)
    {
        if (soldier.Binding?.anim is not { } anim)
        {
            return;
        }
        soldier.trans.Position = anim.RootPosition;
        if (soldier.Agent is { Enabled: true } agent)
        {
            agent.NextPosition = soldier.trans.Position;
        }
    }

    /// <summary>Sets the walking direction toward the aim corner in the soldier's own frame.</summary>
    public static void Steer(SoldierControl soldier, Vector3 posAim)
    {
        var d = Direction(soldier.trans.Position, posAim);
        if (soldier.Binding != null)
        {
            soldier.Binding.MoveVelocity = new Vector2(Vector3.Dot(d, soldier.trans.Right), Vector3.Dot(d, soldier.trans.Forward));
        }
    }

    /// <summary>
    /// Takes the way-point. A point held by another soldier: in free fight this soldier gives way, else it
    /// forces the holder on through the holder's own plan and takes the point.
    /// </summary>
    public static void Claim(SoldierControl soldier, PointPickup point)
    {
        if (soldier.currentPointPickup is { } held && (!soldier.IsModeFreeFight || held.currentEnemy == soldier))
        {
            held.currentEnemy = null;
        }
        soldier.currentPointPickup = point;
        if (point.currentEnemy == null || !point.currentEnemy.isAlive)
        {
            point.currentEnemy = soldier;
            return;
        }
        if (point.currentEnemy == soldier)
        {
            return;
        }
        if (soldier.IsModeFreeFight)
        {
            soldier.ForceStep();
            return;
        }
        var occupant = point.currentEnemy;
        point.currentEnemy = soldier;
        // Only soldiers claim way-points.
        (occupant as SoldierControl)?.ForceStep();
    }

    /// <summary>Where a soldier walks for a point: its cover's anchor when it has one, else the point on the ground.</summary>
    public static Vector3 Destination(PointPickup point) =>
        point.cover != null ? point.cover.GetTransAnchorPosition() : point.GetPosition();
}
