namespace Tarnwick.Game.UI.Shell;

/// <summary>Receives the player's choice between the server copy (true) and a new profile (false).</summary>
public class DataCloudDialogParam : DialogParam
{
    public Action<bool>? actionConfirm;
}
