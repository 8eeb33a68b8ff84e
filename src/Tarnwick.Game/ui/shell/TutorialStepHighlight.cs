/*
 * Guides the player to one named UI object and holds the tutorial there until the spot over it is
 * clicked. Setup resets the visuals and starts WaitCallBack, which waits out the delay, polls for
 * the target, places the spot and only then stores the callback. LateUpdate keeps the spot on a
 * moving target, and Onclick uses the callback up and finishes the step. Subclasses vary how the
 * button is found, what the click does and which canvas order applies, while BuildHighlight makes
 * the shared object tree.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The highlight widgets' shared behaviour: a spot closes in on a named button, the localised description
/// fades in beside it, and only the spot takes clicks while the step shows.
/// </summary>
public abstract class TutorialStepHighlight : TutorialStep
{
    private const string WaitRoutine = "WaitCallBack";
    private const float DescriptionRise = 400f;

    public RectTransform? rect_Bound;
    public RectTransform? bg;
    public ConfigTutorialStepRecord? cf;
    public Button? btnObject;
    /// <summary>
    /// Null until WaitCallBack has placed the step, and null again after the click, so Onclick does
    /// nothing outside that span.
    /// </summary>
    public Action<object?>? callBack;
    public Text? txtDescription;
    public RectTransform? groupDescription;
    public CanvasGroup? canvasGroupDescription;

    /// <summary>
    /// Target the spot tracks in LateUpdate; null while none is placed.
    /// </summary>
    private RectTransform? followed;

    public override void Setup(TutrialStepParam param, Action<object?> onDone)
    {
        if (bg is not null)
        {
            bg.GameObject.SetActive(false);
            bg.LocalScale = new Vector3(UITheme.TutorialSpotStartScale);
        }
        cf = param.cf;
        BeforeDescription();
        var text = cf is null ? string.Empty : Localizer.Get(cf.keyDescription);
        if (txtDescription is not null)
        {
            txtDescription.Value = text;
        }
        if (canvasGroupDescription is not null)
        {
            canvasGroupDescription.Alpha = 0f;
        }
        if (groupDescription is not null && cf is not null)
        {
            // Parks the plate 400 above its resting place: a record with y 100 starts at 500 and
            // slides down to 100 as it fades in.
            groupDescription.AnchoredPosition3D = cf.anchorPosition + new Vector3(0f, DescriptionRise, 0f);
        }
        followed = null;
        // A previous wait may still be polling for its target; left running, it would later place
        // the spot there and store the old callback.
        StopRoutine(WaitRoutine);
        StartRoutine(WaitRoutine, WaitCallBack(onDone, text));
    }

    /// <summary>Where the canvas draws before the description is set: the screens' layer or the dialogs'.</summary>
    protected virtual void BeforeDescription()
    {
    }

    private IEnumerator WaitCallBack(Action<object?> onDone, string text)
    {
        yield return new WaitForSeconds(cf?.timeDelay ?? 0f);
        if (cf is null)
        {
            yield break;
        }
        var path = cf.path;
        var target = GameObject.Find(path);
        if (target is null)
        {
            // A start that opens another screen at once (--view) leaves home before the step; it shows on the way back.
            Log.Info($"The tutorial step {cf.id} waits for '{path}' to be on screen.");
            // Looks again every frame with no time limit, so the step appears whenever the target
            // does.
            while ((target = GameObject.Find(path)) is null)
            {
                yield return null;
            }
        }
        if (target.Transform is not RectTransform targetRect)
        {
            Log.Warning($"The tutorial step {cf.id} points at '{path}', which is not a UI object.");
            yield break;
        }
        // Brings the layout up to date before the target's centre is read, as a screen that has
        // just opened may not be laid out yet.
        Canvas.ForceUpdateCanvases();
        if (bg is not null && rect_Bound is not null && UiSpace.ScreenPointToLocalPointInRectangle(rect_Bound, targetRect.ScreenCenter(), out var local))
        {
            bg.AnchoredPosition = local;
            bg.GameObject.SetActive(true);
            bg.TweenScale(1f, 0.15f);
            followed = targetRect;
        }
        // An empty description leaves the plate at alpha 0, so the spot shows alone.
        if (text.Length > 0 && canvasGroupDescription is not null && groupDescription is not null && cf is not null)
        {
            canvasGroupDescription.TweenFade(1f, 0.25f);
            var rest = new Vector2(cf.anchorPosition.X, cf.anchorPosition.Y);
            groupDescription.TweenAnchorPos(rest, 0.25f);
        }
        btnObject = FindButton(target);
        // Stored last, so a click is accepted only once the spot and the button are in place.
        callBack = onDone;
    }

    /// <summary>
    /// Looks on the target itself; the mission and map widgets override this to search its
    /// children. With null the click still finishes the step but presses nothing.
    /// </summary>
    protected virtual Button? FindButton(GameObject target) => target.GetComponent<Button>();

    /// <summary>The spot stays on its target while the target still moves, such as a marker of a map that is settling.</summary>
    protected override void LateUpdate()
    {
        // The ActiveSelf test also ends the tracking after a mission step's click, which hides the
        // spot without clearing followed.
        if (followed is null || bg is null || rect_Bound is null || !bg.GameObject.ActiveSelf)
        {
            return;
        }
        if (followed.IsDestroyed)
        {
            followed = null;
            return;
        }
        if (UiSpace.ScreenPointToLocalPointInRectangle(rect_Bound, followed.ScreenCenter(), out var local))
        {
            bg.AnchoredPosition = local;
        }
    }

    /// <summary>The spot's click.</summary>
    public virtual void Onclick()
    {
        if (callBack is null)
        {
            return;
        }
        if (groupDescription is not null && cf is not null)
        {
            groupDescription.AnchoredPosition3D = cf.anchorPosition + new Vector3(0f, DescriptionRise, 0f);
        }
        var done = callBack;
        // Cleared before the press and the callback, so a click raised from within either cannot
        // finish the step twice.
        callBack = null;
        // The target's own action runs while this mini step is still current; done then moves the
        // manager on.
        btnObject?.Press();
        done(null);
        // The next mini step may use this same widget, with its Setup already run inside done.
        // Setup leaves the same state, no target and a hidden spot, so these lines do not disturb
        // it.
        followed = null;
        bg?.GameObject.SetActive(false);
    }

    /// <summary>The widget's object: a scrim that takes every click, the spot with its button, and the description plate.</summary>
    protected static T BuildHighlight<T>(string name) where T : TutorialStepHighlight, new()
    {
        var root = UiFactory.Node(name, null);
        root.GameObject.SetActive(false);
        var step = root.GameObject.AddComponent<T>();
        step.rect_Bound = root;
        var blocker = UiFactory.Image("Blocker", root, Engine.Rendering.Color.Clear);
        blocker.RectTransform.StretchOverParent();
        var spot = UiFactory.Node("Spot", root);
        // Centred on rect_Bound, so the local points worked out later can go straight into
        // AnchoredPosition.
        spot.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(UITheme.TutorialSpotSize, UITheme.TutorialSpotSize));
        var ring = UIWidgets.Ring("Ring", spot, UITheme.TutorialSpot, UITheme.TutorialSpotSize);
        ring.RectTransform.StretchOverParent();
        var button = UiFactory.Button("BtnHighlight", spot, string.Empty, Engine.Rendering.Color.Clear);
        button.RectTransform.StretchOverParent();
        // Onclick is virtual, so the mission widget's override is what this handler runs there.
        button.OnClick.Add(step.Onclick);
        step.bg = spot;
        var plate = UIWidgets.Panel("GroupDescription", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 120f), UITheme.PanelRaised);
        // With the plate's raycasts off here and on its group, it does not catch clicks where it
        // overlaps the spot.
        plate.RaycastTarget = false;
        step.groupDescription = plate.RectTransform;
        step.canvasGroupDescription = plate.GameObject.AddComponent<CanvasGroup>();
        step.canvasGroupDescription.BlocksRaycasts = false;
        step.txtDescription = UIWidgets.Body("txtDescription", plate.Transform, string.Empty, TextAnchor.MiddleCenter);
        step.txtDescription.RectTransform.StretchOverParent();
        // A positive left and a negative right offset inset the text by the same margin on both
        // sides.
        step.txtDescription.RectTransform.OffsetMin = new Vector2(UITheme.Space(3), 0f);
        step.txtDescription.RectTransform.OffsetMax = new Vector2(-UITheme.Space(3), 0f);
        root.GameObject.SetActive(true);
        return step;
    }
}
