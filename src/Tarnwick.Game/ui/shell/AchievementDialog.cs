using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A plain component without behaviour; not a dialog of the dialog manager.</summary>
public class AchievementDialog : Component
{
}
