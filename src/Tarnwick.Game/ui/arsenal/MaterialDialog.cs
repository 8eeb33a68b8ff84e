/*
 * Builds a help dialog that explains the three kinds of weapon material and closes it on request.
 * Build lays out the frame, one row for each entry of Kinds, the rules text and the OK button, all
 * from fixed texts, so no setup with player data is needed. The close button, the OK button and
 * the back key all end in OnClickHideDialog.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>What the three kinds of weapon material do and where they come from; its content is all in the template.</summary>
public sealed class MaterialDialog : BaseDialog
{
    private const float RowHeight = 120f;

    /// <summary>
    /// One entry per row, in order from top to bottom: object name, picture, heading and sentence.
    /// A further entry would add a row below without moving the rules text or the OK button.
    /// </summary>
    private static readonly (string name, string picture, string label, string text)[] Kinds =
    [
        ("rowDamage", "mat_2_1", "DAMAGE", "Barrels raise damage."),
        ("rowAccuracy", "mat_2_2", "ACCURACY", "Scopes raise accuracy."),
        ("rowCritical", "mat_2_3", "CRITICAL", "Triggers raise critical rate."),
    ];

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<MaterialDialog>(DialogIndex.MaterialDialog, "MATERIALS", new Vector2(1100f, 820f));
        UIWidgets.CloseButton(panel).OnClick.Add(dialog.OnClickHideDialog);
        for (var i = 0; i < Kinds.Length; i++)
        {
            // Rows go down from y = -170, each lower by the row height of 120 plus a gap of
            // Space(2).
            Row(panel, Kinds[i], -170f - (i * (RowHeight + UITheme.Space(2))));
        }
        var rules = UIWidgets.Body("txtRules", panel, "Each weapon type has its own materials, and more stars add more. An upgrade uses the chosen materials and cash. Click a material slot to choose one.", TextAnchor.MiddleCenter);
        rules.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(960f, 110f));
        MissionDialogLayout.Button(panel, "btnOk", "OK", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(6)), dialog.OnClickHideDialog);
        return MissionDialogLayout.Finish(dialog);
    }

    /// <summary>
    /// Does nothing when there is no dialog manager.
    /// </summary>
    public void OnClickHideDialog() => DialogManager.instance?.HideDialog(index);

    /// <summary>
    /// The back key plays the button sound itself when a sound manager exists, then closes the
    /// dialog just as the buttons do.
    /// </summary>
    public override void OnBackAndroid()
    {
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        OnClickHideDialog();
    }

    /// <summary>
    /// Lays out one row from left to right. The heading starts at 150 and is 260 wide, ending at
    /// 410, just before the sentence at 420; that one is 520 wide and ends at 940 in a row of 960.
    /// A wider heading would run into the sentence.
    /// </summary>
    private static void Row(RectTransform panel, (string name, string picture, string label, string text) kind, float y)
    {
        var row = UIWidgets.Panel(kind.name, panel, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(960f, RowHeight), UITheme.PanelRaised).RectTransform;
        var frame = UIWidgets.Icon("imgMaterial", row, kind.picture, new Vector2(96f, 96f));
        frame.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(UITheme.Space(3), 0f), new Vector2(96f, 96f));
        var label = UIWidgets.Label("txtKind", row, kind.label, UITheme.HeadingSize, UITheme.Accent, TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(260f, 56f));
        var text = UIWidgets.Body("txtEffect", row, kind.text);
        text.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(420f, 0f), new Vector2(520f, 56f));
    }
}
