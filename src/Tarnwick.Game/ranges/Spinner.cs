/*
 * Composes a small turn about the object's own Y axis onto its rotation, scaled by frame time (900
 * degrees per second over 0.02 s gives 18) and renormalised against rounding drift.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Ranges;

/// <summary>Turns its object about its up axis (rotors).</summary>
internal sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 900f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f));
}
