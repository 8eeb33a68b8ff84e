namespace Tarnwick.Engine.UI;

/// <summary>Receives mouse-wheel turns over this object or a child (desktop scrolling of lists).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
