using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>Opens a boss's introduction dialog, which holds the battle's time while it is open.</summary>
public static class BossIntroduction
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    /// <summary>Opens the boss's dialog; false when there are no dialogs. The composition root sets it.</summary>
    public static ref Func<BossIntroductionKind, bool>? show => ref PerWorld.Value.show;

    public static void Show(BossIntroductionKind boss)
    {
        if (show is null || !show(boss))
        {
            Log.Info($"Boss introduction {boss} not shown; there is no dialog manager.");
        }
    }

    private sealed class WorldState
    {
        public Func<BossIntroductionKind, bool>? show;
    }
}
