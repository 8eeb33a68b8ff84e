using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Combat;

/// <summary>
/// For a battle control dragged with a finger: an invisible copy of the control's image follows the finger for
/// the whole drag, so the finger stays over the UI and never starts aiming.
/// </summary>
public sealed class JoyStickIgnoreTouch : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool dragOnSurfaces = true;

    private GameObject? icon;
    private RectTransform? plane;

    /// <summary>The invisible icon while a drag runs; none otherwise.</summary>
    public GameObject? DraggingIcon => icon;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var canvas = GetComponentInParent<Canvas>();
        if (canvas == null)
        {
            return;
        }
        var node = UiFactory.Node("icon", canvas.Transform);
        node.SetAsLastSibling();
        var image = node.GameObject.AddComponent<Image>();
        image.Sprite = GetComponent<Image>()?.Sprite;
        image.SetNativeSize();
        image.Color = new Color(1f, 1f, 1f, 0f);
        icon = node.GameObject;
        plane = dragOnSurfaces ? Transform as RectTransform : canvas.Transform as RectTransform;
        Place(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (icon != null)
        {
            Place(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (icon != null)
        {
            GameObject.Destroy(icon);
        }
        icon = null;
    }

    private void Place(PointerEventData eventData)
    {
        if (icon == null)
        {
            return;
        }
        if (dragOnSurfaces && eventData.CurrentTarget?.Transform is RectTransform surface)
        {
            plane = surface;
        }
        icon.Transform.Position = UiSpace.ScreenToCanvasWorld(eventData.Position);
        if (plane != null)
        {
            icon.Transform.Rotation = plane.Rotation;
        }
    }
}
