using Tarnwick.Engine.Events;

namespace Tarnwick.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when tapped while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public MulticastAction OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, as a tap would.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
