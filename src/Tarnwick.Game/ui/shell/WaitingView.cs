namespace Tarnwick.Game.UI.Shell;

/// <summary>A screen class without an index, so no screen of it is created.</summary>
public class WaitingView : BaseView
{
}
