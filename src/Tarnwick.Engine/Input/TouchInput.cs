/*
 * Turns pointer events queued by the host into a list of touches that stays fixed between frame
 * starts. Enqueue and PressBack only record what happened. BeginFrame, which GameLoop calls before
 * scenes and behaviours run, takes the queue, drops fingers that have ended, ages the rest, passes
 * each event to Apply and rebuilds Current, which the touch readers use. Axes stand apart from
 * this path: they are set and read directly.
 */
using System.Numerics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Input;

/// <summary>
/// Touches and the back key, read once at the start of each frame from the events the host queued.
/// A finger that goes down and up within one frame still shows Began this frame and Ended the next.
/// </summary>
public static class TouchInput
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private readonly record struct PointerEvent(int FingerId, PointerEventKind Kind, Vector2 Position);

    /// <summary>
    /// Kept from press to release, so that a phase and a movement can be worked out from the frame
    /// before.
    /// </summary>
    private sealed class Finger
    {
        public Vector2 Position;
        public Vector2 LastPosition;
        public TouchPhase Phase;
        /// <summary>
        /// Goes false at the release, even while Phase still shows Began; moves and releases are
        /// ignored from then on.
        /// </summary>
        public bool Down;
        public bool EndPending;
    }

    private static Lock Gate => PerWorld.Value.Gate;
    private static List<PointerEvent> Queue => PerWorld.Value.Queue;
    private static List<PointerEvent> Work => PerWorld.Value.Work;
    private static Dictionary<int, Finger> Fingers => PerWorld.Value.Fingers;
    private static List<Touch> Current => PerWorld.Value.Current;
    private static List<int> Released => PerWorld.Value.Released;
    private static Dictionary<string, float> Axes => PerWorld.Value.Axes;
    private static ref bool backQueued => ref PerWorld.Value.backQueued;

    /// <summary>
    /// This is the live list, which BeginFrame empties and refills; copy it to keep one frame's
    /// touches.
    /// </summary>
    public static IReadOnlyList<Touch> Touches => Current;

    public static int TouchCount => Current.Count;

    /// <summary>When off, only the first finger down is reported.</summary>
    public static bool MultiTouchEnabled { get => PerWorld.Value.MultiTouchEnabled; set => PerWorld.Value.MultiTouchEnabled = value; }

    /// <summary>True in the frame the device back key was pressed.</summary>
    public static bool BackPressed { get => PerWorld.Value.BackPressed; private set => PerWorld.Value.BackPressed = value; }

    /// <summary>
    /// Valid from 0 to TouchCount - 1; any other index throws.
    /// </summary>
    public static Touch GetTouch(int index) => Current[index];

    /// <summary>Queues a pointer event from the host; safe to call from any thread.</summary>
    public static void Enqueue(int fingerId, PointerEventKind kind, Vector2 position)
    {
        var perWorld = PerWorld.Value;
        lock (perWorld.Gate)
        {
            perWorld.Queue.Add(new PointerEvent(fingerId, kind, position));
        }
    }

    public static void PressBack()
    {
        var perWorld = PerWorld.Value;
        lock (perWorld.Gate)
        {
            // A flag, not a count: several presses before the next frame read as one.
            perWorld.backQueued = true;
        }
    }

    /// <summary>Sets a named axis such as "Vertical" (-1 to 1).</summary>
    public static void SetAxis(string name, float value) => Axes[name] = Math.Clamp(value, -1f, 1f);

    /// <summary>
    /// An axis keeps its value across frames until it is set again or Reset runs; one never set
    /// reads 0.
    /// </summary>
    public static float GetAxis(string name) => Axes.TryGetValue(name, out var value) ? value : 0f;

    public static bool TryGetTouch(int fingerId, out Touch touch)
    {
        foreach (var t in Current)
        {
            if (t.FingerId == fingerId)
            {
                touch = t;
                return true;
            }
        }
        touch = default;
        return false;
    }

    internal static void BeginFrame()
    {
        var perWorld = PerWorld.Value;
        lock (perWorld.Gate)
        {
            // Events are copied out so that Apply runs without the lock; any queued after this
            // wait for the next frame.
            perWorld.Work.Clear();
            perWorld.Work.AddRange(perWorld.Queue);
            perWorld.Queue.Clear();
            perWorld.BackPressed = perWorld.backQueued;
            perWorld.backQueued = false;
        }

        // Fingers that ended were reported in the last frame, so they go before new events are
        // applied.
        perWorld.Released.Clear();
        foreach (var (id, finger) in perWorld.Fingers)
        {
            if (finger.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                perWorld.Released.Add(id);
            }
        }
        foreach (var id in perWorld.Released)
        {
            perWorld.Fingers.Remove(id);
        }
        // Must come before Apply, which overwrites these defaults. Down at (10,10), a move to
        // (14,10) and up within one frame give Began with delta (4,0), then Ended with delta
        // (0,0), then nothing.
        foreach (var finger in perWorld.Fingers.Values)
        {
            finger.LastPosition = finger.Position;
            finger.Phase = finger.EndPending ? TouchPhase.Ended : TouchPhase.Stationary;
            finger.EndPending = false;
        }

        foreach (var e in perWorld.Work)
        {
            Apply(e);
        }

        perWorld.Current.Clear();
        foreach (var (id, finger) in perWorld.Fingers)
        {
            // The other fingers are still tracked, just not listed, so TryGetTouch does not find
            // them either.
            if (!perWorld.MultiTouchEnabled && perWorld.Current.Count > 0)
            {
                break;
            }
            perWorld.Current.Add(new Touch(id, finger.Phase, finger.Position, finger.Position - finger.LastPosition));
        }
    }

    private static void Apply(PointerEvent e)
    {
        var perWorld = PerWorld.Value;
        perWorld.Fingers.TryGetValue(e.FingerId, out var finger);
        switch (e.Kind)
        {
            case PointerEventKind.Down:
                // A finger already ended is replaced, so a new press starts at its own position
                // and takes no delta from the old one.
                if (finger is null || finger.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    finger = new Finger { Position = e.Position, LastPosition = e.Position };
                    perWorld.Fingers[e.FingerId] = finger;
                }
                finger.Phase = TouchPhase.Began;
                finger.Down = true;
                break;
            // Moves of a finger that is not pressed, such as a hovering pointer, match no case and
            // are dropped.
            case PointerEventKind.Move when finger is not null && finger.Down:
                finger.Position = e.Position;
                // Began outlasts a move in the same frame; the movement still shows in the delta.
                if (finger.Phase != TouchPhase.Began)
                {
                    finger.Phase = TouchPhase.Moved;
                }
                break;
            // The condition covers both kinds, so a second release of the same finger does
            // nothing.
            case PointerEventKind.Up or PointerEventKind.Cancel when finger is not null && finger.Down:
                finger.Position = e.Position;
                finger.Down = false;
                var end = e.Kind == PointerEventKind.Up ? TouchPhase.Ended : TouchPhase.Canceled;
                if (finger.Phase == TouchPhase.Began)
                {
                    // Keep the press visible this frame; the release shows next frame.
                    finger.EndPending = true;
                }
                else
                {
                    // The press was shown in an earlier frame, so the end can show at once.
                    finger.Phase = end;
                }
                break;
        }
    }

    /// <summary>
    /// Work and Released need no clearing here, as BeginFrame empties both before use.
    /// </summary>
    internal static void Reset()
    {
        var perWorld = PerWorld.Value;
        lock (perWorld.Gate)
        {
            perWorld.Queue.Clear();
            perWorld.backQueued = false;
        }
        perWorld.Fingers.Clear();
        perWorld.Current.Clear();
        perWorld.Axes.Clear();
        perWorld.BackPressed = false;
        perWorld.MultiTouchEnabled = true;
    }

    private sealed class WorldState
    {
        /// <summary>
        /// Guards Queue and backQueued, which the host's calls write; the finger and touch
        /// collections are also used outside it, so they belong to the thread running the frame.
        /// </summary>
        public readonly Lock Gate = new();
        public readonly List<PointerEvent> Queue = [];
        public readonly List<PointerEvent> Work = [];
        public readonly Dictionary<int, Finger> Fingers = [];
        public readonly List<Touch> Current = [];
        public readonly List<int> Released = [];
        public readonly Dictionary<string, float> Axes = [];
        public bool backQueued;
        public bool MultiTouchEnabled = true;
        public bool BackPressed;
    }
}
