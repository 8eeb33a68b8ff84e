using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// Builds the menu's system objects, which live for the whole run: the screen canvas with the view manager,
/// the UI root with the loading overlay and the touch blocker, and the dialog canvas with the dialog manager;
/// and registers the templates of the screens that hold no logic of their own.
/// </summary>
public static class MenuShell
{
    public const int ViewSortOrder = 0;
    public const int BarsSortOrder = 3;
    public const int TutorialViewSortOrder = 4;
    public const int SystemUISortOrder = 5;
    public const int DialogSortOrder = 10;

    /// <summary>Above every open dialog, for the tutorial steps that point at a dialog.</summary>
    public const int TutorialDialogSortOrder = 60;

    /// <summary>Above every dialog, so the overlay and the blocker swallow every touch.</summary>
    public const int BlockerSortOrder = 100;

    /// <summary>Registers the templates of the loading screen and the plain screens.</summary>
    public static void RegisterTemplates()
    {
        ResourceStore.RegisterTemplate("View/EmptyView", static () => PlainView<EmptyView>(ViewIndex.EmptyView, null));
        ResourceStore.RegisterTemplate("View/LoadingView", BuildLoadingView);
        ResourceStore.RegisterTemplate("View/AchievementView", static () => PlainView<AchievementView>(ViewIndex.AchievementView, "ACHIEVEMENTS"));
        ResourceStore.RegisterTemplate("View/CoopView", static () => PlainView<CoopView>(ViewIndex.CoopView, "CO-OP"));
        ResourceStore.RegisterTemplate("View/PvpView", static () => PlainView<PvpView>(ViewIndex.PvpView, "PVP"));
        ResourceStore.RegisterTemplate("View/PlayBattleView", static () => PlainView<PlayBattleView>(ViewIndex.PlayBattleView, "BATTLE"));
        ResourceStore.RegisterTemplate("View/OfflineView", OfflineView.Build);
        ResourceStore.RegisterTemplate("View/SelectMissionView", SelectMissionView.Build);
        ResourceStore.RegisterTemplate("Tutorial/" + nameof(TutorialStepButton), TutorialStepButton.Build);
        ResourceStore.RegisterTemplate("Tutorial/" + nameof(TutorialStepIngame), TutorialStepIngame.Build);
        ResourceStore.RegisterTemplate("Tutorial/" + nameof(TutorialStepMissionSelect), TutorialStepMissionSelect.Build);
        ResourceStore.RegisterTemplate("Tutorial/" + nameof(TutorialStepFinish), TutorialStepFinish.Build);
        ResourceStore.RegisterTemplate("Tutorial/" + nameof(TutorialStepMiniMap), TutorialStepMiniMap.Build);
        // A screen whose own template is not registered yet opens as a plain screen with its name.
        foreach (var key in ViewConfig.keys)
        {
            var index = key;
            if (!ResourceStore.HasTemplate("View/" + index))
            {
                ResourceStore.RegisterTemplate("View/" + index, () => PlainView<BaseView>(index, index.ToString()));
            }
        }
    }

    /// <summary>Creates the three system objects; the managers create their screens and dialogs when they start.</summary>
    public static void Create(ViewIndex startView = ViewIndex.EmptyView)
    {
        RegisterTemplates();

        var systemCanvas = SystemRoot("SystemUI", SystemUISortOrder);
        var loading = Overlay("Loading", systemCanvas.Transform, new Color(0f, 0f, 0f, 0.6f));
        var label = UiFactory.Text("txtLoadingData", loading.Transform, "LOADING...", 48f);
        label.RectTransform.StretchOverParent();
        var blocker = Overlay("BlockTouch", systemCanvas.Transform, Color.Clear);
        loading.SetActive(false);
        blocker.SetActive(false);
        // The UI root reads its scene values when it is created, so they are set while it is inactive.
        systemCanvas.GameObject.SetActive(false);
        var ui = systemCanvas.GameObject.AddComponent<SystemUIControl>();
        ui.goLoading = loading;
        ui.txtLoadingData = label;
        ui.goBlockTouch = blocker;
        ui.spriteUIArray = [.. UISprites.Fixed(), .. UISprites.FromTables()];
        systemCanvas.GameObject.SetActive(true);

        var viewCanvas = SystemRoot("ViewCanvas", ViewSortOrder);
        var views = UiFactory.Stretched("Views", viewCanvas.Transform);
        viewCanvas.GameObject.SetActive(false);
        var viewManager = viewCanvas.GameObject.AddComponent<ViewManager>();
        viewManager.rootObject = views;
        viewManager.startView = startView;
        viewCanvas.GameObject.SetActive(true);

        // Above the screens and below the dialogs; the bars wait for the profile before they show.
        var barsCanvas = SystemRoot("BarsCanvas", BarsSortOrder);
        ui.topBarControl = TopBarControl.Build(barsCanvas.Transform);
        ui.bottomBarControl = BottomBarControl.Build(barsCanvas.Transform);

        var tutorialCanvas = SystemRoot("TutorialCanvas", TutorialViewSortOrder);
        tutorialCanvas.GameObject.SetActive(false);
        tutorialCanvas.GameObject.AddComponent<TutorialManager>().parentCanvas = tutorialCanvas;
        tutorialCanvas.GameObject.SetActive(true);

        var dialogCanvas = SystemRoot("DialogCanvas", DialogSortOrder);
        var dialogs = UiFactory.Stretched("Dialogs", dialogCanvas.Transform);
        dialogCanvas.GameObject.SetActive(false);
        var dialogManager = dialogCanvas.GameObject.AddComponent<DialogManager>();
        dialogManager.rootObject = dialogs;
        dialogCanvas.GameObject.SetActive(true);
    }

