namespace Tarnwick.Game.UI.Shell;

/// <summary>The parameter of a dialog show, read by the dialog's set-up; the base carries nothing.</summary>
public class DialogParam
{
}
