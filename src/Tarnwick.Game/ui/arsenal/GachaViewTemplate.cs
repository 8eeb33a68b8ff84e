/*
 * Builds the whole chest screen in code and wires its controls to the behaviours that run it.
 * Build creates three layers under one root: the row of chest slots, the possible-rewards panel
 * and the opening results. Slot and Panel share OpenControls and PriceContent for their buttons,
 * and both append to two lists that Build later turns into the view's arrays of countdown texts
 * and advert buttons. Results prepares the stage with its chest models and effects, and the row
 * that receives reward cards. The root stays inactive until every reference is set.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>Builds the chest screen's object: the chest list, the possible-rewards panel and the opening results.</summary>
public static class GachaViewTemplate
{
    /// <summary>
    /// These three anchors are fractions of the parent, with y running from 0 at the bottom to 1 at
    /// the top, so offsets from Top are negative to move down.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 SlotSize = new(400f, 620f);

    /// <summary>The slots in chest-id order: the advert chest, then bronze, silver and gold.</summary>
    private static readonly (ChestType type, bool free)[] Slots =
    [
        (ChestType.BronzeChest, true),
        (ChestType.BronzeChest, false),
        (ChestType.SilverChest, false),
        (ChestType.GoldChest, false),
    ];

    public static GameObject Build()
    {
        var root = UiFactory.Node(nameof(ViewIndex.GachaView), null);
        // Keeping the root inactive means nothing beneath it is active in the hierarchy while the
        // view's fields are still unset; the last step switches it on.
        root.GameObject.SetActive(false);
        var view = root.GameObject.AddComponent<GachaView>();
        view.viewIndex = ViewIndex.GachaView;
        UIWidgets.Backdrop("Background", root);
        var title = UIWidgets.Heading("Title", root, "CHESTS");
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(UITheme.Space(10), -UITheme.TopBarHeight - UITheme.Space(2)), new Vector2(600f, 64f));
        title.Alignment = TextAnchor.MiddleLeft;

        var chests = UiFactory.Stretched("groupChest", root);
        view.groupChest = chests.GameObject;
        // Slot and Panel fill these two lists in step, so a given index means the same place in
        // both.
        var free = new List<Text>();
        var ads = new List<GameObject>();
        for (var i = 0; i < Slots.Length; i++)
        {
            // Centres the row on the middle of the screen. With four slots, i - 1.5 gives -1.5,
            // -0.5, 0.5 and 1.5 steps, a step being a slot's width of 400 plus the gap.
            var x = (i - ((Slots.Length - 1) / 2f)) * (SlotSize.X + UITheme.Space(5));
            view.listGachaViewChestObject.Add(Slot(chests, Slots[i].type, Slots[i].free, x, free, ads));
        }

        var panel = UiFactory.Stretched("groupPossibleReward", root);
        view.groupPossibleReward = panel.GameObject;
        // This must follow the slot loop: the free slot's text and button take index 0 and the
        // panel's take index 1.
        view.gachaViewPossibleRewardControl = Panel(panel, free, ads);
        var back = UIWidgets.Button("btnBackGroup", root, "BACK", UIWidgets.ButtonStyle.Secondary, new Vector2(200f, UITheme.ButtonHeight));
        back.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-UITheme.Space(10), -UITheme.TopBarHeight - UITheme.Space(2)), new Vector2(200f, UITheme.ButtonHeight));
        // The lambda reads the control from the view at the time of the click, not when the button
        // is built.
        back.OnClick.Add(() => view.gachaViewPossibleRewardControl.OnClickBack());
        view.goBtnBackGroup = back.GameObject;

        var results = UiFactory.Stretched("groupResultReward", root);
        view.groupResultReward = results.GameObject;
        view.openChestControl = Results(results);

        // The arrays are copies taken once both builders have run; anything added to the lists
        // after this point would not reach the view.
        view.arrayTxtTimeResetFree = [.. free];
        view.arrayBtnAds = [.. ads];
        // The panel and the results start hidden, which leaves the chest list as the first thing
        // shown.
        panel.GameObject.SetActive(false);
        results.GameObject.SetActive(false);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>
    /// Makes one chest slot and returns its behaviour. The texts start empty here, and freeTexts
    /// and adButtons are extended only for the free slot.
    /// </summary>
    private static GachaViewChestObject Slot(Transform parent, ChestType type, bool free, float x, List<Text> freeTexts, List<GameObject> adButtons)
    {
        // The advert slot and the paid bronze slot share a chest type, so without its own name the
        // first would also be called "SlotBronzeChest".
        var panel = UIWidgets.Panel(free ? "SlotFree" : "Slot" + type, parent, Centre, new Vector2(x, -UITheme.Space(2)), SlotSize);
        var slot = panel.GameObject.AddComponent<GachaViewChestObject>();
        slot.chestType = type;
        slot.isChestFree = free;
        // The band's colour comes from the chest type's numeric value, so renumbering ChestType
        // would change the colours.
        var band = UiFactory.Image("Band", panel.Transform, UITheme.Rarity((int)type), new Sprite("Band", new Vector2(SlotSize.X, 8f), Color.White, SpriteShape.Rect));
        band.RaycastTarget = false;
        band.RectTransform.Place(Top, new Vector2(0f, -1f), new Vector2(SlotSize.X - 2f, 8f));
        slot.txtNameChest = UIWidgets.Heading("txtNameChest", panel.Transform, string.Empty);
        slot.txtNameChest.RectTransform.Place(Top, new Vector2(0f, -UITheme.Space(3)), new Vector2(SlotSize.X, 56f));
        slot.goNotify = UIWidgets.Badge("goNotify", panel.Transform).GameObject;

        // A clear button lies around the chest picture, so a click on the chest asks for its
        // rewards while the buttons below open it.
        var view = UiFactory.Button("btnViewChest", panel.Transform, string.Empty, Color.Clear);
        view.RectTransform.Place(Top, new Vector2(0f, -UITheme.Space(12)), new Vector2(340f, 280f));
        view.OnClick.Add(slot.OnClickTapToViewChest);
        ChestModel.Build("Chest", view.Transform, type, opened: false).Place(Centre, Vector2.Zero, ChestModel.DefaultSize);
        var hint = UIWidgets.Small("txtHint", panel.Transform, "Click the chest for its rewards", TextAnchor.MiddleCenter);
        hint.RectTransform.Place(Top, new Vector2(0f, -400f), new Vector2(SlotSize.X, 32f));

        slot.txtAmountChestData = UIWidgets.Body("txtAmountChestData", panel.Transform, string.Empty, TextAnchor.MiddleCenter);
        slot.txtAmountChestData.RectTransform.Place(Top, new Vector2(0f, -440f), new Vector2(SlotSize.X, 40f));
        slot.txtChestFreeTime = UIWidgets.Label("txtChestFreeTime", panel.Transform, string.Empty, UITheme.BodySize, UITheme.Accent);
        slot.txtChestFreeTime.RectTransform.Place(Top, new Vector2(0f, -480f), new Vector2(SlotSize.X, 40f));

        // The slot's price button is named "goPriceInfo" and the panel's "goCost"; otherwise both
        // places get the same three controls.
        var (open, price, watch) = OpenControls(panel.Transform, "goPriceInfo", SlotSize.X - UITheme.Space(6), UITheme.Space(3), slot.OnClickOpenChest, slot.OnClickOpenWatchADS);
        slot.btnOpenChest = open.GameObject;
        (slot.imgItemPrice, slot.txtChestPrice) = PriceContent(price.Transform);
        slot.goPriceInfo = price.GameObject;
        slot.btnWatchAds = watch.GameObject;
        // Every slot has an advert button and a countdown text, but only the free slot's pair
        // joins the lists that the view receives.
        if (free)
        {
            freeTexts.Add(slot.txtChestFreeTime);
            adButtons.Add(watch.GameObject);
        }
        return slot;
    }

    /// <summary>
    /// Makes the panel for one chosen chest, with its own open controls, and the scrolling grid of
    /// rewards beside it. The heading and the grid are children of parent, not of the info panel,
    /// so they are positioned separately from it.
    /// </summary>
    private static GachaViewPossibleRewardControl Panel(Transform parent, List<Text> freeTexts, List<GameObject> adButtons)
    {
        var info = UIWidgets.Panel("PanelInfo", parent, Centre, new Vector2(-600f, -UITheme.Space(2)), new Vector2(560f, 720f));
        var control = info.GameObject.AddComponent<GachaViewPossibleRewardControl>();
        control.imgColorTitle = UiFactory.Image("imgColorTitle", info.Transform, UITheme.Bronze, new Sprite("Title", new Vector2(558f, 80f), Color.White, SpriteShape.RoundedRect));
        control.imgColorTitle.RaycastTarget = false;
        control.imgColorTitle.RectTransform.Place(Top, new Vector2(0f, -1f), new Vector2(558f, 80f));
        control.txtNameChest = UIWidgets.Label("txtNameChest", info.Transform, string.Empty, UITheme.HeadingSize, UITheme.TextOnAccent);
        control.txtNameChest.RectTransform.Place(Top, new Vector2(0f, -12f), new Vector2(540f, 56f));
        control.goNotify = UIWidgets.Badge("goNotify", info.Transform).GameObject;
        control.imgChest = UiFactory.Node("imgChest", info.Transform).Place(Top, new Vector2(0f, -110f), ChestModel.DefaultSize);
        // All three closed chests are built on top of each other in the same holder, each named by
        // ChestPictureName, so that one can be picked by name when the chest type is known.
        foreach (var type in new[] { ChestType.BronzeChest, ChestType.SilverChest, ChestType.GoldChest })
        {
            ChestModel.Build(GachaViewPossibleRewardControl.ChestPictureName(type), control.imgChest, type, opened: false).StretchOverParent();
        }
        control.txtAmountChest = UIWidgets.Body("txtAmountChest", info.Transform, string.Empty, TextAnchor.MiddleCenter);
        control.txtAmountChest.RectTransform.Place(Top, new Vector2(0f, -400f), new Vector2(540f, 40f));
        control.txtChestFreeTime = UIWidgets.Label("txtChestFreeTime", info.Transform, string.Empty, UITheme.BodySize, UITheme.Accent);
        control.txtChestFreeTime.RectTransform.Place(Top, new Vector2(0f, -450f), new Vector2(540f, 40f));

        var (open, cost, watch) = OpenControls(info.Transform, "goCost", 480f, UITheme.Space(4), control.OnClickOpenChest, control.OnClickOpenWatchADS);
        control.btnOpenChest = open.GameObject;
        (control.imgItemPrice, control.txtChestPrice) = PriceContent(cost.Transform);
        control.goCost = cost.GameObject;
        control.btnWatchAds = watch.GameObject;
        // The panel's pair is added without a condition, unlike the slots', because this one panel
        // serves whichever chest is chosen.
        freeTexts.Add(control.txtChestFreeTime);
        adButtons.Add(watch.GameObject);

        var heading = UIWidgets.Heading("txtPossible", parent, "POSSIBLE REWARDS");
        heading.RectTransform.Place(Centre, new Vector2(300f, 330f), new Vector2(1000f, 56f));
        // ScrollGrid returns the container for the cells, which sits two levels below the object
        // that has to be positioned; hence the climb through two parents. The last argument asks
        // for five columns.
        var grid = UIWidgets.ScrollGrid("containerPossibleReward", parent, new Vector2(1100f, 620f), PrefabPossibleReward.Size, 5);
        ((RectTransform)grid.Parent!.Parent!).Place(Centre, new Vector2(300f, -UITheme.Space(8)), new Vector2(1100f, 620f));
        control.containerPossibleReward = grid;
        // The control is given the build method itself, so it can make cells when it has rewards
        // to show.
        control.goPrefabPossibleReward = PrefabPossibleReward.Build;
        return control;
    }

    /// <summary>
    /// Makes the opening results: a dimmed background, a stage for the chest and its effects, a row
    /// for the cards and the button that closes them.
    /// </summary>
    private static OpenChestControl Results(Transform parent)
    {
        var control = parent.GameObject.AddComponent<OpenChestControl>();
        control.imgFadeBG = UIWidgets.Backdrop("imgFadeBG", parent, scrim: true);
        // The scrim only darkens the screen; with raycasts off it does not catch clicks itself.
        control.imgFadeBG.RaycastTarget = false;
        var stage = UiFactory.Node("rectParentOpenChest", parent).Place(Centre, Vector2.Zero, new Vector2(420f, 360f));
        control.rectParentOpenChest = stage;
        // Both effects are created before the chest models, so they come earlier among the stage's
        // children.
        control.goParticlesChest = Glow(stage);
        control.goParticleStartOpen = Burst(stage);
        // Each chest type gets a closed and an opened model at the same place and size, so
        // swapping one for the other does not move the picture. The opened one carries the closed
        // one's name plus "_open_0", a suffix that lookups depend on.
        foreach (var type in new[] { ChestType.BronzeChest, ChestType.SilverChest, ChestType.GoldChest })
        {
            var name = GachaViewPossibleRewardControl.ChestPictureName(type);
            ChestModel.Build(name, stage, type, opened: false, new Vector2(420f, 340f)).Place(Centre, Vector2.Zero, new Vector2(420f, 340f));
            ChestModel.Build(name + "_open_0", stage, type, opened: true, new Vector2(420f, 340f)).Place(Centre, Vector2.Zero, new Vector2(420f, 340f));
        }
        // The bronze pair is only a starting value that keeps both references set. It must come
        // after the loop, since Find needs the models to exist.
        control.imgChestOpen = (RectTransform)stage.Find(GachaViewPossibleRewardControl.ChestPictureName(ChestType.BronzeChest))!;
        control.imgChestOpened = (RectTransform)stage.Find(GachaViewPossibleRewardControl.ChestPictureName(ChestType.BronzeChest) + "_open_0")!;

        // Six cards of 280 take 1680 of the 1760 width before spacing is counted; the layout group
        // centres the row when there are fewer.
        var cards = UiFactory.Node("containerItemRewarded", parent).Place(Centre, new Vector2(0f, 90f), new Vector2(1760f, GachaViewPrefabItemRewarded.Size.Y));
        var layout = cards.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space(3);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        control.containerItemRewarded = cards;
        // As with the panel's cells, the control receives a factory and makes a card per reward
        // when needed.
        control.prefabItemRewarded = GachaViewPrefabItemRewarded.Build;

        var close = UIWidgets.Button("btnOffGroupResultReward", parent, "CONTINUE", UIWidgets.ButtonStyle.Primary, new Vector2(360f, UITheme.ButtonHeight));
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-UITheme.Space(10), UITheme.Space(10)), new Vector2(360f, UITheme.ButtonHeight));
        close.OnClick.Add(control.OnClickOffGroupResultReward);
        control.goBtnOffGroupResultReward = close.GameObject;
        return control;
    }

    // The open button, the price button (which opens by paying) and the advert button share one place; the state shows one.
    private static (Button open, Button price, Button watch) OpenControls(Transform parent, string priceName, float width, float bottom, Action onOpen, Action onWatch)
    {
        // One size and one position serve all three buttons, so they overlap exactly and whoever
        // shows one must hide the other two.
        var size = new Vector2(width, UITheme.ButtonHeight);
        var position = new Vector2(0f, bottom);
        var open = UIWidgets.Button("btnOpenChest", parent, "OPEN", UIWidgets.ButtonStyle.Primary, size);
        var price = UIWidgets.Button(priceName, parent, string.Empty, UIWidgets.ButtonStyle.Secondary, size);
        var watch = UIWidgets.Button("btnWatchAds", parent, "WATCH VIDEO", UIWidgets.ButtonStyle.Info, size);
        foreach (var button in new[] { open, price, watch })
        {
            button.RectTransform.Place(Bottom, position, size);
        }
        open.OnClick.Add(onOpen);
        // The price button runs the same handler as the open button; the choice between spending a
        // chest and paying is left to that handler.
        price.OnClick.Add(onOpen);
        watch.OnClick.Add(onWatch);
        return (open, price, watch);
    }

    /// <summary>
    /// Replaces a button's caption with a currency icon and an amount, and returns both for the
    /// caller to fill.
    /// </summary>
    private static (Image icon, Text amount) PriceContent(Transform button)
    {
        // The caption is hidden, not removed, and a button without a "Text" child is accepted.
        var label = button.Find("Text")?.GetComponent<Text>();
        label?.GameObject.SetActive(false);
        // Gold is the icon the button is built with; the returned Image lets the owner set another
        // one.
        var icon = UIWidgets.Icon("imgItemPrice", button, "image_Gold", new Vector2(48f, 48f));
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-70f, 0f), new Vector2(48f, 48f));
        var amount = UIWidgets.Label("txtChestPrice", button, string.Empty, UITheme.BodySize, UITheme.TextPrimary, TextAnchor.MiddleLeft);
        amount.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-36f, 0f), new Vector2(200f, 48f));
        // With the pivot on the left edge, the amount begins at x = -36 and grows to the right, so
        // a longer price does not run back over the icon.
        amount.RectTransform.Pivot = new Vector2(0f, 0.5f);
        return (icon, amount);
    }

    // A soft glow with rays behind the opened chest.
    private static GameObject Glow(Transform stage)
    {
        var glow = UiFactory.Node("goParticlesChest", stage).Place(Centre, new Vector2(0f, 40f), new Vector2(700f, 700f));
        var halo = UiFactory.Image("Halo", glow, UITheme.ChestGlow, new Sprite("Halo", new Vector2(700f, 700f), Color.White, SpriteShape.Circle));
        halo.RaycastTarget = false;
        halo.RectTransform.StretchOverParent();
        for (var i = 0; i < 8; i++)
        {
            // Eight dots stand 45 degrees apart on a circle of radius 300: i = 0 gives (300, 0)
            // and i = 2 gives (0, 300).
            var angle = i * MathF.PI / 4f;
            var ray = UiFactory.Image("Ray" + i, glow, UITheme.ChestGlow, new Sprite("Ray", new Vector2(24f, 24f), Color.White, SpriteShape.Circle));
            ray.RaycastTarget = false;
            ray.RectTransform.Place(Centre, new Vector2(MathF.Cos(angle) * 300f, MathF.Sin(angle) * 300f), new Vector2(40f, 40f));
        }
        // The glow starts hidden and is handed to the control, which holds the reference needed to
        // show it.
        glow.GameObject.SetActive(false);
        return glow.GameObject;
    }

    // A ring of sparks where the chest bursts open.
    private static GameObject Burst(Transform stage)
    {
        var burst = UiFactory.Node("goParticleStartOpen", stage).Place(Centre, new Vector2(0f, 60f), new Vector2(500f, 500f));
        for (var i = 0; i < 12; i++)
        {
            // Twelve sparks stand 30 degrees apart on a radius of 220, so i = 3 lands at (0, 220).
            var angle = i * MathF.PI / 6f;
            var spark = UiFactory.Image("Spark" + i, burst, UITheme.Accent, new Sprite("Spark", new Vector2(18f, 18f), Color.White, SpriteShape.Circle));
            spark.RaycastTarget = false;
            spark.RectTransform.Place(Centre, new Vector2(MathF.Cos(angle) * 220f, MathF.Sin(angle) * 220f), new Vector2(18f, 18f));
        }
        burst.GameObject.SetActive(false);
        return burst.GameObject;
    }
}
