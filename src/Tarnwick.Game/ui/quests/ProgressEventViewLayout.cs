/*
 * Register stores Build as the template for the event view, and Build creates the object tree,
 * hands its labels, containers and buttons to a ProgressEventView and connects the clicks. The
 * weapon cells are made up front, while mission cells are made later, when the view calls the
 * goMissionInfoEvent function it is given here. The view's Setup depends on these references, so a
 * new field there needs its assignment in Build.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Builds the progress-event screen and its mission and weapon cells from primitives on the 1920x1080 reference canvas.</summary>
public static class ProgressEventViewLayout
{
    /// <summary>
    /// Shared by the mission cells, the width of their column and the selection frame, so they
    /// change size together.
    /// </summary>
    private static readonly Vector2 MissionRow = new(652f, 128f);
    private static readonly Vector2 WeaponCell = new(480f, 180f);
    /// <summary>
    /// Also the limit on how many weapon ids of a mission the view can show, since it fills only
    /// the cells built here.
    /// </summary>
    private const int WeaponCells = 2;

    /// <summary>
    /// The key is built from the enum member's name, so renaming that member changes the template
    /// path too.
    /// </summary>
    public static void Register() => ResourceStore.RegisterTemplate("View/" + nameof(ViewIndex.ProgressEventView), Build);

    public static GameObject Build()
    {
        var root = EventViewLayout.Root(nameof(ViewIndex.ProgressEventView), out var name, out var description, out var dayLeft, out var arena);
        var view = root.GameObject.AddComponent<ProgressEventView>();
        view.viewIndex = ViewIndex.ProgressEventView;
        (view.txtEventName, view.txtDescriptionEvent, view.txtDayLeftEvent, view.txtDescriptionLevelEvent) = (name, description, dayLeft, arena);

        // Both panels end at the same depth: 452 + 528 and 136 + 844 are each 980.
        var missions = EventViewLayout.Panel(root, "PanelMissions", "MISSIONS", new Vector2(60f, -452f), new Vector2(700f, 528f));
        // The column fills the panel's width with equal margins: 24 + 652 + 24 = 700.
        view.containerMissionInfoEvent = EventViewLayout.Column(missions, "containerMissionInfoEvent", new Vector2(24f, -64f), new Vector2(MissionRow.X, 440f));
        // Belongs to the root only until the first selection, when the view moves it into a
        // mission cell.
        view.rectImgSelected = EventViewLayout.SelectionFrame(root, MissionRow);
        // The number of missions is known only when the view reads the event row, so it gets a
        // function instead of finished cells.
        view.goMissionInfoEvent = parent => MissionCell(parent);

        // Starts at 800 and is 1060 wide, so it ends at 1860 and leaves the same 60 at the right
        // of the 1920 canvas as the missions panel leaves at the left.
        var detail = EventViewLayout.Panel(root, "PanelMission", "MISSION", new Vector2(800f, -136f), new Vector2(1060f, 844f));
        view.txtTitleWeapon = UIWidgets.Label("txtTitleWeapon", detail, string.Empty, UITheme.BodySize, alignment: TextAnchor.MiddleLeft);
        view.txtTitleWeapon.RectTransform.Place(EventViewLayout.TopLeft, new Vector2(24f, -64f), new Vector2(600f, 44f));
        var swap = UIWidgets.Button("btnSwapWeapon", detail, "SWAP", UIWidgets.ButtonStyle.Info, new Vector2(180f, 44f));
        swap.RectTransform.Place(EventViewLayout.TopLeft, new Vector2(640f, -64f), new Vector2(180f, 44f));
        swap.OnClick.Add(view.OnClickSwapWeapon);
        for (var i = 0; i < WeaponCells; i++)
        {
            // Each step is 480 + 32 = 512, so the cells start at 24 and 536 and the second ends at
            // 1016, inside the 1060 panel. A third would start at 1048 and run out of it.
            view.listWeaponInfoEvent.Add(WeaponInfo(detail, "WeaponInfoEvent_" + i, new Vector2(24f + (i * (WeaponCell.X + 32f)), -116f)));
        }

        Caption(detail, "txtItems", "BATTLE ITEMS", -320f);
        // The equip row covers 24 to 304 and the support row 312 to 1036, which leaves a gap of 8
        // and a right margin of 24.
        view.containerItemEquipEvent = ItemRow(detail, "containerItemEquipEvent", new Vector2(24f, -364f), new Vector2(280f, 170f));
        view.containerItemSupportEvent = ItemRow(detail, "containerItemSupportEvent", new Vector2(312f, -364f), new Vector2(724f, 170f));

        Caption(detail, "txtRewards", "REWARDS", -560f);
        view.containerItemRewardEvent = EventViewLayout.RewardRow(detail, "containerItemRewardEvent", EventViewLayout.TopLeft, new Vector2(24f, -604f), new Vector2(600f, 140f));
        var complete = UIWidgets.Label("goTextComplete", detail, "MISSION COMPLETE", UITheme.HeadingSize, UITheme.Gain, TextAnchor.MiddleLeft);
        // Lies within the reward row's area, 640 to 704 inside 604 to 744; they can share it
        // because the view shows the label only when it hides the row.
        complete.RectTransform.Place(EventViewLayout.TopLeft, new Vector2(24f, -640f), new Vector2(600f, 64f));
        view.goTextComplete = complete.GameObject;
        var play = UIWidgets.Button("btnPlay", detail, "PLAY", UIWidgets.ButtonStyle.Primary, new Vector2(320f, 88f));
        play.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-24f, 24f), new Vector2(320f, 88f));
        play.OnClick.Add(view.OnClickPlay);
        // The view needs both references to the one button: the component to enable clicks, the
        // object to hide it.
        view.btnPlay = play;
        view.goBtnPlay = play.GameObject;
        // Comes after the assignments above, so whatever activation starts finds the view's
        // references in place.
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    private static void Caption(RectTransform panel, string name, string text, float y)
    {
        var label = UIWidgets.Label(name, panel, text, UITheme.SmallSize, UITheme.TextMuted, TextAnchor.MiddleLeft);
        label.RectTransform.Place(EventViewLayout.TopLeft, new Vector2(24f, y), new Vector2(600f, 36f));
    }

    private static RectTransform ItemRow(RectTransform panel, string name, Vector2 position, Vector2 size)
    {
        var row = UiFactory.Node(name, panel);
        row.Place(EventViewLayout.TopLeft, position, size);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space(2);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        // With control and expansion off on both axes, the group places the item cells but leaves
        // their sizes to the cells themselves.
        layout.ChildControlWidth = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        return row;
    }

    private static MissionInfoEvent MissionCell(Transform parent)
    {
        // The row needs its click handler before the cell component exists. The lambda captures
        // this variable, not its value, so a click after the assignment below reaches the cell;
        // until then it does nothing.
        MissionInfoEvent? made = null;
        var row = EventViewLayout.Row("MissionInfoEvent", parent, MissionRow, () => made?.OnClickMissionInfo());
        var cell = row.GameObject.AddComponent<MissionInfoEvent>();
        made = cell;
        cell.imgMissionInfo = UIWidgets.Icon("imgMissionInfo", row.Transform, "event_m1", new Vector2(104f, 104f));
        cell.imgMissionInfo.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(104f, 104f));
        var frame = UiFactory.Node("goMissionName", row.Transform);
        frame.Place(new Vector2(0f, 0.5f), new Vector2(136f, 0f), new Vector2(320f, 56f));
        cell.goMissionName = frame.GameObject;
        cell.txtMissionName = UIWidgets.Label("txtMissionName", frame, string.Empty, UITheme.BodySize, alignment: TextAnchor.MiddleLeft);
        cell.txtMissionName.RectTransform.StretchOverParent();
        var complete = UIWidgets.Label("goComplete", row.Transform, "COMPLETE", UITheme.SmallSize, UITheme.Gain, TextAnchor.MiddleRight);
        complete.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(180f, 40f));
        cell.goComplete = complete.GameObject;
        return cell;
    }

    /// <summary>
    /// The whole cell is the button, so the overlays on it are kept out of raycasts. Parts that
    /// appear by state are handed to WeaponInfoEvent as separate objects, which lets it switch each
    /// of them alone.
    /// </summary>
    private static WeaponInfoEvent WeaponInfo(RectTransform panel, string name, Vector2 position)
    {
        var body = UIWidgets.Panel(name, panel, EventViewLayout.TopLeft, position, WeaponCell, UITheme.PanelRaised);
        var cell = body.GameObject.AddComponent<WeaponInfoEvent>();
        var button = body.GameObject.AddComponent<Button>();
        button.TargetGraphic = body;
        button.OnClick.Add(cell.OnSelectWeapon);
        var warning = UiFactory.Image("goWarning", body.Transform, UITheme.PanelEdge, new Sprite("Edge", WeaponCell, Engine.Rendering.Color.White, SpriteShape.Frame));
        // The frame covers the whole cell and would otherwise take the pointer hits meant for the
        // button's own graphic.
        warning.RaycastTarget = false;
        warning.RectTransform.StretchOverParent();
        cell.goWarning = warning.GameObject;
        cell.imgWeapon = UIWidgets.Icon("imgWeapon", body.Transform, UIWidgets.EmptySlot, new Vector2(120f, 120f));
        cell.imgWeapon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(120f, 120f));
        cell.txtWeaponName = UIWidgets.Label("txtWeaponName", body.Transform, string.Empty, UITheme.BodySize, alignment: TextAnchor.MiddleLeft);
        cell.txtWeaponName.RectTransform.Place(EventViewLayout.TopLeft, new Vector2(164f, -24f), new Vector2(300f, 40f));
        cell.txtNeedPower = UIWidgets.Label("txtNeedPower", body.Transform, string.Empty, UITheme.SmallSize, UITheme.TextMuted, TextAnchor.MiddleLeft);
        cell.txtNeedPower.RectTransform.Place(EventViewLayout.TopLeft, new Vector2(164f, -72f), new Vector2(300f, 36f));
        var locked = UiFactory.Image("goNotifyNeedWp", body.Transform, UITheme.Scrim);
        locked.RaycastTarget = false;
        // Same anchor, offset and size as imgWeapon, so the shade covers exactly the picture; move
        // or resize both together.
        locked.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(120f, 120f));
        cell.goNotifyNeedWp = locked.GameObject;
        cell.txtNeedWeapon = UIWidgets.Label("txtNeedWeapon", body.Transform, string.Empty, UITheme.SmallSize, UITheme.Loss, TextAnchor.MiddleLeft);
        // Starts at the same point as txtNeedPower, so the two texts would overlap if both were
        // shown.
        cell.txtNeedWeapon.RectTransform.Place(EventViewLayout.TopLeft, new Vector2(164f, -72f), new Vector2(300f, 64f));
        // Groups the red frame, the hint and the badge under one object, so a single switch shows
        // or hides all three.
        var notify = UiFactory.Node("goNotify", body.Transform);
        notify.StretchOverParent();
        var red = UiFactory.Image("Frame", notify, UITheme.Loss, new Sprite("Warn", WeaponCell, Engine.Rendering.Color.White, SpriteShape.Frame));
        red.RaycastTarget = false;
        red.RectTransform.StretchOverParent();
        var hint = UIWidgets.Label("txtNotReady", notify, "NOT READY", UITheme.SmallSize, UITheme.Loss, TextAnchor.MiddleRight);
        hint.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-24f, 16f), new Vector2(200f, 32f));
        UIWidgets.Badge("Badge", notify);
        cell.goNotify = notify.GameObject;
        return cell;
    }
}
