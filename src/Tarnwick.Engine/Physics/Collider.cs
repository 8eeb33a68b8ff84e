using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Physics;

/// <summary>Base of the collider shapes. Its object's layer decides which queries see it.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>A trigger reports overlaps instead of blocking bodies and is skipped by ray casts that ignore triggers.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => GameObject.Layer;
}
