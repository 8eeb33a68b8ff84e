using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Quests;

/// <summary>The back key of the quest and event screens: the screen before this one in the top bar's history.</summary>
public static class ViewHistoryBack
{
    public static void Back()
    {
        if (!TutorialManager.IsDone)
        {
            return;
        }
        SoundManager.instance.ButtonSFX();
        var history = SystemUIControl.instance.topBarControl?.listViewToBack;
        if (history is null || history.Count == 0)
        {
            return;
        }
        var last = history[^1];
        if (history.Count > 1)
        {
            ViewManager.instance.SwitchView(history[^2]);
        }
        history.Remove(last);
    }
}
