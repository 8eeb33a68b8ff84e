using Tarnwick.Engine.Events;

namespace Tarnwick.Engine.UI;

/// <summary>An on/off switch; its <see cref="Graphic"/> (the check mark) shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public MulticastEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            // In a group that must keep one on, tapping the one that is on leaves it on.
            if (isOn && group is { AllowSwitchOff: false })
            {
                return;
            }
            IsOn = !isOn;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    protected override void OnDestroy() => group?.Unregister(this);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        if (value)
        {
            group?.NotifyOn(this);
        }
        ShowGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (Graphic != null)
        {
            Graphic.Enabled = isOn;
        }
    }
}
