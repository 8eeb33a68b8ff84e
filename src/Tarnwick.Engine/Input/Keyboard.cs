using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Input;

/// <summary>
/// Key states, read once at the start of each frame from the presses and releases the host queued. A key pressed
/// and released within one frame shows as pressed this frame and released the next.
/// </summary>
public static class Keyboard
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static Lock Gate => PerWorld.Value.Gate;
    private static ButtonStates Keys => PerWorld.Value.Keys;

    /// <summary>Queues a key going down or up; safe to call from any thread.</summary>
    public static void Enqueue(Key key, bool down)
    {
        var perWorld = PerWorld.Value;
        lock (perWorld.Gate)
        {
            perWorld.Keys.Enqueue((int)key, down);
        }
    }

    public static bool IsDown(Key key) => Keys.IsDown((int)key);

    /// <summary>True in the frame the key went down.</summary>
    public static bool WasPressed(Key key) => Keys.WasPressed((int)key);

    /// <summary>True in the frame the key came up.</summary>
    public static bool WasReleased(Key key) => Keys.WasReleased((int)key);

    internal static void BeginFrame()
    {
        var perWorld = PerWorld.Value;
        lock (perWorld.Gate)
        {
            perWorld.Keys.TakeQueued();
        }
        perWorld.Keys.Step(releaseAll: false);
    }

    internal static void Reset()
    {
        var perWorld = PerWorld.Value;
        lock (perWorld.Gate)
        {
            perWorld.Keys.Reset();
        }
    }

    private sealed class WorldState
    {
        public readonly Lock Gate = new();
        public readonly ButtonStates Keys = new(Enum.GetValues<Key>().Length);
    }
}
