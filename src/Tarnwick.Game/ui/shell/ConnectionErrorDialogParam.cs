namespace Tarnwick.Game.UI.Shell;

/// <summary>The connection-error notice: its text and which of its two buttons show.</summary>
public class ConnectionErrorDialogParam : DialogParam
{
    public string description = string.Empty;
    public bool isHaveQuit;
    public bool isHaveOk;
}
