/*
 * Puts the drone's PathMover on the start path and turns the drone itself while the mover carries
 * it. OnEnter starts the mover, and DoAction picks a new direction as way-points are reached.
 * OnUpdate eases the nose toward that direction while the parent's isStartPath holds.
 */
using System.Numerics;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>The entry flight along the start path, nose first toward each next way-point.</summary>
public class DroneStartMoveState : FSMState
{
    public DroneControl parent = null!;

    public PathMover? splineMovement;

    public WaypointPath? _path;

    public Vector3 direction;

    public override void OnEnter(object userData)
    {
        _path = userData as WaypointPath;
        parent.AimWeight = 0f;
        splineMovement = parent.splineMovement;
        if (_path == null || splineMovement == null)
        {
            return;
        }
        // Starting from the current heading means no turn until DoAction picks a way-point.
        direction = parent.trans.Forward;
        splineMovement.MoveToPath = false;
        splineMovement.SetPath(_path);
        splineMovement.StartMove();
    }

    /// <summary>A way-point of the start path: the engine starts again, and the drone turns for the next one.</summary>
    public void DoAction(int index)
    {
        parent.PlaySound(parent.droneAudioMove);
        if (_path == null || index >= _path.Count - 1)
        {
            parent.OnCallEndPathStart();
            return;
        }
        var toNext = _path.GetPosition(index + 1) - parent.trans.Position;
        // A way-point at the drone's own place has no direction and would normalize to NaN, so the
        // old one stays.
        if (toNext.LengthSquared() > 1e-8f)
        {
            direction = Vector3.Normalize(toNext);
        }
    }

    public override void OnUpdate()
    {
        if (!parent.isStartPath || direction.LengthSquared() < 1e-8f)
        {
            return;
        }
        // The share turned grows with the frame: 0.02 s gives 0.1 of the way, and from 0.2 s the
        // turn completes at once.
        var forward = Vector3.Lerp(parent.trans.Forward, direction, Math.Clamp(Time.DeltaTime * 5f, 0f, 1f));
        if (forward.LengthSquared() > 1e-8f)
        {
            parent.trans.Rotation = Tarnwick.Engine.Maths.QuaternionX.LookRotation(Vector3.Normalize(forward));
        }
    }
}
