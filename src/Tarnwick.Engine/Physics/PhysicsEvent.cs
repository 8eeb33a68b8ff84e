using System.Numerics;

namespace Tarnwick.Engine.Physics;

/// <summary>A contact or trigger call waiting for the end of the step, so handlers may change the world freely.</summary>
internal readonly record struct PhysicsEvent(Collider A, Collider B, bool IsTrigger, bool Enter, Vector3 RelativeVelocity, Vector3 Point, Vector3 Normal);
