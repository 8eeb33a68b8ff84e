/*
 * Lets the player rearrange the battle controls on a mock-up and stores the result through
 * FlexibleUiIngame. Build assembles the object once and fills listTransObjectUI; each showing then
 * runs Setup, which records the template places and applies or creates the saved layout. In
 * between, DragControlUI moves the controls directly, so the transforms themselves hold the
 * unsaved edits. Both ways out hide this dialog and open the settings dialog.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.UI.Hud;
using Tarnwick.Game.UI.Missions;
using Color = Tarnwick.Engine.Rendering.Color;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// A mock-up of the battle screen whose eight controls the player drags into place; save keeps the layout the
/// battle reads, default puts the controls back where the battle screen draws them, back leaves unsaved.
/// </summary>
public sealed class CustomUiIngameDialog : BaseDialog
{
    private static readonly Color MockFill = new(0.12f, 0.15f, 0.2f, 0.85f);

    /// <summary>The mock-up controls in the saved layout's order.</summary>
    public readonly List<Transform> listTransObjectUI = [];

    /// <summary>The controls' template places, taken the first time the dialog opens.</summary>
    public readonly List<Vector3> listTransObjectUiDefault = [];

    /// <summary>
    /// Assembles the dialog on a root that is switched off first. The controls enter the list in
    /// the order of UIIngameLayout.MovableControls, and saving and loading pass that bare list, so
    /// a control is known by its index: changing the order would give saved places to the wrong
    /// controls.
    /// </summary>
    public static GameObject Build()
    {
        var root = UiFactory.Node(nameof(DialogIndex.CustomUiIngameDialog), null);
        root.GameObject.SetActive(false);
        UIWidgets.Backdrop("Ground", root);
        var mock = UiFactory.Stretched("MockBattleScreen", root);
        var dialog = root.GameObject.AddComponent<CustomUiIngameDialog>();
        dialog.index = DialogIndex.CustomUiIngameDialog;
        var crossHair = UIWidgets.Ring("CrossHair", mock, UITheme.TextMuted, 96f);
        crossHair.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 96f));
        foreach (var place in UIIngameLayout.MovableControls)
        {
            // Round controls show the battle's own button faces; the gun and item groups are labelled plates.
            var sprite = place.Round ? UIPictures.Icon(place.Picture, place.Size.Y) : new Sprite("Mock" + place.Name, place.Size, MockFill, SpriteShape.RoundedRect);
            var control = UiFactory.Image(place.Name, mock, Color.White, sprite);
            control.RectTransform.Place(place.Anchor, place.Position, place.Size);
            if (!place.Round)
            {
                UIWidgets.Label("Label", control.Transform, place.Label, UITheme.BodySize).RectTransform.StretchOverParent();
            }
            control.GameObject.AddComponent<DragControlUI>();
            dialog.listTransObjectUI.Add(control.Transform);
        }

        var bar = UIWidgets.Panel("Bar", root, new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.Space(3)), new Vector2(1100f, 200f), UITheme.Panel);
        var title = UIWidgets.Heading("txtTitle", bar.Transform, "DRAG THE CONTROLS INTO PLACE");
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.Space(2)), new Vector2(1060f, 60f));
        var panel = bar.RectTransform;
        MissionDialogLayout.Button(panel, "btnBack", "BACK", UIWidgets.ButtonStyle.Secondary, new Vector2(-340f, UITheme.Space(3)), dialog.OnClickBack);
        MissionDialogLayout.Button(panel, "btnDefault", "DEFAULT", UIWidgets.ButtonStyle.Secondary, new Vector2(0f, UITheme.Space(3)), dialog.OnClickDefault);
        MissionDialogLayout.Button(panel, "btnSave", "SAVE", UIWidgets.ButtonStyle.Primary, new Vector2(340f, UITheme.Space(3)), dialog.OnClickSave);

        // The scale acts on the bar alone, while the fade group sits on the root, so the mock-up
        // keeps its full size during the pop-in.
        var pop = root.GameObject.AddComponent<DialogAnimationGeneral>();
        pop.rect = panel;
        pop.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        // Must run before a saved layout is applied, or DEFAULT would return to the player's own
        // places. The count check keeps later openings from recording moved controls.
        if (listTransObjectUiDefault.Count == 0)
        {
            foreach (var control in listTransObjectUI)
            {
                listTransObjectUiDefault.Add(control.LocalPosition);
            }
        }
        if (FlexibleUiIngame.HasSavedLayout)
        {
            FlexibleUiIngame.OnSetPosWithDataSaved(listTransObjectUI);
        }
        else
        {
            // With nothing saved yet, the present places become the saved layout.
            FlexibleUiIngame.SavePos(listTransObjectUI);
        }
    }

    public void OnClickSave()
    {
        FlexibleUiIngame.SavePos(listTransObjectUI);
        BackToSettings();
    }

    /// <summary>
    /// Saves at once and stays open, so a later BACK does not undo it. The loop stops at the
    /// shorter list; before the first Setup it moves nothing.
    /// </summary>
    public void OnClickDefault()
    {
        for (var i = 0; i < listTransObjectUI.Count && i < listTransObjectUiDefault.Count; i++)
        {
            listTransObjectUI[i].LocalPosition = listTransObjectUiDefault[i];
        }
        FlexibleUiIngame.SavePos(listTransObjectUI);
    }

    /// <summary>
    /// Dragged places stay on the transforms unsaved; the next Setup overwrites them from the saved
    /// layout.
    /// </summary>
    public void OnClickBack() => BackToSettings();

    public override void OnBackAndroid()
    {
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        OnClickBack();
    }

    /// <summary>
    /// HideDialog lowers the open count before the callback can show the settings. With a canvas
    /// order of 10 and this dialog alone open, the count goes 1, 0, 1 and the settings also get
    /// order 11.
    /// </summary>
    private void BackToSettings() => DialogManager.instance?.HideDialog(index, () => DialogManager.instance?.ShowDialog(DialogIndex.SettingDialog));
}
