/*
 * Entering takes the mover and path from the boss, resumes the mover and sets the strafe
 * animation. The side is worked out once per entry, so it doesn't change while the state lasts.
 * Leaving resets the animation but does not pause the mover.
 */
using Tarnwick.Engine.Paths;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The machine boss strafes along its move path toward the next way-point.</summary>
public class BossMachineNormalMoveState : FSMState
{
    public BossMachineNormalControl parent = null!;

    public PathMover? splineMovement;

    public WaypointPath? pathContainer;

    /// <summary>The side of the boss the next way-point lies on.</summary>
    public enum Direction
    {
        left = -1,
        right = 1,
    }

    public override void OnEnter()
    {
        parent.PlayMoveSFX();
        splineMovement = parent.splineMovement;
        pathContainer = parent.pathContainer;
        splineMovement?.Resume();
        parent.Binding.Move = (int)MoveType();
    }

    public override void OnExit() => parent.Binding.Move = 0;

    private Direction MoveType()
    {
        // Without a path, or at its last way-point, there is no next point to compare, so left is
        // the fallback.
        if (splineMovement?.Path is not { } path || splineMovement.CurrentIndex + 1 >= path.Count)
        {
            return Direction.left;
        }
        var next = path.GetPosition(splineMovement.CurrentIndex + 1);
        var toNext = next - parent.Transform.Position;
        // With Right at (1, 0, 0) and the next point 3 to the side and 5 ahead, the dot is 3:
        // right. Exactly 0 gives left.
        return System.Numerics.Vector3.Dot(toNext, parent.Transform.Right) > 0f ? Direction.right : Direction.left;
    }
}
