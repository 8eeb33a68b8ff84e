using System.Numerics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Input;

/// <summary>
/// The mouse as a mouse, beside <see cref="TouchInput"/> where it is finger 0: the buttons, the wheel, the raw
/// motion of the device (in window pixels, whether or not the pointer can move) and pointer capture, read once at
/// the start of each frame from what the host queued. A captured pointer is hidden and held in the window, and is
/// no finger: it has no place on the screen. Losing the window's focus releases the capture and every button.
/// </summary>
public static class Mouse
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static Lock Gate => PerWorld.Value.Gate;
    private static ButtonStates Buttons => PerWorld.Value.Buttons;
    private static ref Vector2 queuedMotion => ref PerWorld.Value.queuedMotion;
    private static ref float queuedWheel => ref PerWorld.Value.queuedWheel;
    private static ref bool focusLost => ref PerWorld.Value.focusLost;

    /// <summary>The device's motion since the last frame, in window pixels; y grows downward.</summary>
    public static Vector2 Motion { get => PerWorld.Value.Motion; private set => PerWorld.Value.Motion = value; }

    /// <summary>Wheel notches turned since the last frame; positive away from the user.</summary>
    public static float Wheel { get => PerWorld.Value.Wheel; private set => PerWorld.Value.Wheel = value; }

    /// <summary>Where the pointer was last seen on the game's canvas.</summary>
    public static Vector2 Position { get => PerWorld.Value.Position; private set => PerWorld.Value.Position = value; }

    /// <summary>The pointer is hidden and held in the window; the host applies it at the end of the frame.</summary>
    public static bool Captured { get => PerWorld.Value.Captured; private set => PerWorld.Value.Captured = value; }

    /// <summary>The window has the input focus; false from a focus loss until the host reports it back.</summary>
    public static bool Focused { get => PerWorld.Value.Focused; private set => PerWorld.Value.Focused = value; }

    public static bool IsDown(MouseButton button) => Buttons.IsDown((int)button);

    /// <summary>True in the frame the button went down.</summary>
    public static bool WasPressed(MouseButton button) => Buttons.WasPressed((int)button);

    /// <summary>True in the frame the button came up.</summary>
    public static bool WasReleased(MouseButton button) => Buttons.WasReleased((int)button);

    /// <summary>Hides the pointer and holds it in the window; refused while the window lacks the focus.</summary>
    public static void Capture() => Captured = Focused;

    /// <summary>Gives the pointer back.</summary>
    public static void Release() => Captured = false;

    /// <summary>Queues a button going down or up; safe to call from any thread.</summary>
    public static void EnqueueButton(MouseButton button, bool down)
    {
        var perWorld = PerWorld.Value;
        lock (perWorld.Gate)
        {
            perWorld.Buttons.Enqueue((int)button, down);
        }
    }

    /// <summary>Queues the device's motion in window pixels; safe to call from any thread.</summary>
    public static void EnqueueMotion(Vector2 motion)
    {
        var perWorld = PerWorld.Value;
        lock (perWorld.Gate)
        {
            perWorld.queuedMotion += motion;
        }
    }

    /// <summary>Queues wheel notches; safe to call from any thread.</summary>
    public static void EnqueueWheel(float notches)
    {
        var perWorld = PerWorld.Value;
        lock (perWorld.Gate)
        {
            perWorld.queuedWheel += notches;
        }
    }

    /// <summary>The host's report of where the pointer is on the canvas.</summary>
    public static void SetPosition(Vector2 canvas) => Position = canvas;

    /// <summary>
    /// The window lost or regained the focus. A loss takes effect at once: the capture goes and, from the next
    /// frame, every button reads released, since the window will not hear them come up.
    /// </summary>
    public static void SetFocus(bool focused)
    {
        var perWorld = PerWorld.Value;
        if (!focused)
        {
            perWorld.Captured = false;
            lock (perWorld.Gate)
            {
                perWorld.focusLost = true;
            }
        }
        perWorld.Focused = focused;
    }

    internal static void BeginFrame()
    {
        var perWorld = PerWorld.Value;
        bool lost;
        lock (perWorld.Gate)
        {
            perWorld.Buttons.TakeQueued();
            perWorld.Motion = perWorld.queuedMotion;
            perWorld.Wheel = perWorld.queuedWheel;
            perWorld.queuedMotion = Vector2.Zero;
            perWorld.queuedWheel = 0f;
            lost = perWorld.focusLost;
            perWorld.focusLost = false;
        }
        perWorld.Buttons.Step(releaseAll: lost);
    }

    internal static void Reset()
    {
        var perWorld = PerWorld.Value;
        lock (perWorld.Gate)
        {
            perWorld.Buttons.Reset();
            perWorld.queuedMotion = Vector2.Zero;
            perWorld.queuedWheel = 0f;
            perWorld.focusLost = false;
        }
        perWorld.Motion = Vector2.Zero;
        perWorld.Wheel = 0f;
        perWorld.Position = Vector2.Zero;
        perWorld.Captured = false;
        perWorld.Focused = true;
    }

    private sealed class WorldState
    {
        public readonly Lock Gate = new();
        public readonly ButtonStates Buttons = new(Enum.GetValues<MouseButton>().Length);
        public Vector2 queuedMotion;
        public float queuedWheel;
        public bool focusLost;
        public Vector2 Motion;
        public float Wheel;
        public Vector2 Position;
        public bool Captured;
        public bool Focused = true;
    }
}
