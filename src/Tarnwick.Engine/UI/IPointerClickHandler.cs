namespace Tarnwick.Engine.UI;

/// <summary>Receives a press and release on this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
