using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Characters;

/// <summary>Marks a rig bone's collider with the body part it stands for, so a shot can tell a head from a leg.</summary>
public sealed class HitBox : Component
{
    public BodyPart Part { get; internal set; }
}
