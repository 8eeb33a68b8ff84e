/*
 * Pages through a short set of combat tips and then lets the tutorial go on. Setup returns to the
 * first page and takes the button from the previous step's callback value. The next and back
 * handlers move idTips and pass it to SetTips, which redraws the page, counter, dot and back
 * button and notes whether the next click finishes. On the last page OnClickNextTips goes to
 * Onclick, which presses the handed-on button and calls the manager back.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The tips pages: next and back walk the pages, and next on the last page finishes the step by pressing the
/// button the previous step handed on.
/// </summary>
public sealed class TutorialStepIngame : TutorialStep
{
    /// <summary>
    /// Build makes one page per entry and reads TipPictures at the same index, so a new tip needs a
    /// picture at the same position.
    /// </summary>
    public static readonly string[] Tips =
    [
        "Hold the right mouse button and move the mouse to aim, or drag anywhere.",
        "Click FIRE or hold the left button to shoot. Head shots pay extra cash.",
        "Click COVER to duck. Enemies miss far more often while you hide.",
    ];

    /// <summary>Each tip's picture, beside <see cref="Tips"/>.</summary>
    public static readonly string[] TipPictures = ["card_aim", "card_headshot", "card_cover"];

    public GameObject? bg;
    public Button? btnObject;
    public Action<object?>? callBack;
    public int idTips;
    /// <summary>
    /// Filled by Build in the order of Tips; its count sets the last page, the counter and the
    /// track's width.
    /// </summary>
    public readonly List<GameObject> listGoTips = [];
    public Text? txtRateProgress;
    public RectTransform? imgDotBlack;
    public RectTransform? imgDotYellow;
    /// <summary>
    /// Guards the one-time widening in Setup: three pages turn a width of 32 into 96, and a second
    /// pass would make it 288.
    /// </summary>
    public bool isSetSizeDotBlack;
    public ConfigTutorialStepRecord? cf;
    public GameObject? imgButtonBackOn;
    public GameObject? imgButtonBackOff;
    public Button? btnNext;
    /// <summary>
    /// True while the last page shows; SetTips sets it and Onclick clears it.
    /// </summary>
    private bool nextCompletes;

    public override void Setup(TutrialStepParam param, Action<object?> onDone)
    {
        if (!isSetSizeDotBlack && imgDotBlack is not null)
        {
            imgDotBlack.SizeDelta = new Vector2(imgDotBlack.SizeDelta.X * listGoTips.Count, imgDotBlack.SizeDelta.Y);
            isSetSizeDotBlack = true;
        }
        cf = param.cf;
        idTips = 0;
        SetTips(0);
        bg?.SetActive(true);
        // Null when the previous step handed on nothing or something other than a button; Onclick
        // then skips the press and still calls back.
        btnObject = param.dataPrevioueStep as Button;
        callBack = onDone;
    }

    public void SetTips(int i)
    {
        if (imgDotYellow is not null)
        {
            // One dot width per page: with three pages the dot starts at 0, 32 and 64 on a track
            // 96 wide, so it ends flush with the track's right edge.
            imgDotYellow.AnchoredPosition = new Vector2(imgDotYellow.SizeDelta.X * i, imgDotYellow.AnchoredPosition.Y);
        }
        if (txtRateProgress is not null)
        {
            txtRateProgress.Value = (i + 1).ToString(CultureInfo.InvariantCulture) + "/" + listGoTips.Count.ToString(CultureInfo.InvariantCulture);
        }
        for (var p = 0; p < listGoTips.Count; p++)
        {
            listGoTips[p].SetActive(p == i);
        }
        imgButtonBackOff?.SetActive(i == 0);
        imgButtonBackOn?.SetActive(i != 0);
        // With three pages this holds for i = 2, so the click after the third page appears
        // finishes the step.
        nextCompletes = i == listGoTips.Count - 1;
    }

    public void OnClickNextTips()
    {
        if (nextCompletes)
        {
            // Touch is blocked before the button is pressed, and the block is still on when this
            // method returns.
            SystemUIControl.instance.ToggleBlockUITouch(true);
            Onclick();
            return;
        }
        // Keeps idTips within the list, and the swipe sounds only when the page really changes.
        if (idTips < listGoTips.Count - 1)
        {
            SoundManager.instance.SwipeSFX();
            idTips++;
        }
        SetTips(idTips);
    }

    public void OnClickBackTips()
    {
        // On the first page a click makes no sound and SetTips redraws the same page.
        if (idTips > 0)
        {
            SoundManager.instance.SwipeSFX();
            idTips--;
        }
        SetTips(idTips);
    }

    /// <summary>Finishes the step once: hides the pages, presses the handed-on button and calls back.</summary>
    public void Onclick()
    {
        if (callBack is null)
        {
            return;
        }
        var done = callBack;
        // Cleared first, so a repeated call stops at the null check and the button is pressed once
        // per Setup.
        callBack = null;
        nextCompletes = false;
        bg?.SetActive(false);
        // Pressed before the callback, so the button's action runs while this mini step is still
        // the current one.
        btnObject?.Press();
        done(null);
    }

    public static GameObject Build()
    {
        var root = UiFactory.Node(nameof(TutorialStepIngame), null);
        root.GameObject.SetActive(false);
        var step = root.GameObject.AddComponent<TutorialStepIngame>();
        var backdrop = UIWidgets.Backdrop("Bg", root, scrim: true);
        // The backdrop holds the whole panel, so hiding it in Onclick clears the view while the
        // root stays active; Setup shows it again.
        step.bg = backdrop.GameObject;
        var panel = UIWidgets.Panel("Panel", backdrop.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 760f));
        var heading = UIWidgets.Heading("Heading", panel.Transform, "HOW TO FIGHT");
        heading.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(1000f, 64f));
        for (var i = 0; i < Tips.Length; i++)
        {
            var page = UiFactory.Node("Tip_" + (i + 1).ToString(CultureInfo.InvariantCulture), panel.Transform);
            // The page's height of 420 holds the picture's 320 and the text's 88, with 12 to
            // spare.
            page.Place(new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(960f, 420f));
            var picture = UiFactory.Image("Picture", page, Engine.Rendering.Color.White, UIPictures.Stretched(TipPictures[i], new Vector2(628f, 320f)));
            picture.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(628f, 320f));
            picture.RaycastTarget = false;
            var tip = UIWidgets.Body("Text", page, Tips[i], TextAnchor.MiddleCenter);
            tip.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(960f, 88f));
            step.listGoTips.Add(page.GameObject);
        }
        var dotSize = new Vector2(32f, 12f);
        var track = UiFactory.Image("ImgDotBlack", panel.Transform, UITheme.PanelRaised);
        track.RectTransform.AnchorMin = track.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        track.RectTransform.Pivot = new Vector2(0f, 0.5f);
        track.RectTransform.SizeDelta = dotSize;
        // The track grows rightwards from its left pivot, so it starts half the final width left
        // of centre: three tips give -48, and at 96 wide it ends at 48.
        track.RectTransform.AnchoredPosition = new Vector2(-dotSize.X * Tips.Length / 2f, 180f);
        step.imgDotBlack = track.RectTransform;
        var dot = UiFactory.Image("ImgDotYellow", track.Transform, UITheme.Accent);
        // Anchor and pivot are both on the left edge, so x = 0 puts the dot on the first page's
        // place.
        dot.RectTransform.AnchorMin = dot.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        dot.RectTransform.Pivot = new Vector2(0f, 0.5f);
        dot.RectTransform.SizeDelta = dotSize;
        step.imgDotYellow = dot.RectTransform;
        step.txtRateProgress = UIWidgets.Small("txtRateProgress", panel.Transform, string.Empty, TextAnchor.MiddleCenter);
        step.txtRateProgress.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(200f, 36f));
        var back = UIWidgets.Button("BtnBackTips", panel.Transform, "BACK", UIWidgets.ButtonStyle.Secondary, new Vector2(240f, 72f));
        back.RectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(240f, 72f));
        back.OnClick.Add(step.OnClickBackTips);
        step.imgButtonBackOn = UiFactory.Node("On", back.Transform).GameObject;
        var off = UiFactory.Image("Off", back.Transform, UITheme.Scrim);
        off.RectTransform.StretchOverParent();
        // The shade covers the back button on the first page without taking its clicks, which
        // OnClickBackTips handles.
        off.RaycastTarget = false;
        step.imgButtonBackOff = off.GameObject;
        var next = UIWidgets.Button("BtnNextTips", panel.Transform, "NEXT", UIWidgets.ButtonStyle.Primary, new Vector2(240f, 72f));
        next.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(240f, 72f));
        next.OnClick.Add(step.OnClickNextTips);
        step.btnNext = next;
        root.GameObject.SetActive(true);
        return root.GameObject;
    }
}
