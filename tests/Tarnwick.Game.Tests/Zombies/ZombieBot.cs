using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Tests.Zombies;

/// <summary>The battle bot against zombies, with the game's own player at the start cover of a zombie scene.</summary>
public abstract class ZombieBot : IDisposable
{
    private protected ZombieArena arena = null!;

    public void Dispose()
    {
        arena.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected void Enter(int campaign)
    {
        arena = new ZombieArena(campaign, campaign == 1 ? 1 : 4, realPlayer: true);
        // The intro run ends at the start cover, where the cover button comes up.
        Assert.True(arena.Rig.Host.RunUntil(() => !InputManager.isLockControl && UIIngame.instance?.btnCover is { Interactable: true }, 60 * 30), "the player never reached the start cover");
    }
}
