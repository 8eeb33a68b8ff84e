/*
 * Carries where two colliders touch and the surface normal there.
 */
using System.Numerics;

namespace Tarnwick.Engine.Physics;

public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
