using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>Turns a rotor about its own axes at a steady rate of game time.</summary>
public class RotorSpin : Behaviour
{
    /// <summary>Degrees per second about the local x, y and z axes.</summary>
    public Vector3 degreesPerSecond;

    protected override void Update()
    {
        var step = degreesPerSecond * Time.DeltaTime;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * QuaternionX.Euler(step.X, step.Y, step.Z));
    }
}
