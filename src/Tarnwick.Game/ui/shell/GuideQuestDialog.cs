/*
 * Shows a quest hint made of a picture and a line of text. Build creates both widgets with a
 * starting picture and empty text, and Setup replaces them from the parameter at each showing. The
 * OK button and the back key both just hide the dialog.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>How to do a quest: a picture and a line; opened without a guide it keeps the last one.</summary>
public sealed class GuideQuestDialog : BaseDialog
{
    /// <summary>
    /// Assigned in Build, which must run before Setup touches either widget.
    /// </summary>
    public Image imgGuide = null!;
    public Text txtDescriptionGuide = null!;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<GuideQuestDialog>(DialogIndex.GuideQuestDialog, "GUIDE", new Vector2(1100f, 700f));
        dialog.imgGuide = UIWidgets.Icon("imgGuide", panel, "guide_headshot", new Vector2(220f, 220f));
        dialog.imgGuide.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(220f, 220f));
        dialog.txtDescriptionGuide = UIWidgets.Body("txtDescriptionGuide", panel, string.Empty, TextAnchor.MiddleCenter);
        dialog.txtDescriptionGuide.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(940f, 140f));
        MissionDialogLayout.Button(panel, "btnHide", "OK", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(5)), dialog.OnClickHide);
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        if (param is not GuideQuestDialogParam guide)
        {
            return;
        }
        // Picture and text are updated separately: a name missing from the UI root's sprites keeps
        // the earlier picture under the new text. On a first showing that is the guide_headshot
        // icon from Build.
        if (SystemUIControl.instance.dicSpriteUI.TryGetValue(guide.imageGuide, out var sprite))
        {
            imgGuide.Sprite = sprite;
        }
        txtDescriptionGuide.Value = guide.descriptionGuide;
    }

    public void OnClickHide() => DialogManager.instance?.HideDialog(index);

    public override void OnBackAndroid() => OnClickHide();
}
