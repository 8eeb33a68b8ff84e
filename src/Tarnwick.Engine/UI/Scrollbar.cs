/*
 * Keeps a clamped position and handle length, and shows them by moving the handle's anchors within
 * its parent. A drag passes through OnBeginDrag, which notes where the handle was grabbed, then
 * OnDrag, which turns the pointer into a position and assigns Value. Position changes go through
 * Set, which stores, redraws and then may raise OnValueChanged. OnEnable redraws as well, because
 * setting HandleRect or Direction does not.
 */
using System.Numerics;
using Tarnwick.Engine.Events;

namespace Tarnwick.Engine.UI;

/// <summary>A bar with a handle whose position (0 to 1) and length (0 to 1) show and set a scroll view's position.</summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private Vector2 grabOffset;

    public MulticastEvent<float> OnValueChanged { get; } = new();

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.BottomToTop;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => size;
        set
        {
            size = Math.Clamp(value, 0f, 1f);
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnBeginDrag(PointerEventData eventData)
    {
        grabOffset = Vector2.Zero;
        // Measured from the press position, not the current one, so movement before the drag began
        // is not lost. A press outside the handle leaves the offset zero, which centres the handle
        // on the pointer.
        if (HandleRect is not null && UiSpace.ScreenPointToLocalPointInRectangle(HandleRect, eventData.PressPosition, out var local) && HandleRect.Rect.Contains(local))
        {
            grabOffset = local - HandleRect.Rect.Center;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        var track = HandleRect?.Parent as RectTransform ?? (RectTransform)Transform;
        if (!UiSpace.ScreenPointToLocalPointInRectangle(track, eventData.Position, out var local))
        {
            return;
        }
        var rect = track.Rect;
        var point = local - grabOffset;
        // The handle's centre travels only the part of the track the handle leaves free. With a
        // track 200 high and size 0.2, the handle is 40 and the travel 160, so a point 100 above
        // the bottom gives (100 - 20) / 160 = 0.5. The 1e-6 floor avoids dividing by zero when the
        // handle fills the track.
        var free = 1f - size;
        float t;
        if (Direction == SliderDirection.LeftToRight)
        {
            var handle = rect.Width * size;
            t = (point.X - rect.XMin - (handle * 0.5f)) / MathF.Max(rect.Width * free, 1e-6f);
        }
        else
        {
            var handle = rect.Height * size;
            t = (point.Y - rect.YMin - (handle * 0.5f)) / MathF.Max(rect.Height * free, 1e-6f);
        }
        Value = t;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void Set(float newValue, bool notify)
    {
        var clamped = Math.Clamp(newValue, 0f, 1f);
        var changed = clamped != value;
        value = clamped;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        if (HandleRect is null)
        {
            return;
        }
        // A handle as long as its track has nothing to scroll: it is hidden rather than drawn as a bar end to end.
        var scrolls = size < 0.999f;
        if (HandleRect.GameObject.ActiveSelf != scrolls)
        {
            HandleRect.GameObject.SetActive(scrolls);
        }
        // The inverse of the drag formula: value 0.5 with size 0.2 starts at 0.4 and ends at 0.6,
        // and value 1 ends exactly at the track's end.
        var start = value * (1f - size);
        if (Direction == SliderDirection.LeftToRight)
        {
            HandleRect.AnchorMin = new Vector2(start, 0f);
            HandleRect.AnchorMax = new Vector2(start + size, 1f);
        }
        else
        {
            HandleRect.AnchorMin = new Vector2(0f, start);
            HandleRect.AnchorMax = new Vector2(1f, start + size);
        }
    }
}
