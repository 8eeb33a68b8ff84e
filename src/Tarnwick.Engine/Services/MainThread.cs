using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Services;

/// <summary>
/// Hands work from any thread to the engine's main thread. Posted actions run early in the next frame
/// (after input), in the order they were posted; a delay counts unscaled game time, so the headless
/// host's fixed frames drive it with no real waiting.
/// </summary>
public static class MainThread
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref MainThreadQueue? queue => ref PerWorld.Value.queue;

    private static MainThreadQueue Queue
    {
        get
        {
            if (queue is null)
            {
                queue = new MainThreadQueue();
                Loop.GameLoop.AddSystem(queue);
            }
            return queue;
        }
    }

    public static void Post(Action action) => Queue.Post(action, 0);

    public static void Post(Action action, double delaySeconds) => Queue.Post(action, delaySeconds);

    /// <summary>Runs the actions due now outside a frame: the program's end, which no further frame follows.</summary>
    public static void RunDue() => queue?.EarlyUpdate();

    /// <summary>Actions posted and not yet run.</summary>
    public static int PendingCount => queue?.PendingCount ?? 0;

    private sealed class WorldState
    {
        public MainThreadQueue? queue;
    }
}
