using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.Worlds;

/// <summary>
/// Everything one running game holds: the engine's loop, clock, scenes, systems, input, storage, log and
/// services, and whatever the game keeps through a <see cref="WorldSlot{T}"/>. Each host owns one, so two
/// games (two devices in a test, tests side by side) run in one process without meeting.
/// </summary>
/// <remarks>
/// The static names the code uses (<c>Time.DeltaTime</c>, a manager's <c>instance</c>) read the world current
/// where they run. A host makes its world current on its thread for the length of each call it runs (a cached
/// thread-static, restored afterwards, so the frame pays one thread-local read per name), and on the flow of
/// control it runs on, so that tasks and awaits started from there carry it to other threads. Code that runs
/// before any host (a program's start, a test's set-up) gets a world of its own flow, which the first host
/// made on that flow takes.
/// </remarks>
public sealed class World
{
    [ThreadStatic]
    private static World? onThread;

    private static readonly AsyncLocal<World?> OnFlow = new();
    private static int slotCount;

    private readonly Lock gate = new();
    private object?[] slots = new object?[Math.Max(64, Volatile.Read(ref slotCount))];

    public World(MachineFacts? machine = null) => Machine = machine ?? MachineFacts.ThisMachine();

    /// <summary>The world of the host running here; a world of this flow's own when no host has run on it.</summary>
    public static World Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => onThread ?? OfFlow();
    }

    /// <summary>The processors and memory of the device this world plays; a test states them, a program passes the real machine's.</summary>
    public MachineFacts Machine { get; set; }

    /// <summary>The host that runs this world: the last one made for it.</summary>
    public object? Owner { get; private set; }

    /// <summary>True once a host has booted a game in this world; booting it again is a restart.</summary>
    public bool Booted { get; internal set; }

    /// <summary>
    /// Makes this world current on this thread and this flow of control until <see cref="Leave"/> gets the returned
    /// token; the flow keeps it afterwards, as the world of the last host that ran there.
    /// </summary>
    public World? Enter()
    {
        var previous = onThread;
        onThread = this;
        // Setting a flow value allocates, so it is set only when it changes (one host per flow costs nothing).
        if (!ReferenceEquals(OnFlow.Value, this))
        {
            OnFlow.Value = this;
        }
        return previous;
    }

    /// <summary>Restores the thread's world from before the matching <see cref="Enter"/>.</summary>
    public static void Leave(World? previous) => onThread = previous;

    /// <summary>Runs an action in this world, then restores the thread's world; for a test that works with two devices.</summary>
    public void Run(Action action)
    {
        var previous = Enter();
        try
        {
            action();
        }
        finally
        {
            Leave(previous);
        }
    }

    /// <summary>The same for a function with a result.</summary>
    public T Run<T>(Func<T> function)
    {
        var previous = Enter();
        try
        {
            return function();
        }
        finally
        {
            Leave(previous);
        }
    }

    /// <summary>
    /// The world a new host plays in: the given one (another device); else the world of this flow, taken over as a
    /// restart of the program on the same device (the host that ran there before is done with it); else a new one.
    /// </summary>
    public static World ForNewHost(object host, MachineFacts machine, World? given = null)
    {
        var world = given ?? onThread ?? OnFlow.Value ?? new World(machine);
        world.Machine = machine;
        world.Owner = host;
        return world;
    }

    internal object?[] Slots => slots;

    internal static int ReserveSlot() => Interlocked.Increment(ref slotCount) - 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal T Get<T>(int index) where T : class, new()
    {
        var held = slots;
        // Only a T is ever put at a slot's index, so the cast needs no type check (which shared generic code pays dearly for).
        return (uint)index < (uint)held.Length && held[index] is { } value ? Unsafe.As<T>(value) : Create<T>(index);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T Create<T>(int index) where T : class, new()
    {
        lock (gate)
        {
            if (index >= slots.Length)
            {
                var grown = new object?[Math.Max(index + 1, slots.Length * 2)];
                Array.Copy(slots, grown, slots.Length);
                Volatile.Write(ref slots, grown);
            }
            if (slots[index] is T made)
            {
                return made;
            }
            // A state that reads another slot as it is made re-enters this lock on the same thread.
            made = new T();
            slots[index] = made;
            return made;
        }
    }

    private static World OfFlow()
    {
        var world = OnFlow.Value;
        if (world is null)
        {
            world = new World();
            OnFlow.Value = world;
        }
        return world;
    }
}