    private static Canvas SystemRoot(string name, int sortOrder)
    {
        var canvas = UiFactory.Canvas(name, sortOrder);
        canvas.GameObject.AddComponent<GlobalData>();
        canvas.GameObject.AddComponent<CanvasScalerMatch>();
        return canvas;
    }

    /// <summary>A full-screen panel on its own canvas above the dialogs; it takes every touch while shown.</summary>
    private static GameObject Overlay(string name, Transform parent, Color color)
    {
        var canvas = UiFactory.Canvas(name, BlockerSortOrder, parent);
        UiFactory.Panel("Panel", canvas.Transform, color);
        return canvas.GameObject;
    }

    private static GameObject PlainView<T>(ViewIndex index, string? title) where T : BaseView, new()
    {
        var root = UiFactory.Node(index.ToString(), null);
        var view = root.GameObject.AddComponent<T>();
        view.viewIndex = index;
        if (title is not null)
        {
            UiFactory.Panel("Background", root, new Color(0.1f, 0.12f, 0.16f));
            var text = UiFactory.Text("Title", root, title, 64f);
            text.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(1200f, 100f));
        }
        return root.GameObject;
    }

    private static GameObject BuildLoadingView()
    {
        var root = UiFactory.Node("LoadingView", null);
        root.GameObject.SetActive(false);
        var view = root.GameObject.AddComponent<LoadingView>();
        view.viewIndex = ViewIndex.LoadingView;
        UiFactory.Panel("Background", root, new Color(0.07f, 0.08f, 0.1f));

        var hints = UiFactory.Node("Hints", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(1100f, 560f));
        // The card keeps its picture's shape, and widens with a screen wider than the reference.
        hints.GameObject.AddComponent<AspectRatioFitter>();
        hints.GameObject.AddComponent<ControlSizeUIAspectRatio>().originAspectRatio = 1100f / 560f;
        view.listImageLoadingTutorial.Add(Hint(hints, "HintCover", "card_cover", "Click the cover button to duck behind cover.\nEnemies miss far more often."));
        view.listImageLoadingTutorial.Add(Hint(hints, "HintReload", "card_reload", "Reload while in cover,\nwhere few shots reach you."));
        view.listImageLoadingTutorial.Add(Hint(hints, "HintGrenade", "card_grenade", "Throw grenades at groups.\nOne blast can take several enemies."));
        view.listImageLoadingTutorial.Add(Hint(hints, "HintMove", "card_move", "Click < or > (or press A or D) to run to the next cover\nwhen this one is flanked."));
        view.listImageLoadingTutorial.Add(Hint(hints, "HintUpgrade", "card_upgrade", "Upgrade your guns with the parts you win in chests\nto raise their power."));
        // The first showing has a hint too; later ones are chosen as each showing ends.
        view.listImageLoadingTutorial[0].GameObject.SetActive(true);

        var bar = UiFactory.Image("imgLoadingBar", root, new Color(0.22f, 0.24f, 0.28f), new Sprite("Bar", new Vector2(1200f, 36f), Color.White, SpriteShape.Rect));
        bar.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(1200f, 36f));
        var fill = UiFactory.Image("loadingImage", bar.Transform, new Color(0.95f, 0.7f, 0.15f));
        fill.RectTransform.AnchorMin = Vector2.Zero;
        fill.RectTransform.AnchorMax = new Vector2(0f, 1f);
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.RectTransform.SizeDelta = Vector2.Zero;
        view.imgLoadingBar = bar;
        view.loadingImage = fill.RectTransform;

        var tip = UiFactory.Node("goTxtTip", root).Place(new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(1600f, 60f));
        view.goTxtTip = tip.GameObject;
        view.txtTip = UiFactory.Text("txtTip", tip, string.Empty, 34f);
        view.txtTip.RectTransform.StretchOverParent();
        var loading = UiFactory.Text("Label", root, "LOADING", 30f);
        loading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, 50f));
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>A loading card: its picture with the hint on a dark plate along the bottom.</summary>
    private static Image Hint(Transform parent, string name, string card, string text)
    {
        var picture = UiFactory.Image(name, parent, Color.White, UIPictures.Stretched(card, new Vector2(1100f, 560f)));
        picture.RectTransform.StretchOverParent();
        var plate = UiFactory.Image("Plate", picture.Transform, new Color(0.05f, 0.06f, 0.08f, 0.78f));
        plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(2)), new Vector2(1060f, 120f));
        var label = UIWidgets.Label("Text", plate.Transform, text, UITheme.BodySize, UITheme.TextPrimary);
        label.RectTransform.StretchOverParent();
        picture.GameObject.SetActive(false);
        return picture;
    }
}
