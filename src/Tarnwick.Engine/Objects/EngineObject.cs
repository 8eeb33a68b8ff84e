using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Objects;

/// <summary>
/// Base of game objects and components. A destroyed object compares equal to null with == and !=,
/// so a stale reference reads as absent. Use <c>== null</c>, not <c>is null</c>, on these types.
/// </summary>
public abstract class EngineObject
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref int nextId => ref PerWorld.Value.nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref nextId);

    public int InstanceId { get; }

    /// <summary>True once destroyed; the object then reads as absent.</summary>
    public bool IsDestroyed
    {
        get;
        internal set
        {
            field = value;
            GameObject.HierarchyChanged();
        }
    }

    public static bool IsAlive(EngineObject? value) => value is not null && !value.IsDestroyed;

    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        var leftAlive = IsAlive(left);
        var rightAlive = IsAlive(right);
        if (!leftAlive || !rightAlive)
        {
            return leftAlive == rightAlive;
        }
        return ReferenceEquals(left, right);
    }

    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    public static implicit operator bool(EngineObject? value) => IsAlive(value);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    private sealed class WorldState
    {
        public int nextId;
    }
}
