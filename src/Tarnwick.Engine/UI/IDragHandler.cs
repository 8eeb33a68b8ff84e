namespace Tarnwick.Engine.UI;

/// <summary>Receives each movement of a drag, with its delta.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
