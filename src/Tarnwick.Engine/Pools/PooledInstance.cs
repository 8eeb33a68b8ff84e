using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Pools;

/// <summary>One object a pool made, with its state. The serial counts spawns, so a delayed despawn
/// meant for an earlier use of the object does not end a later one.</summary>
internal sealed class PooledInstance(Transform transform, TemplatePool owner)
{
    public Transform Transform { get; } = transform;

    public TemplatePool Owner { get; } = owner;

    public bool Spawned { get; set; }

    public int Serial { get; set; }

    public bool Alive => Transform != null;
}
