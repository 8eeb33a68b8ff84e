using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Worlds;

/// <summary>
/// A place in every world for one piece of state, made on first use in each world: what a static field held
/// when the process ran one game. Declare one as a static readonly field and read <see cref="Value"/>.
/// </summary>
public sealed class WorldSlot<T> where T : class, new()
{
    private readonly int index = World.ReserveSlot();

    /// <summary>This slot's state in the current world.</summary>
    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var world = World.Current;
            var held = world.Slots;
            // Only a T is ever put at this index, so the cast needs no type check (which shared generic code pays dearly for).
            return (uint)index < (uint)held.Length && held[index] is { } value ? Unsafe.As<T>(value) : world.Get<T>(index);
        }
    }

    /// <summary>This slot's state in a given world.</summary>
    public T In(World world) => world.Get<T>(index);
}
