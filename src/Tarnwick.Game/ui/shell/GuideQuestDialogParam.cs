namespace Tarnwick.Game.UI.Shell;

/// <summary>A quest guide: a sprite name of the UI root's icons and a description.</summary>
public class GuideQuestDialogParam : DialogParam
{
    public string imageGuide = string.Empty;
    public string descriptionGuide = string.Empty;
}
