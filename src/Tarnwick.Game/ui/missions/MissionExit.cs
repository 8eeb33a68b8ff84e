using Tarnwick.Engine.Storage;
using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;
using Tarnwick.Game.UI.Startup;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The ways out of a finished or quit battle: the menu scene first, then a screen or a new launch.</summary>
public static class MissionExit
{
    /// <summary>Loads the menu scene, then runs <paramref name="then"/>.</summary>
    public static void ToMenu(Action then) => LoadSceneManager.instance.LoadScence(BootLoaderManager.MenuScene, then);

    /// <summary>Back to the home screen after a win: the rating request while unanswered, then the one-time deal.</summary>
    public static void HomeAfterWin() => ToMenu(() => ViewManager.instance.SwitchView(ViewIndex.HomeView, () =>
    {
        if (!Preferences.HasKey(PrefKeys.Rate))
        {
            GameManager.instance.CheckShowRatingGame();
        }
        GameManager.instance.CheckShowOneTimeDeal();
    }));

    /// <summary>To a menu screen, then the one-time deal; the touch blocker raised on leaving comes down once the screen shows.</summary>
    public static void ScreenThenDeal(ViewIndex view, ViewParam? param = null) =>
        ToMenu(() => ViewManager.instance.SwitchView(view, param, () =>
        {
            SystemUIControl.instance.ToggleBlockUITouch(false);
            GameManager.instance.CheckShowOneTimeDeal();
        }));
}
