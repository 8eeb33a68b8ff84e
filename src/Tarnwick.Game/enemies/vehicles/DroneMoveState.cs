/*
 * Holds a bank angle for the flight between attacks: entering with a PathMover picks it once from
 * the next way-point, and OnUpdate has the parent tilt the model toward it until OnExit.
 */
using System.Numerics;
using Tarnwick.Engine.Paths;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>Flying on between attacks, the model banked 5 degrees toward the side of the next way-point.</summary>
public class DroneMoveState : FSMState
{
    public const float BankDegrees = 5f;

    public DroneControl parent = null!;

    public PathMover? splineMovement;

    public Quaternion quaternion = Quaternion.Identity;

    public bool isUpdate;

    public override void OnEnter()
    {
        parent.AimWeight = 0f;
        isUpdate = true;
    }

    public override void OnEnter(object userData)
    {
        OnEnter();
        splineMovement = userData as PathMover;
        var path = splineMovement?.Path;
        if (splineMovement == null || path == null)
        {
            return;
        }
        // With no way-point left, the roll from the previous entry stays, or level on a first one.
        var next = splineMovement.CurrentIndex + 1;
        if (next >= path.Count)
        {
            return;
        }
        var trans = parent.trans;
        var toNext = path.GetPosition(next) - trans.Position;
        // A positive dot product puts the way-point on the right: 0.5 gives -5 degrees, and 0 or
        // less gives +5.
        var roll = Vector3.Dot(toNext, trans.Right) > 0f ? -BankDegrees : BankDegrees;
        quaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f);
    }

    public override void OnUpdate()
    {
        if (isUpdate)
        {
            parent.TiltModelToward(quaternion);
        }
    }

    public override void OnExit() => isUpdate = false;
}
