namespace Tarnwick.Game.UI.Shell;

/// <summary>The achievement screen reached from the home screen and the bottom bar; its content lies in its template.</summary>
public class AchievementView : BaseView
{
}
