using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>Opens a boss's introduction dialog, which holds the battle's time while it is open.</summary>
public static class BossIntroduction
{
    /// <summary>Opens the boss's dialog; false when there are no dialogs. The composition root sets it.</summary>
    public static Func<BossIntroductionKind, bool>? show;

    public static void Show(BossIntroductionKind boss)
    {
        if (show is null || !show(boss))
        {
            Log.Info($"Boss introduction {boss} not shown; there is no dialog manager.");
        }
    }
}
