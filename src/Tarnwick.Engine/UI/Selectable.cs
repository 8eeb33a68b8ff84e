using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>Base of the controls: interactable, pressed, and the colour tint of its target graphic per state.</summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public RectTransform RectTransform => (RectTransform)Transform;

    public bool IsPressed { get; private set; }

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!interactable)
        {
            return false;
        }
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t is RectTransform { Group: { IsDestroyed: false } group })
            {
                if (!group.Interactable)
                {
                    return false;
                }
                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            ApplyTint();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    // Canvas groups can change interactability without telling the control.
    protected override void LateUpdate() => ApplyTint();

    private void ApplyTint()
    {
        if (TargetGraphic == null)
        {
            return;
        }
        var colors = Colors;
        TargetGraphic.TransitionTint = !IsInteractable() ? colors.Disabled : IsPressed ? colors.Pressed : colors.Normal;
    }
}
