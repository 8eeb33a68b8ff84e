using System.Numerics;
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

    /// <summary>True when a click at the button's centre reaches it now: shown, interactable and not covered there.</summary>
    public static bool TakesClicks(Button? button)
    {
        if (button is not { GameObject.ActiveInHierarchy: true } || !button.IsInteractable())
        {
            return false;
        }
        Canvas.ForceUpdateCanvases();
        var hit = UiSystem.Raycast(button.RectTransform.ScreenCenter());
        return UiEvents.FindHandler<IPointerClickHandler>(hit?.GameObject) == button.GameObject;
    }

    /// <summary>
    /// A test that holds once the button takes clicks and its centre is where it was at the test before: a click aimed
    /// at a button a menu still moves in would land where it was.
    /// </summary>
    public static Func<bool> AtRest(Func<Button?> find)
    {
        var last = new Vector2(float.NaN);
        return () =>
        {
            var button = find();
            var seen = last;
            last = button is null ? new Vector2(float.NaN) : button.RectTransform.ScreenCenter();
            return TakesClicks(button) && Vector2.DistanceSquared(seen, last) < 0.25f;
        };
    }

    /// <summary>Clicks the active button of that name.</summary>
    public static void Click(HeadlessHost host, string name) => Click(new HeadlessAutoplayFrames(host), name);

    public static void Click(IAutoplayFrames frames, string name) =>
        Tap(frames, FindActive(name) ?? throw new InvalidOperationException($"no active button named {name}"));

    /// <summary>Clicks the button of that name under the named object.</summary>
    public static void ClickInside(HeadlessHost host, string owner, string name) => ClickInside(new HeadlessAutoplayFrames(host), owner, name);

    public static void ClickInside(IAutoplayFrames frames, string owner, string name)
    {
        var button = GameObject.Find(owner)?.Transform.Find(name)?.GameObject.GetComponent<Button>()
            ?? throw new InvalidOperationException($"no button {name} under {owner}");
        Tap(frames, button);
    }

    public static void Tap(HeadlessHost host, Button button) => Tap(new HeadlessAutoplayFrames(host), button);

    public static void Tap(IAutoplayFrames frames, Button button)
    {
        frames.Settle(0f, AtRest(() => button));
        Canvas.ForceUpdateCanvases();
        frames.Tap(button.RectTransform.ScreenCenter());
        frames.RunSeconds(0.1f);
    }
}
