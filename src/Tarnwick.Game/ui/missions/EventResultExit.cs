using Tarnwick.Game.Core;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The way out of the event mission's results: the menu scene, then the progress-event screen.</summary>
internal static class EventResultExit
{
    public static void ToEventScreen(DialogIndex dialog)
    {
        DialogManager.instance!.HideDialog(dialog);
        MissionExit.ToMenu(static () => ViewManager.instance.SwitchView(ViewIndex.ProgressEventView));
    }
}
