using Tarnwick.Engine.Objects;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The zombie mission's loss: zombie kills, the zombie result event, and no try-again.</summary>
public sealed class LoseZombieDialog : LoseDialog
{
    protected override bool IsZombie => true;

    public static new GameObject Build() => Build<LoseZombieDialog>(DialogIndex.LoseZombieDialog);
}
