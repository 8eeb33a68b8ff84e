using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>A sphere on a moving shape tested against static shapes for contacts.</summary>
internal readonly record struct ContactProbe(Vector3 Center, float Radius);
