using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Vehicles;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>Keeps a wheel model on its wheel: turned by the steering and rolling with the speed.</summary>
public class HumveeWheel : Behaviour
{
    public WheelCollider? wheelCol;

    public Vector3 pos;

    public Quaternion rotate = Quaternion.Identity;

    protected override void LateUpdate()
    {
        if (wheelCol == null)
        {
            return;
        }
        wheelCol.GetWorldPose(out pos, out rotate);
        Transform.SetPositionAndRotation(pos, rotate);
    }
}
