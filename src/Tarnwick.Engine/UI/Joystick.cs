using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>
/// An on-screen stick: a finger pressed on its rectangle pulls the handle from the centre, and
/// <see cref="Direction"/> is the pull as a share of the handle's range (length at most 1, y up), zero once the
/// finger lifts. The range is half the rectangle's smaller side.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private int finger = -1;

    /// <summary>Moved to the pull, in the stick's own space; optional.</summary>
    public RectTransform? Handle { get; set; }

    public Vector2 Direction { get; private set; }

    public bool Held => finger >= 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (finger >= 0)
        {
            return;
        }
        finger = eventData.FingerId;
        Pull(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.FingerId == finger)
        {
            Pull(eventData.Position);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.FingerId == finger)
        {
            Let();
        }
    }

    protected override void OnDisable() => Let();

    private void Pull(Vector2 screen)
    {
        var rect = (RectTransform)Transform;
        if (!UiSpace.ScreenPointToLocalPointInRectangle(rect, screen, out var local))
        {
            return;
        }
        var size = rect.Rect.Size;
        var range = MathF.Min(size.X, size.Y) * 0.5f;
        if (range <= 0f)
        {
            return;
        }
        var offset = local - rect.Rect.Center;
        var pull = offset / range;
        if (pull.LengthSquared() > 1f)
        {
            pull = Vector2.Normalize(pull);
        }
        Direction = pull;
        if (Handle is not null)
        {
            Handle.AnchoredPosition = pull * range;
        }
    }

    private void Let()
    {
        finger = -1;
        Direction = Vector2.Zero;
        if (Handle is not null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
