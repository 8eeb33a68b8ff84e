namespace Tarnwick.Engine.UI;

/// <summary>Receives a finger going down on this object or a child.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
