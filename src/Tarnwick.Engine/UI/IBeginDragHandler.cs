namespace Tarnwick.Engine.UI;

/// <summary>Receives the start of a drag once the finger has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
