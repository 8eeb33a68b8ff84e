/*
 * Assembles the home screen's object tree and hands the pieces the view needs to HomeView's public
 * fields. Build creates an inactive root carrying the view, adds the map layer, then passes both
 * through the builders for areas, side buttons, header and mission panel, and activates the root
 * last. HomeView depends on the order used here: it finds area buttons by child index and lock
 * covers by list index. PlaceCampaignDescription serves the build and is called again by the view
 * whenever a briefing opens or closes.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// Builds the home screen's object. Nothing covers the map: the screen's own pieces sit in the margins between
/// the top and bottom bars, the area buttons on the left, the side buttons on the right, the campaign's
/// description and progress at the top and the mission panel on the right.
/// </summary>
internal static class HomeViewLayout
{
    /// <summary>
    /// Size of the area, side and back buttons alike. The row steps, the selection frame and the
    /// description's place under the back button are all computed from it.
    /// </summary>
    private static readonly Vector2 SideButton = new(320f, 80f);

    public static GameObject Build()
    {
        var root = UiFactory.Node(nameof(ViewIndex.HomeView), null);
        // The root stays inactive while it is being put together, so the view doesn't go live with
        // half of its references still null.
        root.GameObject.SetActive(false);
        var view = root.GameObject.AddComponent<HomeView>();
        view.viewIndex = ViewIndex.HomeView;

        // The map is the root's first child, so the buttons and panels added later lie in front of
        // it.
        var map = UiFactory.Stretched("MiniMap", root);
        var tint = UiFactory.Image("BgEffect", map, new Engine.Rendering.Color(0.3f, 0.4f, 0.73f, 0f));
        tint.RectTransform.StretchOverParent();
        // The tint stretches over the whole map, so it must let touches through. Its alpha of 0
        // makes it invisible at first.
        tint.RaycastTarget = false;
        var lineNode = UiFactory.Stretched("LineMission", map);
        var line = lineNode.GameObject.AddComponent<UiLine>();
        line.Color = UITheme.MapLine;
        line.Thickness = 6f;
        lineNode.GameObject.SetActive(false);
        var control = map.GameObject.AddComponent<MiniMapUIControl>();
        control.parentRect = map;
        control.bgEffectImage = tint;
        control.lineMission = line;
        // Each ring is 36 units larger than the marker it goes around, which leaves 18 on every
        // side when centred.
        control.markerAnim = Highlight(map, "MarkerCampaign", UITheme.MarkerSize + 36f);
        control.markerMissionAnim = Highlight(map, "MarkerMission", UITheme.NodeSize + 36f);
        view.miniMap = control;

        // These calls also set the sibling order: the mission panel comes last and so lies over
        // the other pieces.
        BuildAreas(view, root);
        BuildSideButtons(view, root);
        BuildCampaignHeader(view, root);
        BuildMissionPanel(view, root);

        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>
    /// Builds a selection ring that begins unseen: parked at an offset of 1000, with alpha 0 and
    /// touches passing through. The map control receives its CanvasGroup and can fade the ring
    /// through that.
    /// </summary>
    private static CanvasGroup Highlight(RectTransform parent, string name, float size)
    {
        var ring = UIWidgets.Ring(name, parent, UITheme.Accent, size);
        ring.RectTransform.AnchoredPosition = new Vector2(1000f, -1000f);
        var group = ring.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        return group;
    }

    /// <summary>
    /// The area buttons must be the container's first children and in area order, because HomeView
    /// takes child area - 1 for the highlight. Anything added to this column belongs after them.
    /// </summary>
    private static void BuildAreas(HomeView view, RectTransform root)
    {
        var group = UiFactory.Node("GroupArea", root);
        group.Place(new Vector2(0f, 0.5f), new Vector2(UITheme.Space(3), 0f), new Vector2(320f, 480f));
        view.rectGroupArea = group;
        var container = UiFactory.Node("ContainerBtnSelectArea", group);
        container.StretchOverParent();
        view.rectContainerBtnSelectArea = container;
        string[] labels = ["DISTRICT 1", "DISTRICT 2", "DISTRICT 3"];
        for (var i = 0; i < labels.Length; i++)
        {
            // A fresh local for each pass, because the click handler captures the variable and not
            // its value. Capturing i would make every button read the value left after the loop,
            // 3.
            var area = i + 1;
            var button = UIWidgets.Button("BtnArea" + area, container, labels[i], UIWidgets.ButtonStyle.Secondary, SideButton);
            // Button i hangs i steps below the top, a step being the button's height of 80 plus
            // the gap.
            button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(i * (SideButton.Y + UITheme.Space(2)))), SideButton);
            button.OnClick.Add(() =>
            {
                Core.Sound.SoundManager.instance.ButtonSFX();
                view.OnClickSelectArea(area);
            });
            // An area not reached yet: the label reads locked over a dimmed button, which still opens the district.
            var locked = UiFactory.Image("EffectLocked", button.Transform, UITheme.Panel);
            locked.RectTransform.StretchOverParent();
            // Touches have to reach the button under the cover.
            locked.RaycastTarget = false;
            var lockText = UIWidgets.Small("Text", locked.Transform, labels[i] + "  LOCKED", TextAnchor.MiddleCenter);
            lockText.RectTransform.StretchOverParent();
            locked.GameObject.SetActive(false);
            // Index i here belongs to the area starting at campaign i * 6 + 1; HomeView.Setup
            // switches the covers by that rule.
            view.listUiEffect.Add(locked.GameObject);
        }
        var zombie = UIWidgets.Button("BtnZombieMode", container, "ZOMBIES", UIWidgets.ButtonStyle.Secondary, SideButton);
        // Uses the fourth row, since labels.Length is 3. The view highlights this button through
        // rectBtnZombieMode, as its child index lies outside the area numbers.
        zombie.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -(labels.Length * (SideButton.Y + UITheme.Space(2)))), SideButton);
        zombie.OnClick.Add(() =>
        {
            Core.Sound.SoundManager.instance.ButtonSFX();
            view.OnClickZombieMode();
        });
        view.rectBtnZombieMode = zombie.RectTransform;
        // A single frame serves all four buttons; HomeView moves it under the selected one. It is
        // 8 units larger than a button, so 4 show on each side, and it must not catch the touches
        // meant for the button beneath.
        var selected = UiFactory.Image("ImgSelectedArea", container, UITheme.Accent, new Sprite("ImgSelectedArea", SideButton, Engine.Rendering.Color.White, SpriteShape.Frame));
        selected.RectTransform.SizeDelta = SideButton + new Vector2(8f, 8f);
        selected.RaycastTarget = false;
        view.rectImgSelectedArea = selected.RectTransform;
    }

    private static void BuildSideButtons(HomeView view, RectTransform root)
    {
        var column = UiFactory.Node("GroupSide", root);
        column.Place(new Vector2(1f, 0.5f), new Vector2(-UITheme.Space(3), 0f), new Vector2(320f, 600f));
        view.goGroupSide = column.GameObject;
        var y = 0f;
        // Adds one button at the running y and then lowers y by a row. The captured y is shared by
        // all calls, so the order of the calls is the order on the screen and a new call pushes
        // everything after it down.
        Button Side(string name, string label, Action click, UIWidgets.ButtonStyle style = UIWidgets.ButtonStyle.Secondary)
        {
            var button = UIWidgets.Button(name, column, label, style, SideButton);
            button.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), SideButton);
            button.OnClick.Add(click);
            y -= SideButton.Y + UITheme.Space(2);
            return button;
        }

        Side("BtnCampaigns", "CAMPAIGNS", view.OnOfflineView, UIWidgets.ButtonStyle.Primary);
        var chest = Side("BtnChestCampaign", "CAMPAIGN CHEST", view.OnShowCampaignInfoDialog);
        view.goChestCampaignReward = chest.GameObject;
        // The badge is a child of the chest button, so it disappears with it at the lower map
        // levels. It starts off, and HomeView.Update turns it on.
        view.goNotifyCampaign = UIWidgets.Badge("NotifyCampaign", chest.Transform).GameObject;
        view.goNotifyCampaign.SetActive(false);
        var ads = Side("BtnAdsHomeView", "FREE REWARD", view.OnWatchAdsHomeView, UIWidgets.ButtonStyle.Claim);
        view.goButtonAdsHomeView = ads.GameObject;
        Side("BtnDaily", "DAILY LOGIN", view.OnClickDaily);
        var events = Side("BtnEvent", "EVENT", view.OnEventView, UIWidgets.ButtonStyle.Info);
        var eventButton = events.GameObject.AddComponent<HomeEventButton>();
        view.eventButton = eventButton;
        var banner = UiFactory.Image("imgEvent", events.Transform, Engine.Rendering.Color.White);
        banner.RaycastTarget = false;
        banner.RectTransform.StretchOverParent();
        // Moved to the first sibling so that the label, which already exists, is drawn over the
        // banner and not hidden by it.
        banner.Transform.SetSiblingIndex(0);
        banner.GameObject.SetActive(false);
        eventButton.imgEvent = banner;
        // Opaque, so the cover hides the button's label and banner until the event runs.
        var soon = UiFactory.Image("ComingSoon", events.Transform, UITheme.PanelRaised);
        soon.RaycastTarget = false;
        soon.RectTransform.StretchOverParent();
        UIWidgets.Small("txtComingSoon", soon.Transform, "COMING SOON", TextAnchor.MiddleCenter).RectTransform.StretchOverParent();
        eventButton.goCommingSoonEvent = soon.GameObject;
        // Created after the cover, so the time stays readable while the cover is on. The lower
        // edge is pulled 36 units below the button, and the bottom alignment puts the text there.
        eventButton.txtTimeStartEvent = UIWidgets.Small("txtTimeStartEvent", events.Transform, string.Empty, TextAnchor.LowerCenter);
        eventButton.txtTimeStartEvent.RectTransform.StretchOverParent();
        eventButton.txtTimeStartEvent.RectTransform.OffsetMin = new Vector2(0f, -36f);
        eventButton.goNotifyEvent = UIWidgets.Badge("NotifyEvent", events.Transform).GameObject;
        eventButton.goNotifyEvent.SetActive(false);
        // After five buttons y stands five rows down, so the trial gun's entry takes the next free
        // place in the column.
        view.trialGunInfo = TrialGunInfo.Build(column, new Vector2(0.5f, 1f), new Vector2(0f, y));
    }

    /// <summary>
    /// Both back buttons take the same place at the top left. That works because the view shows at
    /// most one of them: to the district from a campaign, to the campaign from a briefing.
    /// </summary>
    private static void BuildCampaignHeader(HomeView view, RectTransform root)
    {
        var back = UIWidgets.Button("BtnBackDistrict", root, "< DISTRICT", UIWidgets.ButtonStyle.Secondary, SideButton);
        back.RectTransform.Place(new Vector2(0f, 1f), new Vector2(UITheme.Space(3), -UITheme.TopBarHeight - UITheme.Space(3)), SideButton);
        back.OnClick.Add(() =>
        {
            Core.Sound.SoundManager.instance.ButtonSFX();
            view.OnClickBackArea();
        });
        back.GameObject.SetActive(false);
        view.goBtnBackDistrict = back.GameObject;
        var backCampaign = UIWidgets.Button("BtnBackCampaign", root, "< CAMPAIGN", UIWidgets.ButtonStyle.Secondary, SideButton);
        backCampaign.RectTransform.Place(new Vector2(0f, 1f), new Vector2(UITheme.Space(3), -UITheme.TopBarHeight - UITheme.Space(3)), SideButton);
        backCampaign.OnClick.Add(() =>
        {
            Core.Sound.SoundManager.instance.ButtonSFX();
            view.OnClickBackToCampaign();
        });
        backCampaign.GameObject.SetActive(false);
        view.goBtnBackCampaign = backCampaign.GameObject;

        var description = UIWidgets.Body("txtDescriptionCampaign", root, string.Empty, TextAnchor.MiddleCenter);
        // Uses the same method as the view does at run time, so the starting place and the place
        // after a briefing can't drift apart.
        PlaceCampaignDescription(description, besideBriefing: false);
        description.GameObject.SetActive(false);
        view.txtDescriptionCampaign = description;

        // Sits 72 units below the top of the centred description, which is 60 high, so 12 remain
        // between them.
        var progress = UIWidgets.Panel("GroupMissionComplete", root, new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.TopBarHeight - UITheme.Space(3) - 72f), new Vector2(260f, 64f), UITheme.PanelRaised);
        progress.RaycastTarget = false;
        var label = UIWidgets.Small("Label", progress.Transform, "MISSIONS", TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(140f, 48f));
        // The "0/0" is only a starting text; the view writes the real counts before or while the
        // group is shown.
        view.txtMissionCampaignProgress = UIWidgets.Label("txtMissionCampaignProgress", progress.Transform, "0/0", UITheme.BodySize, UITheme.Accent, TextAnchor.MiddleRight);
        view.txtMissionCampaignProgress.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(120f, 48f));
        progress.GameObject.SetActive(false);
        view.goMissionComplete = progress.GameObject;
    }

    /// <summary>
    /// Over the map the campaign's line is centred under the top bar. A briefing covers the right of the screen from
    /// the middle on, so beside one the line goes under the back button, wrapped in the room left of the briefing.
    /// </summary>
    public static void PlaceCampaignDescription(Text description, bool besideBriefing)
    {
        // The same text is moved back and forth, so each branch must set both the placement and
        // the alignment; whatever one left out would stay from the other.
        if (besideBriefing)
        {
            // The top offset adds the button's height to the bar, because the back button occupies
            // the space above. The height of 110 gives the narrower line room to wrap.
            description.RectTransform.Place(new Vector2(0f, 1f), new Vector2(UITheme.Space(3), -UITheme.TopBarHeight - UITheme.Space(5) - SideButton.Y), new Vector2(840f, 110f));
            description.Alignment = TextAnchor.UpperLeft;
            return;
        }
        description.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -UITheme.TopBarHeight - UITheme.Space(3)), new Vector2(1100f, 60f));
        description.Alignment = TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// The name starts at 24 and is 64 high, ending at 88. The description starts at 96 and is 140
    /// high, ending at 236 of the panel's 320.
    /// </summary>
    private static void BuildMissionPanel(HomeView view, RectTransform root)
    {
        var size = new Vector2(560f, 320f);
        var panel = UIWidgets.Panel("GroupMissionInfo", root, new Vector2(1f, 0.5f), new Vector2(-UITheme.Space(3), 0f), size, UITheme.Panel);
        view.rectGroupMissionInfo = panel.RectTransform;
        view.txtMissionName = UIWidgets.Heading("txtMissionName", panel.Transform, string.Empty);
        view.txtMissionName.FontSize = UITheme.BodySize;
        view.txtMissionName.Color = UITheme.Accent;
        view.txtMissionName.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(size.X - 48f, 64f));
        view.txtMissionDescription = UIWidgets.Body("txtMissionDescription", panel.Transform, string.Empty, TextAnchor.UpperLeft);
        view.txtMissionDescription.FontSize = UITheme.SmallSize;
        view.txtMissionDescription.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(size.X - 64f, 140f));
        // Both mission controllers are built into the same panel. The view activates one and
        // deactivates the other each time a briefing opens.
        view.missionInfoController = UI.Missions.MissionInfoController.Build(panel.RectTransform);
        view.missionZombieInfoController = UI.Missions.MissionZombieInfoController.Build(panel.RectTransform);
        // Hidden until a briefing opens; HomeView hides it again on the way back up.
        panel.GameObject.SetActive(false);
    }
}
