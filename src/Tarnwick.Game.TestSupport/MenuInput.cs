using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.TestSupport;

/// <summary>Clicks the menus' buttons by name on a headless host, as the mouse would.</summary>
public static class MenuInput
{
    public static Button? FindActive(string name)
    {
        foreach (var button in GameObject.FindObjectsOfType<Button>())
        {
            if (button.GameObject.Name == name && button.GameObject.ActiveInHierarchy)
            {
                return button;
            }
        }
        return null;
    }

    /// <summary>Clicks the active button of that name.</summary>
    public static void Click(HeadlessHost host, string name) =>
        Tap(host, FindActive(name) ?? throw new InvalidOperationException($"no active button named {name}"));

    /// <summary>Clicks the button of that name under the named object.</summary>
    public static void ClickInside(HeadlessHost host, string owner, string name)
    {
        var button = GameObject.Find(owner)?.Transform.Find(name)?.GameObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"no button {name} under {owner}");
        Tap(host, button);
    }

    public static void Tap(HeadlessHost host, Button button)
    {
        Canvas.ForceUpdateCanvases();
        host.Tap(button.RectTransform.ScreenCenter());
        host.RunSeconds(0.1f);
    }
}
