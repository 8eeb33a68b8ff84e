/*
 * Shows a closing message with one button and reports back to TutorialManager when it is pressed.
 * Build wires the panel, Setup keeps the manager's callback, and OnClickClose uses that callback
 * up before it hides the panel and saves.
 */
using System.Numerics;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Profile;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The tutorial's closing panel; closing it finishes the last mini step and copies the profile to the cloud.</summary>
public sealed class TutorialStepFinish : TutorialStep
{
    public const string TextKey = "KEY_41";

    public Text? txtDescription;
    public Action<object?>? callBack;

    protected override void Start()
    {
        if (txtDescription is not null)
        {
            txtDescription.Value = Localizer.Get(TextKey);
        }
    }

    /// <summary>
    /// The step's record is not read: the text comes from TextKey in Start, whatever the table
    /// says.
    /// </summary>
    public override void Setup(TutrialStepParam param, Action<object?> onDone) => callBack = onDone;

    public void OnClickClose()
    {
        var done = callBack;
        callBack = null;
        // Runs before the cloud save because, on the last big step, it leads into DoneTutorial,
        // which hands the finished step to the profile first. A second click finds no callback and
        // skips this.
        done?.Invoke(null);
        GameObject.SetActive(false);
        DataAPIManager.instance?.SaveDataLocalToCloud();
    }

    public static GameObject Build()
    {
        var root = UiFactory.Node(nameof(TutorialStepFinish), null);
        // Kept inactive while the children and the click handler are wired, then switched on when
        // complete.
        root.GameObject.SetActive(false);
        var step = root.GameObject.AddComponent<TutorialStepFinish>();
        var backdrop = UIWidgets.Backdrop("Bg", root, scrim: true);
        var panel = UIWidgets.Panel("Panel", backdrop.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 420f));
        var title = UIWidgets.Title("Title", panel.Transform, "READY");
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 90f));
        step.txtDescription = UIWidgets.Body("txtDescription", panel.Transform, string.Empty, TextAnchor.MiddleCenter);
        step.txtDescription.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(800f, 120f));
        var close = UIWidgets.Button("BtnClose", panel.Transform, "LET'S GO", UIWidgets.ButtonStyle.Primary, new Vector2(320f, 80f));
        close.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(320f, 80f));
        close.OnClick.Add(step.OnClickClose);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
