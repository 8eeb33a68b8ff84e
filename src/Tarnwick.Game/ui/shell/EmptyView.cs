namespace Tarnwick.Game.UI.Shell;

/// <summary>The screen shown during battles and scene changes; its content lies in its template.</summary>
public class EmptyView : BaseView
{
}
