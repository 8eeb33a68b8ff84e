namespace Tarnwick.Engine.Physics;

/// <summary>Whether a query reports trigger colliders. Hit boxes are often triggers, so queries see them unless told not to.</summary>
public enum TriggerQuery
{
    Collide,
    Ignore,
}
