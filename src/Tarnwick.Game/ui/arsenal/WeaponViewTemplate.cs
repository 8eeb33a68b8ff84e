/*
 * Builds the arsenal screen in code and wires its components to one another, returning the
 * finished root object. Build creates the root and the view, then the carousel area, the detail
 * panel through BuildPanel, the side buttons and the skin strip through BuildSkins. The small
 * helpers Text, Stat, Slot, Cell, Move and Arrow make the repeated pieces. The root stays inactive
 * until all is linked, and several steps depend on order: a component gets its weaponView before
 * anything that captures it is built, and a button's caption is moved before a price is added to
 * it.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>Builds the weapon screen: the detail panel on the left, the model between two arrows, the skin row under it.</summary>
public static class WeaponViewTemplate
{
    /// <summary>
    /// Width of a full stat bar; the tracks, the bar sprites and parentImgProgressRect share it, so
    /// they must change together.
    /// </summary>
    public const float BarWidth = 300f;
    /// <summary>
    /// Anchor for most of the layout: x offsets run right from the left edge, and y offsets are
    /// negative because they run down from the top.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    /// <summary>
    /// Positions inside the panel are fixed numbers fitted to this size: 32 of margin, 656 of
    /// content and 32 of margin make the 720 width. A new size means going through BuildPanel
    /// again.
    /// </summary>
    private static readonly Vector2 PanelSize = new(720f, 930f);

    public static GameObject Build()
    {
        var root = UiFactory.Node(nameof(ViewIndex.WeaponView), null);
        // Held inactive so that the components added below do not become active with their
        // references still unset.
        root.GameObject.SetActive(false);
        var view = root.GameObject.AddComponent<WeaponView>();
        view.viewIndex = ViewIndex.WeaponView;

        // The whole screen is the carousel's drag area; the 3D model shows through it.
        var area = UiFactory.Image("carouselArea", root, new Color(0f, 0f, 0f, 0f), null);
        // Covers the whole parent with an image of alpha 0, so a drag can begin anywhere that no
        // other control takes the pointer.
        area.RectTransform.StretchOverParent();
        var select = area.GameObject.AddComponent<WeaponSelect>();
        select.weaponView = view;
        view.weaponSelect = select;
        // Both arrows call the same method as a finished drag, with -1 for the previous weapon and
        // 1 for the next.
        select.btnLeft = Arrow(root, "btnLeft", "arrowLeft", 800f, () => select.OnSelectWeapon(-1));
        select.btnRight = Arrow(root, "btnRight", "arrowRight", 1800f, () => select.OnSelectWeapon(1));

        var detail = root.GameObject.AddComponent<WeaponDetail>();
        // Must be set before BuildPanel, which passes d.weaponView to the material slots; their
        // click handlers would otherwise capture null.
        detail.weaponView = view;
        view.weaponDetail = detail;
        BuildPanel(root, detail);

        var all = UIWidgets.Button("btnAllGun", root, "ALL WEAPONS", UIWidgets.ButtonStyle.Info, new Vector2(300f, UITheme.ButtonHeight));
        all.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-UITheme.Space(5), -UITheme.TopBarHeight - UITheme.Space(3)), new Vector2(300f, UITheme.ButtonHeight));
        all.OnClick.Add(view.OnClickShowAllGunDialog);
        // A child of the button, so it moves and hides with it; WeaponView switches it on when
        // some weapon can be upgraded.
        view.goNotifiUpgrade = UIWidgets.Badge("goNotifiUpgrade", all.Transform).GameObject;
        var material = UIWidgets.Button("btnMaterial", root, "MATERIALS", UIWidgets.ButtonStyle.Secondary, new Vector2(300f, UITheme.ButtonHeight));
        // Sits one button height lower than the button above, with a gap of Space(5) - Space(3)
        // between them.
        material.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-UITheme.Space(5), -UITheme.TopBarHeight - UITheme.Space(5) - UITheme.ButtonHeight), new Vector2(300f, UITheme.ButtonHeight));
        material.OnClick.Add(view.OnClickMaterial);

        var row = root.GameObject.AddComponent<WeaponCurrentSelected>();
        row.weaponView = view;
        view.weaponCurrentSelected = row;
        BuildSkins(root, row);

        // Last step: by now the view, carousel, detail panel and skin row all refer to one
        // another.
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>
    /// Fills the detail panel and hands each control to the WeaponDetail. The controls for owned
    /// and not owned weapons are all made here and overlap in the lower part, and nothing in this
    /// method hides either set, so they have to be switched before the panel reads properly.
    /// </summary>
    private static void BuildPanel(RectTransform root, WeaponDetail d)
    {
        var panel = UIWidgets.Panel("panelDetail", root, TopLeft, new Vector2(UITheme.Space(5), -UITheme.TopBarHeight - UITheme.Space(3)), PanelSize).RectTransform;
        d.txtNameWeapon = Text(panel, "txtNameWeapon", UITheme.HeadingSize, UITheme.Accent, new Vector2(32f, -24f), new Vector2(460f, 56f));
        d.imgIconWeaponType = Text(panel, "txtWeaponType", UITheme.SmallSize, UITheme.TextMuted, new Vector2(32f, -80f), new Vector2(300f, 32f));
        d.txtNameSkinWeapon = Text(panel, "txtNameSkinWeapon", UITheme.SmallSize, UITheme.Info, new Vector2(340f, -80f), new Vector2(200f, 32f));
        d.txtLevelWeapon = Text(panel, "txtLevelWeapon", UITheme.SmallSize, UITheme.TextPrimary, new Vector2(580f, -20f), new Vector2(110f, 100f));
        d.txtLevelWeapon.Alignment = TextAnchor.MiddleCenter;
        // Takes the same corner as the level text: x 560 to 700 here against 580 to 690 there.
        // Both shown at once would print over each other.
        d.goLockWeapon = Text(panel, "goLockWeapon", UITheme.BodySize, UITheme.Loss, new Vector2(560f, -40f), new Vector2(140f, 56f)).GameObject;
        d.goLockWeapon.GetComponent<Text>()!.Value = "LOCKED";
        Text(panel, "lblPower", UITheme.BodySize, UITheme.TextMuted, new Vector2(32f, -124f), new Vector2(140f, 48f)).Value = "POWER";
        d.txtPowerWeapon = Text(panel, "txtPowerWeapon", UITheme.HeadingSize, UITheme.Gold, new Vector2(170f, -120f), new Vector2(300f, 56f));

        // An empty node with the left edge and width of the stat tracks, 250 and BarWidth, so its
        // rectangle matches a full bar.
        d.parentImgProgressRect = UiFactory.Node("parentImgProgressRect", panel).Place(TopLeft, new Vector2(250f, -190f), new Vector2(BarWidth, 8f));
        (d.progressBarDamage, d.progressBarDamagePlus, d.txtNumDamage) = Stat(panel, "Damage", "DAMAGE", 0);
        (d.progressBarAccuracy, d.progressBarAccuracyPlus, d.txtNumAcurracy) = Stat(panel, "Accuracy", "ACCURACY", 1);
        (d.progressBarCritical, d.progressBarCriticalPlus, d.txtNumCritical) = Stat(panel, "Critical", "CRITICAL", 2);
        (d.progressBarRange, d.progressBarRangePlus, d.txtNumRange) = Stat(panel, "Range", "RANGE", 3);
        (d.progressBarReloadSpeed, d.progressBarReloadSpeedPlus, d.txtNumReloadSpeed) = Stat(panel, "ReloadSpeed", "RELOAD", 4);
        // Stat row 4 starts at -404 and is 44 high, so it ends at -448 and this line follows 22
        // below it.
        Text(panel, "lblRateOfFire", UITheme.BodySize, UITheme.TextMuted, new Vector2(32f, -470f), new Vector2(220f, 44f)).Value = "FIRE RATE";
        d.txtNumRateOfFire = Text(panel, "txtNumRateOfFire", UITheme.BodySize, UITheme.TextPrimary, new Vector2(250f, -470f), new Vector2(110f, 44f));
        Text(panel, "lblClipSize", UITheme.BodySize, UITheme.TextMuted, new Vector2(390f, -470f), new Vector2(120f, 44f)).Value = "CLIP";
        d.txtNumClipSize = Text(panel, "txtNumClipSize", UITheme.BodySize, UITheme.TextPrimary, new Vector2(500f, -470f), new Vector2(120f, 44f));

        // Owned: three material slots, the message line and equip/upgrade.
        var materials = UiFactory.Node("groupMaterial", panel).Place(TopLeft, new Vector2(32f, -530f), new Vector2(656f, 170f));
        d.groupMaterial = materials.GameObject;
        // The order sets the slots from left to right and their index in listMaterialObjectInfo;
        // it matches the damage, accuracy, critical order of WeaponUpgradeGains.infos.
        MaterialType[] kinds = [MaterialType.damage, MaterialType.accuracy, MaterialType.critical];
        for (var i = 0; i < kinds.Length; i++)
        {
            d.listMaterialObjectInfo.Add(Slot(materials, kinds[i], i, d.weaponView));
        }
        // The slots end at -700 (530 + 170), which leaves 5 before this line.
        d.txtNeedMaterial = Text(panel, "txtNeedMaterial", UITheme.BodySize, UITheme.Accent, new Vector2(32f, -705f), new Vector2(656f, 44f));
        d.txtNeedMaterial.Alignment = TextAnchor.MiddleCenter;
        // Lies across the material slots, covering -600 to -680 of their -530 to -700, so the two
        // are not readable together.
        d.txtUpgradeUserLevelToUnlock = Text(panel, "txtUpgradeUserLevelToUnlock", UITheme.BodySize, UITheme.Loss, new Vector2(32f, -600f), new Vector2(656f, 80f));
        d.txtUpgradeUserLevelToUnlock.Alignment = TextAnchor.MiddleCenter;

        d.btnUpgradeGun = UIWidgets.Button("btnUpgradeGun", panel, "UPGRADE", UIWidgets.ButtonStyle.Claim, new Vector2(340f, 96f));
        d.btnUpgradeGun.RectTransform.Place(new Vector2(0f, 0f), new Vector2(32f, 40f), new Vector2(340f, 96f));
        d.btnUpgradeGun.OnClick.Add(d.OnUpgradeGun);
        // Lifts the caption by 14 to make room for the price under it. This has to come before the
        // price text is added, as Move looks for a Text among the button's children and could then
        // find the price.
        Move(d.btnUpgradeGun, new Vector2(0f, 14f));
        d.txtCashUpgrade = Text(d.btnUpgradeGun.RectTransform, "txtCashUpgrade", UITheme.SmallSize, UITheme.TextPrimary, new Vector2(0f, -58f), new Vector2(340f, 32f));
        d.txtCashUpgrade.Alignment = TextAnchor.MiddleCenter;
        d.btnEquip = UIWidgets.Button("btnEquip", panel, "EQUIP", UIWidgets.ButtonStyle.Primary, new Vector2(280f, 96f));
        d.btnEquip.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-32f, 40f), new Vector2(280f, 96f));
        d.btnEquip.OnClick.Add(d.OnEquipWeapon);
        // Covers the same rectangle as btnEquip, written from the other corner: 720 - 32 - 280 =
        // 408 from the left, and 930 - 40 - 96 = 794 from the top. If the panel size or the button
        // changes, these numbers must follow.
        d.equippedGun = Text(panel, "equippedGun", UITheme.BodySize, UITheme.Gain, new Vector2(408f, -794f), new Vector2(280f, 96f)).GameObject;
        d.equippedGun.GetComponent<Text>()!.Value = "EQUIPPED";
        d.equippedGun.GetComponent<Text>()!.Alignment = TextAnchor.MiddleCenter;

        // Not owned: buy with gold, unlock with cash or a level requirement.
        var locked = UiFactory.Node("lockGO", panel).Place(TopLeft, new Vector2(32f, -540f), new Vector2(656f, 120f));
        d.lockGO = locked.GameObject;
        var lockText = UIWidgets.Body("txtLocked", locked, "Buy this weapon with gold, or unlock it with cash.", TextAnchor.MiddleCenter);
        lockText.RectTransform.StretchOverParent();
        // Starts where lockGO ends, at 540 + 120 = 660 below the top.
        d.txtNeedUnlockSkin = Text(panel, "txtNeedUnlockSkin", UITheme.SmallSize, UITheme.Accent, new Vector2(32f, -660f), new Vector2(656f, 40f));
        d.txtNeedUnlockSkin.Value = "Own the weapon to use this skin";
        d.txtNeedUnlockSkin.Alignment = TextAnchor.MiddleCenter;
        d.btnBuy = UIWidgets.Button("btnBuy", panel, "BUY", UIWidgets.ButtonStyle.Primary, new Vector2(300f, 96f));
        // Shares the lower left corner with btnUpgradeGun, so one of the two has to be hidden.
        d.btnBuy.RectTransform.Place(new Vector2(0f, 0f), new Vector2(32f, 40f), new Vector2(300f, 96f));
        d.btnBuy.OnClick.Add(d.OnBuy);
        Move(d.btnBuy, new Vector2(0f, 14f));
        d.txtGold = Text(d.btnBuy.RectTransform, "txtGold", UITheme.SmallSize, UITheme.TextOnAccent, new Vector2(0f, -58f), new Vector2(300f, 32f));
        d.txtGold.Alignment = TextAnchor.MiddleCenter;
        // The group holds the button at its foot and the level text above it. It begins at 720 -
        // 32 - 300 = 388 from the left, clear of btnBuy, which ends at 332.
        var byCash = UiFactory.Node("groupBtnUnlockByCash", panel).Place(new Vector2(1f, 0f), new Vector2(-32f, 40f), new Vector2(300f, 180f));
        d.groupBtnUnlockByCash = byCash.GameObject;
        var unlock = UIWidgets.Button("btnUnlock", byCash, "UNLOCK", UIWidgets.ButtonStyle.Info, new Vector2(300f, 96f));
        unlock.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(300f, 96f));
        unlock.OnClick.Add(d.OnUnlock);
        Move(unlock, new Vector2(0f, 14f));
        d.btnUnlock = unlock.GameObject;
        d.txtCashUnlock = Text(unlock.RectTransform, "txtCashUnlock", UITheme.SmallSize, UITheme.TextPrimary, new Vector2(0f, -58f), new Vector2(300f, 32f));
        d.txtCashUnlock.Alignment = TextAnchor.MiddleCenter;
        // The button is 96 high, so an offset of 110 leaves 14 between it and this text; the text
        // ends at 158, inside the group's 180.
        var level = UiFactory.Node("groupLevelUnlock", byCash).Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(300f, 48f));
        d.groupLevelUnlock = level.GameObject;
        d.txtUnlockAtRank = UIWidgets.Label("txtUnlockAtRank", level, string.Empty, UITheme.BodySize, UITheme.Loss);
        d.txtUnlockAtRank.RectTransform.StretchOverParent();
    }

    private static void BuildSkins(RectTransform root, WeaponCurrentSelected row)
    {
        var strip = UIWidgets.Panel("groupSkins", root, new Vector2(1f, 0f), new Vector2(-UITheme.Space(5), UITheme.Space(4)), new Vector2(1000f, 250f)).RectTransform;
        Text(strip, "lblSkins", UITheme.BodySize, UITheme.TextMuted, new Vector2(24f, -12f), new Vector2(200f, 40f)).Value = "SKINS";
        // The cell area runs from 100 to 660. The previous button ends at 88 and the next one
        // starts at 672, so there is a gap of 12 on either side.
        var cells = UiFactory.Node("skinContainer", strip).Place(TopLeft, new Vector2(100f, -60f), new Vector2(560f, 170f));
        var layout = cells.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space(2);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        row.skinContainer = cells;
        // Gives the row a factory in place of a ready object: each call builds a fresh cell under
        // the given parent, already linked to this row.
        row.goSkinObject = parent => Cell(parent, row);
        row.btnPrevious = UIWidgets.IconButton("btnPrevious", strip, "arrowLeft", UIWidgets.ButtonStyle.Secondary, new Vector2(64f, 64f));
        row.btnPrevious.RectTransform.Place(TopLeft, new Vector2(24f, -110f), new Vector2(64f, 64f));
        row.btnNext = UIWidgets.IconButton("btnNext", strip, "arrowRight", UIWidgets.ButtonStyle.Secondary, new Vector2(64f, 64f));
        row.btnNext.RectTransform.Place(TopLeft, new Vector2(672f, -110f), new Vector2(64f, 64f));
        row.imgSelectCurrentSkin = UIWidgets.Ring("imgSelectCurrentSkin", strip, UITheme.Accent, 10f).RectTransform;
        row.imgSelectCurrentSkin.StretchOverParent();
        row.imgIconSelected = UiFactory.Image("imgIconSelected", strip, UITheme.Gain, new Sprite("InUse", new Vector2(28f, 28f), Color.White, SpriteShape.Circle));
        row.imgIconSelected.RectTransform.Place(TopLeft, Vector2.Zero, new Vector2(28f, 28f));
        row.imgIconSelected.RaycastTarget = false;
        // Three lines, 40 apart, at -60, -100 and -140, each 36 high. They are stored in
        // lsTextDescriptionSkin from top to bottom and start hidden.
        for (var i = 0; i < 3; i++)
        {
            var line = Text(strip, "txtDescriptionSkin" + i, UITheme.SmallSize, UITheme.Gain, new Vector2(750f, -60f - (i * 40f)), new Vector2(240f, 36f));
            line.GameObject.SetActive(false);
            row.lsTextDescriptionSkin.Add(line);
        }
    }

    /// <summary>
    /// Makes one skin button. The pictures laid over it give up the pointer so that a click reaches
    /// the button and its OnClickSkin.
    /// </summary>
    private static SkinObject Cell(Transform parent, WeaponCurrentSelected row)
    {
        var button = UIWidgets.Button("SkinObject", parent, string.Empty, UIWidgets.ButtonStyle.Secondary, new Vector2(170f, 160f));
        var cell = button.GameObject.AddComponent<SkinObject>();
        cell.weaponCurrentSelected = row;
        cell.imgSkinWeapon = UiFactory.Image("imgSkinWeapon", button.Transform, Color.White, null);
        cell.imgSkinWeapon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(150f, 90f));
        cell.imgSkinWeapon.RaycastTarget = false;
        cell.imgStar = UIWidgets.StarRow("imgStar", button.Transform, UITheme.Gold, 20f, 20f);
        cell.imgStar.RectTransform.Place(new Vector2(0f, 1f), new Vector2(8f, -8f), new Vector2(20f, 20f));
        cell.imgLock = UiFactory.Image("imgLock", button.Transform, new Color(0f, 0f, 0f, 0.55f), null);
        cell.imgLock.RectTransform.StretchOverParent();
        // The shade covers the whole cell, so without this it could take the click and a locked
        // skin could not be selected.
        cell.imgLock.RaycastTarget = false;
        cell.txtNumpart = UIWidgets.Label("txtNumpart", button.Transform, string.Empty, UITheme.SmallSize, UITheme.TextPrimary);
        cell.txtNumpart.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(160f, 30f));
        button.OnClick.Add(cell.OnClickSkin);
        return cell;
    }

    /// <summary>
    /// Makes one material slot and returns its component with the picture fields linked. The click
    /// handler captures kind and view, so both must be final when this is called.
    /// </summary>
    private static MaterialObjectInfo Slot(RectTransform parent, MaterialType kind, int index, WeaponView view)
    {
        var button = UIWidgets.Button("material" + kind, parent, string.Empty, UIWidgets.ButtonStyle.Secondary, new Vector2(200f, 170f));
        // Slots are 200 wide at a pitch of 228, leaving 28 between them: the third starts at 456
        // and ends at 656, the exact width of the group.
        button.RectTransform.Place(TopLeft, new Vector2(index * 228f, 0f), new Vector2(200f, 170f));
        button.OnClick.Add(() => view.OnClickShowInfoMaterial(kind));
        var slot = button.GameObject.AddComponent<MaterialObjectInfo>();
        slot.materialType = kind;
        slot.imgBgMaterial = UiFactory.Image("imgBgMaterial", button.Transform, UITheme.Bronze, new Sprite("MaterialFrame", new Vector2(96f, 96f), Color.White, SpriteShape.Frame));
        slot.imgBgMaterial.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(96f, 96f));
        slot.imgBgMaterial.RaycastTarget = false;
        slot.imgMaterial = UiFactory.Image("imgMaterial", button.Transform, Color.White, null);
        // Frame, picture and shine ring share one centre, 58 below the top: 10 + 96 / 2, 18 + 80 /
        // 2 and 2 + 112 / 2. Resizing one means moving its offset too.
        slot.imgMaterial.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(80f, 80f));
        slot.imgMaterial.RaycastTarget = false;
        slot.imgStarMaterial = UIWidgets.StarRow("imgStarMaterial", button.Transform, UITheme.Gold, UIWidgets.RarityStarWidth, 16f);
        slot.imgStarMaterial.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(UIWidgets.RarityStarWidth, 16f));
        slot.txtName = UIWidgets.Label("txtName", button.Transform, string.Empty, UITheme.SmallSize, UITheme.TextPrimary);
        slot.txtName.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(196f, 36f));
        var shine = UIWidgets.Ring("uiShineEffect", button.Transform, UITheme.Gold, 112f);
        shine.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(112f, 112f));
        slot.uiShineEffect = shine.GameObject;
        var block = UiFactory.Image("imgBlock", button.Transform, new Color(0f, 0f, 0f, 0.6f), null);
        block.RectTransform.StretchOverParent();
        // The cover must let clicks through, so a slot under it still opens the material dialog.
        block.RaycastTarget = false;
        slot.imgBlock = block.GameObject;
        // A child of the cover, like the strip below, so switching imgBlock shows or hides the
        // empty state as a whole.
        slot.imgMaterialEmpty = UiFactory.Image("imgMaterialEmpty", block.Transform, new Color(1f, 1f, 1f, 0.35f), null);
        slot.imgMaterialEmpty.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(80f, 80f));
        // Over the material's name, so the two never print on each other.
        var strip = UiFactory.Image("imgNoneStrip", block.Transform, UITheme.Panel, null);
        // Spans 2 to 42 from the bottom, while the name spans 4 to 40, so the strip hides it
        // fully.
        strip.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(196f, 40f));
        var none = UIWidgets.Label("txtNone", strip.Transform, "NONE OWNED", UITheme.SmallSize, UITheme.Loss);
        none.RectTransform.StretchOverParent();
        return slot;
    }

    /// <summary>
    /// Builds one stat row: label, track, two bars and a number. The result is in the order bar,
    /// plus, number, and both bars are RectTransforms, so swapping them when unpacking would still
    /// compile.
    /// </summary>
    private static (RectTransform bar, RectTransform plus, Text number) Stat(RectTransform panel, string name, string label, int row)
    {
        // Rows are 56 apart: row 0 starts at -180 and row 4 at -404.
        var y = -180f - (row * 56f);
        Text(panel, "lbl" + name, UITheme.BodySize, UITheme.TextMuted, new Vector2(32f, y), new Vector2(210f, 44f)).Value = label;
        var track = UiFactory.Image("track" + name, panel, UITheme.PanelRaised, new Sprite("Track", new Vector2(BarWidth, 16f), Color.White, SpriteShape.RoundedRect));
        // The 14 centres the track on its text: (44 - 16) / 2.
        track.RectTransform.Place(TopLeft, new Vector2(250f, y - 14f), new Vector2(BarWidth, 16f));
        var plus = UiFactory.Image("progressBar" + name + "Plus", track.Transform, UITheme.Gain, new Sprite("Plus", new Vector2(BarWidth, 16f), Color.White, SpriteShape.RoundedRect));
        // Width 0 and a left anchor: the bar is empty until a width is set, and it grows to the
        // right. The main bar is made after this one, as a later child of the same track.
        plus.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 16f));
        var bar = UiFactory.Image("progressBar" + name, track.Transform, UITheme.Accent, new Sprite("Bar", new Vector2(BarWidth, 16f), Color.White, SpriteShape.RoundedRect));
        bar.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 16f));
        var number = Text(panel, "txtNum" + name, UITheme.BodySize, UITheme.TextPrimary, new Vector2(570f, y), new Vector2(120f, 44f));
        number.Alignment = TextAnchor.MiddleRight;
        return (bar.RectTransform, plus.RectTransform, number);
    }

    /// <summary>
    /// Makes an empty, left-aligned text placed from the parent's top left corner; callers set the
    /// value or another alignment afterwards.
    /// </summary>
    private static Text Text(RectTransform parent, string name, float size, Color color, Vector2 position, Vector2 box)
    {
        var text = UIWidgets.Label(name, parent, string.Empty, size, color, TextAnchor.MiddleLeft);
        text.RectTransform.Place(TopLeft, position, box);
        return text;
    }

    private static void Move(Button button, Vector2 by)
    {
        // Inactive objects have to be included because the root is still inactive during the
        // build; otherwise the caption would not be found and would stay where it was. A button
        // without a text is left alone.
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.RectTransform.AnchoredPosition += by;
        }
    }

    private static Button Arrow(RectTransform root, string name, string picture, float x, Action onClick)
    {
        var button = UIWidgets.IconButton(name, root, picture, UIWidgets.ButtonStyle.Secondary, new Vector2(88f, 120f));
        // Anchored to the middle of the left edge and raised by 60, so x counts from the left side
        // of the screen for both arrows.
        button.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(x, 60f), new Vector2(88f, 120f));
        button.OnClick.Add(onClick);
        return button;
    }
}
