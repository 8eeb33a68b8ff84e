namespace Tarnwick.Game.UI.Shell;

/// <summary>The parameter of a screen switch, read by the shown screen's set-up; the base carries nothing.</summary>
public class ViewParam
{
}
