using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Tells a left or right swipe of more than 80 pixels at the end of a drag.</summary>
public sealed class SwipeDetect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float Distance = 80f;

    public Vector2 firstPos;
    public Vector2 lastPos;

    public event Action? OnLeftSwipe;

    public event Action? OnRightSwipe;

    // The drag starts where the finger went down, so the swipe is measured from there.
    public void OnBeginDrag(PointerEventData eventData) => firstPos = lastPos = eventData.PressPosition;

    public void OnDrag(PointerEventData eventData) => lastPos = eventData.Position;

    public void OnEndDrag(PointerEventData eventData)
    {
        var d = firstPos.X - lastPos.X;
        if (d > Distance)
        {
            OnLeftSwipe?.Invoke();
        }
        else if (d < -Distance)
        {
            OnRightSwipe?.Invoke();
        }
    }
}
