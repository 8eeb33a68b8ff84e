namespace Tarnwick.Engine.Input;

/// <summary>
/// Key states, read once at the start of each frame from the presses and releases the host queued. A key pressed
/// and released within one frame shows as pressed this frame and released the next.
/// </summary>
public static class Keyboard
{
    private static readonly int Count = Enum.GetValues<Key>().Length;
    private static readonly Lock Gate = new();
    private static readonly List<(Key Key, bool Down)> Queue = [];
    private static readonly List<(Key Key, bool Down)> Work = [];
    private static readonly bool[] Held = new bool[Count];
    private static readonly bool[] Pressed = new bool[Count];
    private static readonly bool[] Released = new bool[Count];
    private static readonly bool[] ReleasePending = new bool[Count];

    /// <summary>Queues a key going down or up; safe to call from any thread.</summary>
    public static void Enqueue(Key key, bool down)
    {
        lock (Gate)
        {
            Queue.Add((key, down));
        }
    }

    public static bool IsDown(Key key) => Held[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public static bool WasPressed(Key key) => Pressed[(int)key];

    /// <summary>True in the frame the key came up.</summary>
    public static bool WasReleased(Key key) => Released[(int)key];

    internal static void BeginFrame()
    {
        lock (Gate)
        {
            Work.Clear();
            Work.AddRange(Queue);
            Queue.Clear();
        }
        for (var i = 0; i < Count; i++)
        {
            Pressed[i] = false;
            Released[i] = ReleasePending[i];
            if (ReleasePending[i])
            {
                Held[i] = false;
                ReleasePending[i] = false;
            }
        }
        foreach (var (key, down) in Work)
        {
            var i = (int)key;
            if (down && !Held[i])
            {
                Held[i] = true;
                Pressed[i] = true;
            }
            else if (!down && Held[i])
            {
                // A press seen this frame keeps the key down until the next one, so no press goes unnoticed.
                if (Pressed[i])
                {
                    ReleasePending[i] = true;
                }
                else
                {
                    Held[i] = false;
                    Released[i] = true;
                }
            }
        }
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            Queue.Clear();
        }
        Array.Clear(Held);
        Array.Clear(Pressed);
        Array.Clear(Released);
        Array.Clear(ReleasePending);
    }
}
