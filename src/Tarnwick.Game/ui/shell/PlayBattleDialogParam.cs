namespace Tarnwick.Game.UI.Shell;

/// <summary>A mission to play; nothing builds one.</summary>
public class PlayBattleDialogParam : DialogParam
{
    public int idMission;
}
