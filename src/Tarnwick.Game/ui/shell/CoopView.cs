namespace Tarnwick.Game.UI.Shell;

/// <summary>A screen without logic; its content lies in its template.</summary>
public class CoopView : BaseView
{
}
