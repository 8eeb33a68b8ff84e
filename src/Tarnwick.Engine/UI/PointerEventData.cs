using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>One finger's pointer state as the UI handlers see it; positions in screen pixels (origin top left).</summary>
public sealed class PointerEventData
{
    public int FingerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event of this finger, in screen pixels, y down.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object under the finger when the event was raised.</summary>
    public GameObject? CurrentTarget { get; internal set; }

    /// <summary>The object that took the press (receives up and click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Wheel turn of a scroll event, in notches; positive scrolls up.</summary>
    public float ScrollDelta { get; internal set; }

    internal GameObject? PointerClick { get; set; }

    internal bool EligibleForClick { get; set; }

    internal void Clear()
    {
        Delta = Vector2.Zero;
        CurrentTarget = null;
        PointerPress = null;
        PointerDrag = null;
        Dragging = false;
        ScrollDelta = 0f;
    }
}
