using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    /// <summary>When false, the toggle that is on cannot be tapped off.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void NotifyOn(Toggle on)
    {
        foreach (var toggle in toggles.ToArray())
        {
            if (!ReferenceEquals(toggle, on) && toggle.IsOn)
            {
                toggle.IsOn = false;
            }
        }
    }
}
