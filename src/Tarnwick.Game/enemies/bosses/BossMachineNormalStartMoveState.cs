/*
 * Entry with a path hands it to the boss's mover and starts the walk; entry without data resumes a
 * walk already set up. DoAction takes the index of a way-point reached and sets the direction to
 * the next, which OnUpdate turns the boss toward frame by frame. At the last way-point DoAction
 * moves on to the threaten state.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The machine boss walks its start path in, turning toward each next way-point; it also walks its first move path.</summary>
public class BossMachineNormalStartMoveState : FSMState
{
    public const float TurnRate = 5f;

    public BossMachineNormalControl parent = null!;

    public Transform? trans;

    public Vector3 direction;

    public WaypointPath? _path;

    public PathMover? splineMovement;

    public override void OnEnter(object userData)
    {
        if (!parent.EntersStartPathWhenDead)
        {
            trans = parent.Transform;
            if (!parent.isAlive)
            {
                return;
            }
        }
        // Data that isn't a path becomes null here; the mover is then left alone, and DoAction
        // would treat any way-point as the last.
        _path = userData as WaypointPath;
        splineMovement = parent.splineMovement;
        if (_path == null || splineMovement == null)
        {
            return;
        }
        splineMovement.SetPath(_path);
        parent.waypointMode = BossMachineNormalControl.WaypointMode.StartPath;
        splineMovement.StartMove();
    }

    public override void OnEnter()
    {
        parent.Binding.Move = 2;
        splineMovement?.Resume();
        // Resuming on the last way-point leaves nothing to walk, so the end of the path is
        // reported at once.
        if (splineMovement?.Path is { } path && splineMovement.CurrentIndex + 1 >= path.Count)
        {
            parent.OnCallEndPath();
        }
    }

    public override void OnUpdate()
    {
        if (direction == Vector3.Zero)
        {
            return;
        }
        // At 0.02 s a frame the blend is 5 * 0.02 = 0.1 of the way; from 0.2 s up it is clamped to
        // 1.
        var forward = Vector3.Normalize(Vector3.Lerp(parent.Transform.Forward, direction, Math.Clamp(TurnRate * Time.DeltaTime, 0f, 1f)));
        // Opposite directions can blend to zero, which normalizes to NaN; the comparison is then
        // false and the old rotation stays.
        if (forward.LengthSquared() > 1e-8f)
        {
            parent.Transform.Rotation = Engine.Maths.QuaternionX.LookRotation(forward);
        }
    }

    public override void OnExit()
    {
        // Re-entering this same state keeps the walk animation running without a break.
        if (parent.NextState != this)
        {
            parent.Binding.Move = 0;
        }
    }

    /// <summary>A way-point of the start path: walk on toward the next, or threaten at the last.</summary>
    public void DoAction(int index)
    {
        parent.Binding.Move = 2;
        parent.PlayMoveSFX();
        if (_path == null || index + 1 >= _path.Count)
        {
            if (splineMovement != null)
            {
                splineMovement.MoveToPath = true;
            }
            parent.GoToState(parent.threatenState);
            return;
        }
        direction = WeaponEnemy.DirectionTo(parent.Transform.Position, _path.GetPosition(index + 1));
        // Dropping the height keeps the boss upright on sloping paths.
        direction.Y = 0f;
    }
}
