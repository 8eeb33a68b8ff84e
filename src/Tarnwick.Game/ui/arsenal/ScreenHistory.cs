using Tarnwick.Engine.Objects;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>The back key of the chest screen and the shop: the top bar's screen history decides where it goes.</summary>
internal static class ScreenHistory
{
    /// <summary>
    /// With more than one screen in the history the one before the last is shown; the last entry goes either way.
    /// Without a top bar the home screen is shown.
    /// </summary>
    public static void Back()
    {
        var bar = GameObject.FindFirstObjectOfType<TopBarControl>();
        if (bar is null)
        {
            ViewManager.instance.SwitchView(ViewIndex.HomeView);
            return;
        }
        var history = bar.listViewToBack;
        if (history.Count == 0)
        {
            return;
        }
        var target = history.Count > 1 ? history[^2] : (ViewIndex?)null;
        history.RemoveAt(history.Count - 1);
        if (target is { } index)
        {
            ViewManager.instance.SwitchView(index);
        }
    }
}
