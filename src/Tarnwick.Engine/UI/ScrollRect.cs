/*
 * Moves Content within the view in response to drags, the wheel, scrollbars and assigned
 * positions. The drag handlers place the content directly, while LateUpdate adds coasting and
 * spring-back, samples the drag speed, raises OnValueChanged and refreshes the bars. Edge handling
 * rests on CalculateOffset, which compares ContentBounds with the view and returns the shift that
 * would bring the content back. OnBeginDrag must succeed before OnDrag has any effect, since it
 * records the starting points and sets dragging. Methods taking an axis use 0 for horizontal and 1
 * for vertical.
 */
using System.Numerics;
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (which clips it when it has a
/// <see cref="RectMask"/>), with inertia after the finger lifts, edges that clamp or spring back, and optional
/// scrollbars. Normalised positions run from 0 (left, bottom) to 1 (right, top). Runs on real time.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// The press point in the view's local space; with contentStart it is the fixed base for the
    /// whole drag.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// The content position at the last LateUpdate that saw a change; it serves both to measure
    /// drag speed and to detect movement.
    /// </summary>
    private Vector2 previousPosition;
    /// <summary>
    /// Canvas units per second. It builds up during a drag and is used up by coasting or springing
    /// back afterwards.
    /// </summary>
    private Vector2 velocity;
    private bool dragging;
    private Scrollbar? horizontalScrollbar;
    private Scrollbar? verticalScrollbar;
    /// <summary>
    /// The delegates are kept because Bind must pass the same instance to Remove when a bar is
    /// replaced.
    /// </summary>
    private Action<float>? onHorizontalBar;
    private Action<float>? onVerticalBar;

    public RectTransform? Content { get; set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds the content takes to spring back past an edge.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel notch moves the content.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public MulticastEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>
    /// A value set from outside starts a coast at the next LateUpdate, provided Inertia is on and
    /// no drag is running.
    /// </summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set => Bind(ref horizontalScrollbar, ref onHorizontalBar, value, 0);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set => Bind(ref verticalScrollbar, ref onVerticalBar, value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A missing Content or a position that cannot be mapped to the view leaves dragging unset,
        // so the OnDrag calls that follow are ignored.
        if (Content is null || !UiSpace.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out pointerStart))
        {
            return;
        }
        // The drag began at the press point; measure from there so no movement is lost.
        UiSpace.ScreenPointToLocalPointInRectangle(ViewRect, eventData.PressPosition, out pointerStart);
        contentStart = Content.AnchoredPosition;
        // Stops any coast still running, so the speed sampled from now on comes from this drag.
        velocity = Vector2.Zero;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || !UiSpace.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, out var local))
        {
            return;
        }
        // Measured from the start of the drag rather than added to the current position, so edge
        // damping does not build up from one event to the next.
        var position = contentStart + (local - pointerStart);
        // CalculateOffset works from where the content is now, so the target is passed as a
        // difference from that.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            var viewSize = ViewRect.Rect.Size;
            if (offset.X != 0f)
            {
                // The position was just put back on the edge; this lets it past again by a damped
                // amount. A pull 100 past the edge of a 200 wide view gives an offset of -100 and
                // shows about 43.
                position.X -= RubberDelta(offset.X, viewSize.X);
            }
            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, viewSize.Y);
            }
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Velocity is left as it is, so the next LateUpdate carries on with the speed of the drag.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || dragging)
        {
            return;
        }
        // Wheel up shows what lies above: the content moves down. A horizontal-only view scrolls sideways.
        var step = eventData.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, -step) : new Vector2(step, 0f);
        var position = Content.AnchoredPosition + delta;
        if (MovementType != ScrollMovementType.Unrestricted)
        {
            // Elastic views are held at the edge here too, so the wheel does not overstretch them.
            position += CalculateOffset(position - Content.AnchoredPosition);
        }
        velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected override void OnDisable()
    {
        // Without this, a drag cut off by disabling would still count as running after the view is
        // enabled again.
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        // With no extra movement this is how far the content lies past an edge now, zero when it
        // is within bounds.
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            // The axes are handled apart, so one can spring back while the other still coasts.
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = axis == 0 ? velocity.X : velocity.Y;
                var value = axis == 0 ? position.X : position.Y;
                var off = axis == 0 ? offset.X : offset.Y;
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    // The target is the edge itself, and speed carries over between frames, so a
                    // fling past the edge turns into the spring without a jump.
                    value = MathX.SmoothDamp(value, value + off, ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // a speed of 1000 falls to 135 after one second however many frames that
                    // takes. Below 1 unit per second it counts as stopped.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }
                    value += speed * dt;
                }
                else
                {
                    speed = 0f;
                }
                if (axis == 0)
                {
                    velocity.X = speed;
                    position.X = value;
                }
                else
                {
                    velocity.Y = speed;
                    position.Y = value;
                }
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                // Coasting may have carried the content past an edge in this step, so the new
                // position is corrected before it is applied.
                position += CalculateOffset(position - Content.AnchoredPosition);
            }
            SetContentPosition(position);
        }
        if (dragging && Inertia && dt > 0f)
        {
            // Must run before previousPosition is updated below, or the difference would be zero.
            // Blending evens out jerky frames: a dt of 0.02 takes 20 percent of the new speed, 0.1
            // or more takes it whole. A finger held still lets the speed fade, so lifting it then
            // does not fling.
            var newVelocity = (Content.AnchoredPosition - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, newVelocity, MathF.Min(dt * 10f, 1f));
        }
        if (Content.AnchoredPosition != previousPosition)
        {
            // Stored before the event is raised, so a handler that moves the content causes
            // another event in the next LateUpdate. Moves from drag, wheel, bars and code are all
            // reported here, at most once per call.
            previousPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
        UpdateScrollbars();
    }

    /// <summary>
    /// Damps an overstretch so that it grows ever more slowly and stays below viewSize, keeping the
    /// sign of the input. The floor of 1 avoids dividing by zero in an empty view.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f)) + 1f))) * viewSize * MathF.Sign(overStretching);

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }
        var current = Content.AnchoredPosition;
        // A locked axis keeps its current value, whatever the caller worked out for it.
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        Content.AnchoredPosition = position;
    }

    /// <summary>
    /// The content's bounds in the viewport's space after moving it by <paramref name="delta"/>; content smaller
    /// than the view counts as view-sized around its pivot, so a short list rests where its pivot puts it.
    /// </summary>
    private Rect ContentBounds(Vector2 delta)
    {
        // The callers check Content for null before this; the widening below guarantees bounds at
        // least as large as the view. For example, content 100 high in a view of 300 with pivot y
        // 1 has its lower edge moved down by 200 and its top left alone.
        var raw = RawContentBounds(delta);
        var view = ViewRect.Rect.Size;
        var pivot = Content!.Pivot;
        var min = raw.Min;
        var max = raw.Max;
        if (raw.Width < view.X)
        {
            var extra = view.X - raw.Width;
            min.X -= extra * pivot.X;
            max.X += extra * (1f - pivot.X);
        }
        if (raw.Height < view.Y)
        {
            var extra = view.Y - raw.Height;
            min.Y -= extra * pivot.Y;
            max.Y += extra * (1f - pivot.Y);
        }
        return Rect.FromMinMax(min, max);
    }

    private Rect RawContentBounds(Vector2 delta)
    {
        var content = Content!;
        var rect = content.Rect;
        var scale = new Vector2(content.LocalScale.X, content.LocalScale.Y);
        var local = content.LocalPosition;
        var origin = new Vector2(local.X, local.Y) + delta;
        // A direct child's local position is already in the view's space, so scaling its rectangle
        // around the pivot is enough and the matrix route is skipped.
        if (!ReferenceEquals(content.Parent, ViewRect))
        {
            // Content below an intermediate node: bring its corners into the viewport's space.
            var min = ViewRect.InverseTransformPoint(content.TransformPoint(new Vector3(rect.Min, 0f)));
            var max = ViewRect.InverseTransformPoint(content.TransformPoint(new Vector3(rect.Max, 0f)));
            return Rect.FromMinMax(new Vector2(min.X, min.Y) + delta, new Vector2(max.X, max.Y) + delta);
        }
        return Rect.FromMinMax(origin + (rect.Min * scale), origin + (rect.Max * scale));
    }

    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (Content is null || MovementType == ScrollMovementType.Unrestricted)
        {
            return Vector2.Zero;
        }
        var view = ViewRect.Rect;
        var bounds = ContentBounds(delta);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = AxisOffset(view.XMin, view.XMax, bounds.XMin, bounds.XMax);
        }
        if (Vertical)
        {
            offset.Y = AxisOffset(view.YMin, view.YMax, bounds.YMin, bounds.YMax);
        }
        return offset;
    }

    /// <summary>
    /// Returns the signed shift that closes a gap at either end. For a view from 0 to 100, content
    /// from 20 to 220 gives -20 and content from -150 to 50 gives 50. Content that covers the view
    /// gives 0.
    /// </summary>
    private static float AxisOffset(float viewMin, float viewMax, float contentMin, float contentMax)
    {
        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }
        if (contentMax < viewMax)
        {
            return viewMax - contentMax;
        }
        return 0f;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }
        var view = ViewRect.Rect;
        var bounds = ContentBounds(Vector2.Zero);
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var hidden = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        var contentMin = axis == 0 ? bounds.XMin : bounds.YMin;
        // With nothing hidden there is no range to divide by, so the result is just one end or the
        // other.
        if (hidden <= 0.001f)
        {
            return viewMin > contentMin ? 1f : 0f;
        }
        // For a view from 0 to 100 and content from -50 to 250, 200 units are hidden and the
        // position is 50 / 200 = 0.25. Overstretched content gives values outside 0 to 1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }
        var view = ViewRect.Rect;
        var bounds = ContentBounds(Vector2.Zero);
        var hidden = axis == 0 ? bounds.Width - view.Width : bounds.Height - view.Height;
        var viewMin = axis == 0 ? view.XMin : view.YMin;
        var contentMin = axis == 0 ? bounds.XMin : bounds.YMin;
        // The inverse of GetNormalized: the place where the content's lower edge must lie. With
        // 200 units hidden and a view starting at 0, 0.25 gives -50. Values outside 0 to 1 are
        // held to the ends.
        var target = viewMin - (Math.Clamp(value, 0f, 1f) * MathF.Max(hidden, 0f));
        var position = Content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += target - contentMin;
        }
        else
        {
            position.Y += target - contentMin;
        }
        Content.AnchoredPosition = position;
        // Stops both axes, so a coast does not pull the content away from the position just set.
        // OnValueChanged is not raised here but follows in LateUpdate.
        velocity = Vector2.Zero;
        UpdateScrollbars();
    }

    private void UpdateScrollbars()
    {
        if (Content is null)
        {
            return;
        }
        var view = ViewRect.Rect;
        var bounds = ContentBounds(Vector2.Zero);
        if (horizontalScrollbar != null)
        {
            // The handle shows the visible share: a view of 100 over content of 300 gives a third.
            // Empty content gives a full handle.
            horizontalScrollbar.Size = bounds.Width > 0f ? Math.Clamp(view.Width / bounds.Width, 0f, 1f) : 1f;
            // Set without notifying, since the bar's event leads back to SetNormalized, which
            // would stop the coast and call this method again.
            horizontalScrollbar.SetValueWithoutNotify(GetNormalized(0));
        }
        if (verticalScrollbar != null)
        {
            verticalScrollbar.Size = bounds.Height > 0f ? Math.Clamp(view.Height / bounds.Height, 0f, 1f) : 1f;
            verticalScrollbar.SetValueWithoutNotify(GetNormalized(1));
        }
    }

    private void Bind(ref Scrollbar? field, ref Action<float>? handler, Scrollbar? value, int axis)
    {
        // The old bar is released first, so it no longer moves the content and binding the same
        // bar twice leaves one subscription. Null simply unbinds; the handler left behind is
        // ignored, because field is then null.
        if (field is not null && handler is not null)
        {
            field.OnValueChanged.Remove(handler);
        }
        field = value;
        if (value is not null)
        {
            handler = axis == 0 ? v => SetNormalized(v, 0) : v => SetNormalized(v, 1);
            value.OnValueChanged.Add(handler);
        }
    }
}
