/*
 * Holds a number within two limits and shows it as a fraction of the track through the anchors of
 * an optional fill and handle. A press or drag goes to SetFromPointer, which converts the screen
 * point to a fraction and assigns NormalizedValue, which scales it to the limits and assigns
 * Value. Value and the limits end in Set, which clamps, optionally rounds, stores, redraws and
 * then may raise OnValueChanged. OnEnable redraws for rectangles assigned beforehand.
 */
using System.Numerics;
using Tarnwick.Engine.Events;

namespace Tarnwick.Engine.UI;

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the slider.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;
    private float minValue;
    private float maxValue = 1f;

    public MulticastEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Moved to the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Reapplies the stored value to the new range, so moving a limit can change the value
            // and notify listeners. The field needs "this" because the setter's own parameter is
            // also called value.
            Set(this.value, notify: true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal limits would divide by zero, so they read as 0. Limits 10 and 20 with value 15
        // give 0.5. A minimum above the maximum also works: from 10 down to 0, value 10 gives 0
        // and value 0 gives 1.
        get => MathF.Abs(maxValue - minValue) < 1e-6f ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base marks the control pressed and tints it before the value jumps to the pointer,
        // so listeners already see IsPressed as true.
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The fill's parent is the track when there is one; otherwise the slider's own rectangle.
        var track = FillRect?.Parent as RectTransform ?? HandleRect?.Parent as RectTransform ?? (RectTransform)Transform;
        if (!UiSpace.ScreenPointToLocalPointInRectangle(track, screen, out var local))
        {
            return;
        }
        var rect = track.Rect;
        var t = Direction == SliderDirection.LeftToRight
            ? (local.X - rect.XMin) / MathF.Max(rect.Width, 1e-6f)
            : (local.Y - rect.YMin) / MathF.Max(rect.Height, 1e-6f);
        NormalizedValue = t;
    }

    private void Set(float newValue, bool notify)
    {
        // The limits may be in either order, and Math.Clamp throws when its lower bound exceeds
        // its upper one.
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var clamped = Math.Clamp(newValue, low, high);
        if (WholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }
        var changed = clamped != value;
        // Stored and drawn before the event, so a listener that reads Value gets the new number.
        value = clamped;
        UpdateVisuals();
        if (changed && notify)
        {
            OnValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        var axis = Direction == SliderDirection.LeftToRight ? 0 : 1;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = axis == 0 ? new Vector2(n, 1f) : new Vector2(1f, n);
        }
        if (HandleRect is not null)
        {
            // Both anchors share the same coordinate along the axis, so the handle is placed at
            // the value and not stretched towards it.
            HandleRect.AnchorMin = axis == 0 ? new Vector2(n, 0f) : new Vector2(0f, n);
            HandleRect.AnchorMax = axis == 0 ? new Vector2(n, 1f) : new Vector2(1f, n);
        }
    }
}
