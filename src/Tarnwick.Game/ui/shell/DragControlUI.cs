using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Moves its control with the finger, in its parent's units, so the place it ends at is the one the battle reads.</summary>
public sealed class DragControlUI : Behaviour, IBeginDragHandler, IDragHandler
{
    private Vector2 lastLocal;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Transform.Parent is RectTransform parent)
        {
            UiSpace.ScreenPointToLocalPointInRectangle(parent, eventData.Position, out lastLocal);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Transform.Parent is not RectTransform parent || Transform is not RectTransform rect
            || !UiSpace.ScreenPointToLocalPointInRectangle(parent, eventData.Position, out var local))
        {
            return;
        }
        rect.AnchoredPosition += local - lastLocal;
        lastLocal = local;
    }
}
