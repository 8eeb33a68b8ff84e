namespace Tarnwick.Engine.UI;

/// <summary>Receives the release of a finger that went down on this object.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
