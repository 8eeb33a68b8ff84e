/*
 * Assembles the object tree of the battle HUD in code and hands its parts to one UIIngame
 * component, which keeps them in fields and receives the clicks. Build makes the canvas, then
 * calls a private builder for each screen area; these share small helpers for round buttons,
 * hints, warnings and scope parts. The public button and pop-up builders are not run during Build
 * but stored on the HUD as factories for it to call. Places of the movable controls come from
 * MovableControls, read by index, and the HUD's listTransObjectUI has to end up in that same
 * order. The guns must therefore be built before the buttons, which move the gun group to its
 * final slot.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Color = Tarnwick.Engine.Rendering.Color;

namespace Tarnwick.Game.UI.Hud;

/// <summary>
/// Builds the battle HUD from the theme's widgets on the 1920x1080 canvas: health top left, warnings and the
/// mission timer top centre, pause top right, the guns bottom centre, cover changes and items bottom left,
/// fire, hide, reload and zoom bottom right, the crosshairs in the middle. Every label sits on a dark plate so
/// it reads over a bright sky as over a dark wall.
/// </summary>
public static class UIIngameLayout
{
    public const int SortingOrder = 5;

    /// <summary>
    /// Shared backing for the health, countdown and gun panels. The alpha of 0.62 lets the scene
    /// show through while the dark tone keeps the text readable.
    /// </summary>
    private static readonly Color Plate = new(0.06f, 0.07f, 0.1f, 0.62f);

    /// <summary>The movable controls in the saved layout's order; the layout editor draws its mock-up from the same places.</summary>
    public static readonly IReadOnlyList<HudControlPlace> MovableControls =
    [
        new("BtnChangeCoverLeft", "<", Vector2.Zero, new Vector2(UITheme.Space(6), UITheme.Space(24)), new Vector2(140f, 140f), true),
        new("BtnChangeCoverRight", ">", Vector2.Zero, new Vector2(UITheme.Space(28), UITheme.Space(24)), new Vector2(140f, 140f), true),
        new("BtnHideCover", "HIDE", Vector2.UnitX, new Vector2(-UITheme.Space(44), UITheme.Space(6)), new Vector2(150f, 150f), true),
        new("GroupGun", "WEAPON", new Vector2(0.5f, 0f), new Vector2(0f, UITheme.Space(4)), new Vector2(560f, 120f), false),
        new("GroupItem", "ITEMS", Vector2.Zero, new Vector2(UITheme.Space(6), UITheme.Space(48)), new Vector2(300f, 128f), false),
        new("BtnFire", "FIRE", Vector2.UnitX, new Vector2(-UITheme.Space(8), UITheme.Space(12)), new Vector2(240f, 240f), true),
        new("BtnReload", "RELOAD", Vector2.UnitX, new Vector2(-UITheme.Space(40), UITheme.Space(28)), new Vector2(130f, 130f), true),
        new("BtnZoom", "ZOOM", Vector2.UnitX, new Vector2(-UITheme.Space(14), UITheme.Space(46)), new Vector2(130f, 130f), true),
    ];

    /// <summary>
    /// Creates a new canvas and component tree on each call, so a second call gives a second HUD.
    /// The returned component has its references filled and its root switched on, but its main
    /// container is still fully transparent.
    /// </summary>
    public static UIIngame Build()
    {
        var canvas = UiFactory.Canvas("UIIngame", SortingOrder);
        var root = canvas.GameObject;
        // The root stays inactive while components are added and fields assigned, and is switched
        // on only as the last step before returning. Anything added to this method that the HUD
        // needs should go before that switch.
        root.SetActive(false);
        // The tag is taken from EnemyShield's constant, so the HUD and the shield code share one
        // string instead of two copies that could drift apart.
        root.Tag = EnemyShield.HudTag;
        var hud = root.AddComponent<UIIngame>();
        hud.colorGreen = UITheme.Gain;
        hud.colorYellow = UITheme.Accent;
        hud.colorRed = UITheme.Loss;
        // These four fields take method references, not finished objects. Each call of one builds
        // a fresh object under the container it is given, so the parameters of the builders must
        // keep matching the field types.
        hud.goItemButton = BuildItemButton;
        hud.goWeaponEquipped = BuildWeaponButton;
        hud.prefabRewardKillEnemy = BuildRewardPopup;
        hud.prefabHealingHpForBoss = BuildHealingPopup;

        // The overlay, the enemy hub and the indicator container are children of the canvas, not
        // of the normal container below, so fading that container through its CanvasGroup leaves
        // them unaffected.
        var overlay = UiFactory.Stretched("RenderOverlay", canvas.Transform);
        hud.goRenderOverlay = overlay.GameObject;
        var enemyHub = UiFactory.Stretched("PanelContainEnemyHub", canvas.Transform);
        hud.panelContainEnemyHub = enemyHub;
        hud.indicatorContainer = UiFactory.Stretched("IndicatorContainer", canvas.Transform);

        var body = UiFactory.Stretched("NormalUIContainer", canvas.Transform);
        hud.goNormalUIContainer = body.GameObject;
        hud.groupUI = body.GameObject.AddComponent<CanvasGroup>();
        // Starts invisible, and nothing in this class raises the alpha again; the HUD does not
        // show its controls until groupUI is faded in.
        hud.groupUI.Alpha = 0f;

        BuildCrossHairs(hud, body);
        BuildHealth(hud, body);
        BuildTop(hud, body);
        BuildGuns(hud, body);
        BuildButtons(hud, body);

        // An anchor area for the kill rewards, 140 above the screen's centre. Its width of 520
        // equals that of the pop-up from BuildRewardPopup, so a change to one should be carried
        // over to the other.
        hud.rectSpawnReward = UiFactory.Node("RectSpawnReward", body);
        hud.rectSpawnReward.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(520f, 120f));

        // Made after all the controls, so the dark scrim comes later among the body's children
        // than anything it is meant to cover. The CanvasGroup on the parent lets the HUD treat
        // scrim and block as one.
        var block = UiFactory.Stretched("GroupBlockTouchUI", body);
        UiFactory.Image("Scrim", block, new Color(0f, 0f, 0f, 0.35f)).RectTransform.StretchOverParent();
        hud.groupBlockTouchUI = block.GameObject.AddComponent<CanvasGroup>();
        // The image is fully transparent and only serves as a frame for the text. The HUD holds
        // the frame, so acting on it reaches the label as well.
        var description = UiFactory.Image("GroupDescriptionChangeCover", body, new Color(1f, 1f, 1f, 0f));
        description.RectTransform.Place(new Vector2(0f, 0f), new Vector2(80f, 420f), new Vector2(560f, 120f));
        UIWidgets.Label("Text", description.Transform, "Press a change-cover button to leave this cover", UITheme.BodySize, UITheme.TextOnAccent).RectTransform.StretchOverParent();
        hud.groupDescriptionChangeCover = description;

        root.SetActive(true);
        return hud;
    }

    /// <summary>One item button: icon, amount and the lock overlay.</summary>
    public static EquippedItemButton BuildItemButton(RectTransform container, int index)
    {
        var size = new Vector2(128f, 128f);
        var frame = UiFactory.Image("EquippItemBattle " + index, container, Color.White, UIPictures.Icon("itemFrame", size.Y));
        // Buttons line up from the container's left edge, each one width plus a gap after the
        // last: index 0 sits at 0, index 1 at 128 plus Space(2), index 2 at 256 plus twice
        // Space(2). The index is not checked against the container's width.
        frame.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(index * (size.X + UITheme.Space(2)), 0f), size);
        // Off until the click handler, icon, amount and lock are all wired, then on again just
        // before the button is returned.
        frame.GameObject.SetActive(false);
        var button = frame.GameObject.AddComponent<EquippedItemButton>();
        var click = frame.GameObject.AddComponent<Button>();
        click.TargetGraphic = frame;
        click.OnClick.Add(button.OnUseItem);
        button.btnUseItem = click;
        var icon = UiFactory.Image("Icon", frame.Transform, Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(88f, 88f));
        // The icon lies over the frame, which is the click target; taking it out of raycasts lets
        // a press on the picture reach the frame.
        icon.RaycastTarget = false;
        button.imgItem = icon;
        var amount = UIWidgets.Label("Amount", frame.Transform, "0", UITheme.BodySize);
        amount.RectTransform.Place(new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(56f, 40f));
        button.txtItemAmount = amount;
        // Stretched over the whole button and created last, so it covers the icon and the amount.
        // Unlike the icon, it does not have its RaycastTarget turned off here.
        var lockOverlay = UiFactory.Image("LockTouch", frame.Transform, Color.White, UIPictures.Icon("itemLock", size.Y));
        lockOverlay.RectTransform.StretchOverParent();
        button.goLockTouch = lockOverlay.GameObject;
        frame.GameObject.SetActive(true);
        return button;
    }

    /// <summary>A gun's button: a large form with its ammunition, a small one beside it, and a reload part.</summary>
    public static EquippedWeaponButton BuildWeaponButton(RectTransform container)
    {
        var rect = UiFactory.Node("EquippedWeapon", container);
        rect.Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(260f, 120f));
        var button = rect.GameObject.AddComponent<EquippedWeaponButton>();
        // The large form fills the 260x120 root and carries the ammunition text and the reload
        // button as children, so hiding goWeaponCurrent hides all of them together.
        var current = UiFactory.Image("WeaponCurrent", rect, Color.White, UIPictures.Icon("itemFrame", 120f));
        current.RectTransform.StretchOverParent();
        var select = current.GameObject.AddComponent<Button>();
        select.TargetGraphic = current;
        select.OnClick.Add(button.OnClickSelectWeapon);
        button.goWeaponCurrent = current.GameObject;
        var picture = UiFactory.Image("Weapon", current.Transform, Color.White);
        picture.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-30f, 10f), new Vector2(180f, 80f));
        picture.RaycastTarget = false;
        button.imgWeapon = picture;
        button.txtCurrentBullet = UIWidgets.Label("Ammo", current.Transform, "0/0", UITheme.BodySize);
        button.txtCurrentBullet.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(-30f, 0f), new Vector2(160f, 36f));
        var reload = UIWidgets.IconButton("Reload", current.Transform, "BtnReload", UIWidgets.ButtonStyle.Secondary, new Vector2(56f, 56f));
        reload.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(56f, 56f));
        reload.OnClick.Add(button.OnClickReloadWeapon);
        // The small form is a sibling of the large one, not a child, so either can be shown
        // without the other. Both call the same select handler, and both are left active here;
        // choosing between them is up to the component.
        var small = UiFactory.Image("WeaponSmall", rect, Color.White, UIPictures.Icon("itemFrame", 72f));
        small.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(130f, 72f));
        var selectSmall = small.GameObject.AddComponent<Button>();
        selectSmall.TargetGraphic = small;
        selectSmall.OnClick.Add(button.OnClickSelectWeapon);
        button.goWeaponSmall = small.GameObject;
        button.rectSmall = small.RectTransform;
        var smallPicture = UiFactory.Image("Weapon", small.Transform, Color.White);
        smallPicture.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(100f, 44f));
        smallPicture.RaycastTarget = false;
        button.imgWeaponSmall = smallPicture;
        button.txtCurrentBulletSmall = UIWidgets.Label("Ammo", small.Transform, "0/0", UITheme.BodySize);
        button.txtCurrentBulletSmall.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(120f, 28f));
        // Two 1x1 nodes without a picture that only mark positions: one 140 to the left of the
        // button's left edge, one 140 to the right of its right edge. Being children of the root,
        // they move along with it.
        button.rectLeft = UiFactory.Node("Left", rect);
        button.rectLeft.Place(new Vector2(0f, 0.5f), new Vector2(-140f, 0f), new Vector2(1f, 1f));
        button.rectRight = UiFactory.Node("Right", rect);
        button.rectRight.Place(new Vector2(1f, 0.5f), new Vector2(140f, 0f), new Vector2(1f, 1f));
        return button;
    }

    /// <summary>A kill-reward pop-up for the HUD's pool.</summary>
    public static GameObject BuildRewardPopup(RectTransform? parent)
    {
        // The name comes from the HUD's own template constant, so the pool and this builder agree
        // on it. The parent may be null, which gives a pop-up that is not yet attached to a
        // container.
        var rect = UiFactory.Node(UIIngame.RewardPopupTemplate, parent);
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 72f));
        var popup = rect.GameObject.AddComponent<PrefabRewardKillEnemy>();
        // One group over caption, cash picture and amount, so a single alpha fades the whole row.
        popup.group = rect.GameObject.AddComponent<CanvasGroup>();
        var caption = UIWidgets.Label("Type", rect, string.Empty, UITheme.HeadingSize, UITheme.Accent);
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(-60f, 0f), new Vector2(340f, 64f));
        // Despite the field's name this is a text label, not an image. It stays empty, like the
        // amount, until the pop-up is given a reward to show.
        popup.imgRewardType = caption;
        var cash = UIWidgets.Icon("Cash", rect, "image_Cash", new Vector2(48f, 48f));
        cash.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(140f, 0f), new Vector2(48f, 48f));
        popup.imgRewardItem = cash;
        var amount = UIWidgets.Label("Amount", rect, string.Empty, UITheme.HeadingSize, UITheme.Gold);
        amount.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(220f, 0f), new Vector2(120f, 64f));
        popup.txtRewardAmount = amount;
        return rect.GameObject;
    }

    /// <summary>A boss-healing pop-up for the HUD's pool.</summary>
    public static GameObject BuildHealingPopup(RectTransform? parent)
    {
        var rect = UiFactory.Node(UIIngame.HealingPopupTemplate, parent);
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 56f));
        // The pivot is set to the middle, so moving, scaling or turning the pop-up works about its
        // centre and not about a corner.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var popup = rect.GameObject.AddComponent<PrefabHpHealingForBoss>();
        popup.group = rect.GameObject.AddComponent<CanvasGroup>();
        var text = UIWidgets.Label("Text", rect, string.Empty, UITheme.HeadingSize, UITheme.Gain);
        text.RectTransform.StretchOverParent();
        popup.amountHpHealing = text;
        return rect.GameObject;
    }

    /// <summary>
    /// Builds the health bar with its number, the red screen-edge effect and the arrow that points
    /// to incoming damage. The three are independent of each other and are reached only through the
    /// HUD's fields.
    /// </summary>
    private static void BuildHealth(UIIngame hud, RectTransform body)
    {
        var plate = UiFactory.Image("HealthPlate", body, Plate);
        plate.RectTransform.Place(new Vector2(0f, 1f), new Vector2(UITheme.Space(4), -UITheme.Space(4)), new Vector2(540f, 72f));
        // ProgressBar returns the fill image, while the bar's position belongs to the track around
        // it. That is why the fill's parent is placed next; the cast and the null override rely on
        // the fill always having a RectTransform as its parent.
        var fill = UIWidgets.ProgressBar("Health", plate.Transform, new Vector2(300f, 32f), UITheme.Gain);
        ((RectTransform)fill.Transform.Parent!).Place(new Vector2(0f, 0.5f), new Vector2(UITheme.Space(2), 0f), new Vector2(300f, 32f));
        fill.FillAmount = 1f;
        hud.imgHealth = fill;
        // The text is made by the HUD's own HealthLabel for a value of 100, so that it agrees with
        // the full bar before any health has been reported.
        var label = UIWidgets.Label("LbHealth", plate.Transform, UIIngame.HealthLabel(100), UITheme.HeadingSize, alignment: TextAnchor.MiddleRight);
        label.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-UITheme.Space(2), 0f), new Vector2(200f, 56f));
        hud.lbHealth = label;
        // Red at the screen's edges, clear in the middle: the picture fades in, the view stays readable.
        var pulse = UiFactory.Image("EffectHealth", body, new Color(1f, 0f, 0f, 0f), UIPictures.Stretched("effectHealth", new Vector2(1920f, 1080f)));
        // The picture spans the whole body, so it is taken out of raycasts to keep it from
        // catching presses meant for the controls. Its colour starts with alpha 0 and is therefore
        // unseen.
        pulse.RectTransform.StretchOverParent();
        pulse.RaycastTarget = false;
        hud.effectHealth = pulse;

        // The HUD gets this small centred node and not the arrow itself. The arrow hangs 240 above
        // the node's middle, so turning the node by an angle carries the arrow round a circle of
        // radius 240, pointing outward the whole way: a quarter turn moves it from above the
        // centre to one side.
        var pivot = UiFactory.Node("DamageIndicator", body);
        pivot.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        pivot.Pivot = new Vector2(0.5f, 0.5f);
        var arrow = UiFactory.Image("Arrow", pivot, Color.White, UIPictures.Icon("damageArrow", 72f));
        // Sized from the loaded sprite, not from a fixed vector, so the arrow keeps the
        // proportions of its picture.
        arrow.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 240f), arrow.Sprite!.Size);
        arrow.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        arrow.RaycastTarget = false;
        hud.imgDamageIndicator = pivot;
    }

    /// <summary>
    /// Builds the mission label, the three threat warnings, the countdown, the pause button and the
    /// cover hint. The warnings and the hint come back inactive from their helpers, and the texts
    /// start empty.
    /// </summary>
    private static void BuildTop(UIIngame hud, RectTransform body)
    {
        var mission = UIWidgets.Label("TxtIdMission", body, string.Empty, UITheme.SmallSize, UITheme.TextMuted);
        mission.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.Space(2)), new Vector2(400f, 32f));
        hud.txtIdMission = mission;

        // The offsets leave 20 between neighbours, since each sign is 240 wide and they stand 260
        // apart, so all three can show at once without overlapping. The player reads GRENADE on
        // the sign that the code calls RPG.
        hud.imgWarningSniper = Warning(body, "WarningSniper", "SNIPER", -260f);
        hud.imgWarningRPG = Warning(body, "WarningRPG", "GRENADE", 0f);
        hud.imgWarningRocket = Warning(body, "WarningRocket", "ROCKET", 260f);

        var countdown = UiFactory.Image("TimeCountDownMission", body, Plate);
        countdown.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.Space(7)), new Vector2(260f, 110f));
        var time = UIWidgets.Label("Text", countdown.Transform, string.Empty, UITheme.BodySize);
        time.RectTransform.StretchOverParent();
        hud.txtTimeCountDownMission = time;
        // The HUD keeps the panel next to its text, so the plate can be hidden along with the time
        // and does not stay behind empty.
        hud.goTimeCountDownMission = countdown.GameObject;

        var pause = UIWidgets.IconButton("BtnPause", body, "pause", UIWidgets.ButtonStyle.Secondary, new Vector2(96f, 96f));
        pause.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-UITheme.Space(4), -UITheme.Space(4)), new Vector2(96f, 96f));
        pause.OnClick.Add(hud.OnPauseDialog);
        hud.goBtnPause = pause.GameObject;

        var hint = Hint(body, "WarningCover", "Take cover!", new Vector2(0.5f, 0.5f), new Vector2(0f, -200f));
        hud.goWarningCover = hint;
    }

    /// <summary>
    /// Builds the current gun's picture and ammunition and, inside the same panel, the button that
    /// changes to the other gun. As all of it hangs under one group, moving that group moves
    /// everything.
    /// </summary>
    private static void BuildGuns(UIIngame hud, RectTransform body)
    {
        // Entry 3 is the weapon group. Entries are picked by position, so inserting or reordering
        // one in MovableControls means changing the indices here and in BuildButtons.
        var place = MovableControls[3];
        var group = UiFactory.Image(place.Name, body, Plate);
        group.RectTransform.Place(place.Anchor, place.Position, place.Size);
        // Only a starting picture; the HUD keeps the image and can give it another sprite. The
        // next-gun picture below starts the same way at a smaller size.
        var icon = UiFactory.Image("ImgCurrentWeapon", group.Transform, Color.White, UIPictures.Icon("Rifle_AR", 90f));
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(UITheme.Space(2), 0f), new Vector2(150f, 90f));
        icon.RaycastTarget = false;
        hud.imgCurrentWeapon = icon;
        var ammo = UIWidgets.Label("TxtCurrentAmo", group.Transform, string.Empty, UITheme.HeadingSize, alignment: TextAnchor.MiddleLeft);
        ammo.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(180f, 0f), new Vector2(170f, 64f));
        hud.txtCurrentAmo = ammo;

        var change = UIWidgets.Button("BtnChangeWeapon", group.Transform, string.Empty, UIWidgets.ButtonStyle.Secondary, new Vector2(190f, 100f));
        change.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-UITheme.Space(1), 0f), new Vector2(190f, 100f));
        change.OnClick.Add(hud.OnChangeGun);
        var next = UiFactory.Image("ImgChangeWeapon", change.Transform, Color.White, UIPictures.Icon("Rifle_AR", 44f));
        next.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(UITheme.Space(1), 8f), new Vector2(78f, 44f));
        next.RaycastTarget = false;
        hud.imgChangeWeapon = next;
        var nextAmmo = UIWidgets.Label("TxtCurrentAmoNextWeapon", change.Transform, string.Empty, UITheme.SmallSize);
        nextAmmo.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-4f, 0f), new Vector2(100f, 40f));
        hud.txtCurrentAmoNextWeapon = nextAmmo;
        hud.btnChangeWeapon = change;
        // Must be the first entry added to this list, because BuildButtons fetches the group from
        // index 0. If the guns were not built first, that read would fail on an empty list.
        hud.listTransObjectUI.Add(group.Transform);
    }

    /// <summary>
    /// Builds the cover, item, fire, reload and zoom controls and the key hints, then puts the list
    /// of movable transforms into its final order. Needs BuildGuns to have run.
    /// </summary>
    private static void BuildButtons(UIIngame hud, RectTransform body)
    {
        var bottomLeft = new Vector2(0f, 0f);
        var left = RoundButton(body, MovableControls[0]);
        // The flag gives the direction: false for the left button, true for the right one.
        left.OnClick.Add(() => hud.OnChangePlayerCover(false));
        hud.btnChangeLeftCover = left;
        var right = RoundButton(body, MovableControls[1]);
        right.OnClick.Add(() => hud.OnChangePlayerCover(true));
        hud.btnChangeRightCover = right;
        // In the gap between the cover buttons and the item buttons above them, clear of the items' counts.
        hud.goWarningChangeCoverLeft = Hint(left.RectTransform, "WarningChangeCoverLeft", "Move!", new Vector2(0.5f, 1f), new Vector2(0f, 50f));
        // Each hint is a child of its button, so it follows when the player's layout moves that
        // button.
        hud.goWarningChangeCoverRight = Hint(right.RectTransform, "WarningChangeCoverRight", "Move!", new Vector2(0.5f, 1f), new Vector2(0f, 50f));

        // Both sprites are kept on the HUD so the button can switch between them. They are made
        // 150 high, the size of the hide button in MovableControls, so a switch does not change
        // the scale.
        hud.imgCoverStand = UIPictures.Icon("imgCoverStand", 150f);
        hud.imgCoverCrouch = UIPictures.Icon("imgCoverCrouch", 150f);
        var cover = RoundButton(body, MovableControls[2]);
        // RoundButton puts the Button on the same object as its Image, so this lookup finds it.
        // The standing picture then replaces the one RoundButton chose.
        var coverImage = cover.GameObject.GetComponent<Image>()!;
        coverImage.Sprite = hud.imgCoverStand;
        cover.OnClick.Add(hud.OnToggleCover);
        hud.imgCover = coverImage;
        hud.btnCover = cover;

        var itemsPlace = MovableControls[4];
        // An empty node as container: BuildItemButton places its buttons from the left edge of the
        // parent it is given, and none are created here.
        var items = UiFactory.Node(itemsPlace.Name, body);
        items.Place(itemsPlace.Anchor, itemsPlace.Position, itemsPlace.Size);
        hud.rectContainEquippedItemButton = items;

        var fire = RoundButton(body, MovableControls[5]);
        // No click handler is added here, unlike for reload and zoom; the HUD receives the button
        // and its image instead.
        hud.btnFire = fire;
        hud.imgFire = fire.GameObject.GetComponent<Image>();
        var reload = RoundButton(body, MovableControls[6]);
        reload.OnClick.Add(hud.OnReload);
        var zoom = RoundButton(body, MovableControls[7]);
        zoom.OnClick.Add(hud.OnZoom);
        hud.btnZoom = zoom;

        var keys = UIWidgets.Label("Keys", body, UIIngame.KeysWithPause, UITheme.SmallSize, UITheme.TextPrimary, TextAnchor.MiddleLeft);
        keys.RectTransform.Place(bottomLeft, new Vector2(UITheme.Space(4), UITheme.Space(1)), new Vector2(1856f, 30f));
        keys.RaycastTarget = false;
        hud.txtKeys = keys;

        // The saved layout's order: cover left, cover right, hide, guns, items, fire, reload, zoom.
        var guns = hud.listTransObjectUI[0];
        hud.listTransObjectUI.Clear();
        hud.listTransObjectUI.Add(left.Transform);
        hud.listTransObjectUI.Add(right.Transform);
        hud.listTransObjectUI.Add(cover.Transform);
        hud.listTransObjectUI.Add(guns);
        hud.listTransObjectUI.Add(items);
        hud.listTransObjectUI.Add(fire.Transform);
        hud.listTransObjectUI.Add(reload.Transform);
        hud.listTransObjectUI.Add(zoom.Transform);
    }

    /// <summary>
    /// Builds the sniper scope, which is a component of its own, and the five ordinary crosshairs
    /// in an array. The array's order is what tells the weapons' crosshairs apart, so new ones
    /// should not be put in between without checking where it is indexed.
    /// </summary>
    private static void BuildCrossHairs(UIIngame hud, RectTransform body)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var scopeRoot = UiFactory.Node("SniperCrossHair", body);
        scopeRoot.StretchOverParent();
        var scope = scopeRoot.GameObject.AddComponent<CrossHairSniperControl>();
        // The scope darkens the screen outside its circle.
        var mask = UiFactory.Image("ScopeMask", scopeRoot, Color.White, UIPictures.Stretched("scopeMask", new Vector2(1920f, 1080f)));
        mask.RectTransform.StretchOverParent();
        mask.RaycastTarget = false;
        Line(scopeRoot, "LineH", new Vector2(960f, 2f));
        Line(scopeRoot, "LineV", new Vector2(2f, 960f));
        // Each call both returns the tick's transform and appends its image to listImageCrossHair,
        // so the list holds the four images in the order of these lines.
        scope.L = Tick(scopeRoot, "L", new Vector2(40f, 4f), scope.listImageCrossHair);
        scope.R = Tick(scopeRoot, "R", new Vector2(40f, 4f), scope.listImageCrossHair);
        scope.T = Tick(scopeRoot, "T", new Vector2(4f, 40f), scope.listImageCrossHair);
        scope.B = Tick(scopeRoot, "B", new Vector2(4f, 40f), scope.listImageCrossHair);
        // The gauges stand clear of the cross lines: the horizontal one is 960 long and ends 480
        // from the centre, while a gauge 16 wide at 520 begins at 512.
        scope.left = Gauge(scopeRoot, "GaugeLeft", -520f);
        scope.right = Gauge(scopeRoot, "GaugeRight", 520f);
        hud.sniperCrossHair = scope;

        hud.crossHairs =
        [
            CrossHair(body, "CrossHairAuto", [new(-1f, 0f), new(1f, 0f), new(0f, 1f), new(0f, -1f)], 18f, 30f),
            CrossHair(body, "CrossHairHandGun", [new(-1f, 0f), new(1f, 0f), new(0f, -1f)], 14f, 24f),
            CrossHair(body, "CrossHairShotgun", [new(-0.7f, 0.7f), new(0.7f, 0.7f), new(-0.7f, -0.7f), new(0.7f, -0.7f)], 36f, 40f),
            CrossHair(body, "CrossHairMachineGun", [new(-1f, 0f), new(1f, 0f), new(0f, 1f), new(0f, -1f)], 26f, 36f),
            CrossHair(body, "CrossHairSniper", [new(-1f, 0f), new(1f, 0f)], 10f, 16f),
        ];
        // CrossHair hands its object back switched on, so all five are switched off here and none
        // shows until one is chosen.
        foreach (var cross in hud.crossHairs)
        {
            cross.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Builds a dot with one piece per entry in sides, where each entry is a direction from the
    /// centre with y pointing up. The gap is the free space between the centre and a straight
    /// piece, the length is how long that piece is. An empty array gives just the dot.
    /// </summary>
    private static CrossHairControl CrossHair(RectTransform body, string name, Vector2[] sides, float gap, float length)
    {
        var rect = UiFactory.Node(name, body);
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        rect.GameObject.SetActive(false);
        var cross = rect.GameObject.AddComponent<CrossHairControl>();
        var dot = UiFactory.Image("Dot", rect, Color.White, UIPictures.Stretched("crossDot", new Vector2(10f, 10f)));
        dot.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        dot.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        dot.RaycastTarget = false;
        for (var i = 0; i < sides.Length; i++)
        {
            var side = sides[i];
            // Equal amounts on both axes give false here, which does no harm because the diagonal
            // case is tested first below.
            var horizontal = MathF.Abs(side.X) > MathF.Abs(side.Y);
            // The pieces are pictures with a dark outline, so they read over a bright sky as over a dark wall.
            var diagonal = MathF.Abs(side.X) > 0.1f && MathF.Abs(side.Y) > 0.1f;
            // A diagonal piece is a fixed 16x16 dot, so for it the length only affects the
            // distance. A straight piece is 9 thick and runs along its own direction.
            var size = diagonal ? new Vector2(16f, 16f) : horizontal ? new Vector2(length, 9f) : new Vector2(9f, length);
            var picture = diagonal ? "crossDot" : horizontal ? "crossTick" : "crossTickV";
            var piece = UiFactory.Image("Piece " + i, rect, Color.White, UIPictures.Stretched(picture, size));
            // Half the length is added because the position is that of the piece's middle. With
            // gap 18 and length 30 the middle lies at 33 and the piece runs from 18 to 48. For the
            // shotgun, 36 plus 20 gives 56, and times 0.7 that is 39.2 on each axis.
            piece.RectTransform.Place(new Vector2(0.5f, 0.5f), side * (gap + (length * 0.5f)), size);
            piece.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
            piece.RaycastTarget = false;
            // The two lists run in parallel: the piece at an index moves along the direction at
            // the same index, so they must always be filled together.
            cross.rects.Add(piece.RectTransform);
            cross.sideMoves.Add(side);
        }
        rect.GameObject.SetActive(true);
        return cross;
    }

    /// <summary>
    /// Turns one MovableControls entry into a button, with its name, place and size all read from
    /// the entry. The picture is requested at the entry's height, so resizing a control there also
    /// resizes its artwork.
    /// </summary>
    private static Button RoundButton(RectTransform parent, HudControlPlace place)
    {
        var image = UiFactory.Image(place.Name, parent, Color.White, UIPictures.Icon(place.Picture, place.Size.Y));
        image.RectTransform.Place(place.Anchor, place.Position, place.Size);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // The image itself is white, so the look depends on these tints alone: white shows the
        // picture unchanged, the two greys darken it, and the last also makes it partly
        // transparent.
        button.Colors = new ColorBlock(Color.White, new Color(0.7f, 0.7f, 0.7f), new Color(0.45f, 0.45f, 0.45f, 0.6f));
        return button;
    }

    /// <summary>
    /// Builds one hidden threat sign, with x as its offset from the top centre. The background is a
    /// rounded shape in the loss colour made on the spot, not a named picture.
    /// </summary>
    private static Image Warning(RectTransform body, string name, string label, float x)
    {
        var image = UiFactory.Image(name, body, Color.White, new Sprite(name, new Vector2(240f, 64f), UITheme.Loss, SpriteShape.RoundedRect));
        image.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(x, -UITheme.Space(22)), new Vector2(240f, 64f));
        image.RaycastTarget = false;
        var sign = UIWidgets.Icon("Sign", image.Transform, "warning", new Vector2(44f, 44f));
        sign.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(UITheme.Space(1), 0f), new Vector2(44f, 44f));
        var text = UIWidgets.Label("Text", image.Transform, label, UITheme.BodySize, UITheme.TextPrimary);
        text.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(176f, 56f));
        image.GameObject.SetActive(false);
        return image;
    }

    /// <summary>
    /// Builds a small accent-coloured plate with text, hidden until the HUD activates the returned
    /// object. It ignores raycasts, so it does not get in the way of the controls around it.
    /// </summary>
    private static GameObject Hint(RectTransform parent, string name, string text, Vector2 anchor, Vector2 position)
    {
        var plate = UiFactory.Image(name, parent, UITheme.Accent);
        plate.RectTransform.Place(anchor, position, new Vector2(220f, 48f));
        plate.RaycastTarget = false;
        UIWidgets.Label("Text", plate.Transform, text, UITheme.BodySize, UITheme.TextOnAccent).RectTransform.StretchOverParent();
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    /// <summary>
    /// Draws one of the scope's fixed cross lines through the centre. Nothing is returned or
    /// stored, because the lines only move and hide with the scope's root.
    /// </summary>
    private static void Line(RectTransform parent, string name, Vector2 size)
    {
        var line = UiFactory.Image(name, parent, new Color(0f, 0f, 0f, 0.85f));
        line.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        line.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        line.RaycastTarget = false;
    }

    /// <summary>
    /// Creates a tick at the scope's exact centre; all four start there on top of each other, and
    /// the returned transform is what allows them to be moved apart. The caller's list must already
    /// exist, as it is appended to and not created.
    /// </summary>
    private static RectTransform Tick(RectTransform parent, string name, Vector2 size, List<Image> images)
    {
        var tick = UiFactory.Image(name, parent, Color.White);
        tick.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        tick.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        tick.RaycastTarget = false;
        images.Add(tick);
        return tick.RectTransform;
    }

    /// <summary>
    /// As with the health bar, the track is placed and the fill is returned, so the caller sets
    /// FillAmount directly. The bar is 16 wide and 200 high, hence the vertical fill.
    /// </summary>
    private static Image Gauge(RectTransform parent, string name, float x)
    {
        var fill = UIWidgets.ProgressBar(name, parent, new Vector2(16f, 200f), UITheme.Accent);
        var track = (RectTransform)fill.Transform.Parent!;
        track.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(16f, 200f));
        track.Pivot = new Vector2(0.5f, 0.5f);
        fill.FillMethod = FillMethod.Vertical;
        return fill;
    }
}
