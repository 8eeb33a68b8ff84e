using Tarnwick.Engine.Diagnostics;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>Opens a boss's introduction dialog, which holds the battle's time while it is open.</summary>
public static class BossIntroduction
{
    public static void Show(DialogIndex index)
    {
        if (DialogManager.instance == null)
        {
            Log.Info($"Boss introduction {index} not shown; there is no dialog manager.");
            return;
        }
        DialogManager.instance.ShowDialog(index);
    }
}
