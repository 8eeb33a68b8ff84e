using Tarnwick.Engine.Objects;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The zombie mission's win: the zombie tables and progress, zombie kills, no campaign quest action.</summary>
public sealed class WinZombieDialog : WinDialog
{
    protected override bool IsZombie => true;

    public static new GameObject Build() => Build<WinZombieDialog>(DialogIndex.WinZombieDialog);
}
