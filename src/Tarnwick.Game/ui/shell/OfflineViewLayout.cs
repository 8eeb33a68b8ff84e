/*
 * Assembles the campaign screen in two stages. Build creates the root with its OfflineView
 * component, hangs the map area, paging arrows, dot track, rewards button, back button and touch
 * blocker under it, and stores the parts in the view's fields. BuildControls runs later, when the
 * campaign table is loaded; it needs the map area that Build stored and appends the map controls
 * to the view's list. Control makes the common skeleton for a campaign map and for the finish
 * page, leaving the campaign's own texts and mission nodes to PrefabCampaignControl.Setup.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Builds the campaign screen's object, and its map controls once the campaign table is loaded.</summary>
internal static class OfflineViewLayout
{
    /// <summary>
    /// Caps the node positions laid out on a map. PrefabCampaignControl.Setup builds a node only
    /// where a position exists, so this also caps the mission nodes shown.
    /// </summary>
    private const int MaxNodes = 5;

    public static GameObject Build()
    {
        var root = UiFactory.Node(nameof(ViewIndex.OfflineView), null);
        // The root stays inactive while the view's fields are filled and is switched on as the
        // last step, so the view is not active with half its references unset.
        root.GameObject.SetActive(false);
        var view = root.GameObject.AddComponent<OfflineView>();
        view.viewIndex = ViewIndex.OfflineView;
        UIWidgets.Backdrop("Background", root);

        var maps = UiFactory.Stretched("Maps", root);
        // Keeps the maps clear of the top bar plus a gap, and of the lowest 120 units. The dot
        // track needs that strip: it is 64 high and centred 64 above the bottom edge, so it spans
        // 32 to 96.
        maps.OffsetMax = new Vector2(0f, -UITheme.TopBarHeight - UITheme.Space(2));
        maps.OffsetMin = new Vector2(0f, 120f);
        // Starts fully transparent and inactive. A map control gives it a sprite and fades it in
        // when a mission is selected. It is created before the map controls, so they follow it in
        // sibling order.
        var picture = UiFactory.Image("EnemyIcon", maps, new Engine.Rendering.Color(1f, 1f, 1f, 0f));
        picture.RectTransform.StretchOverParent();
        picture.RaycastTarget = false;
        picture.GameObject.SetActive(false);
        view.enemyIconImg = picture;
        // Invisible, but it gives the swipe component a graphic that covers the whole map area.
        var swipe = UiFactory.Image("SwipeCampaign", maps, Engine.Rendering.Color.Clear);
        swipe.RectTransform.StretchOverParent();
        swipe.GameObject.AddComponent<SwipeCampaignControl>().offlineView = view;
        view.goSwipeCampaign = swipe.GameObject;
        // The spot a selected node flies to, 560 left of centre, which leaves the right side to
        // the mission panel. PrefabCampaignControl.ZoomIn reads its position.
        var zoom = UiFactory.Node("ZoomPosition", maps);
        zoom.Place(new Vector2(0.5f, 0.5f), new Vector2(-560f, 0f), new Vector2(10f, 10f));
        view.zoomPosition = zoom;
        view.mapsRect = maps;

        var prev = UIWidgets.IconButton("BtnPrev", root, "arrowLeft", UIWidgets.ButtonStyle.Secondary, new Vector2(96f, 160f));
        prev.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(UITheme.Space(3), -20f), new Vector2(96f, 160f));
        prev.OnClick.Add(() =>
        {
            SoundManager.instance.ButtonSFX();
            view.OnClickPrevious();
        });
        view.btnPrev = prev;
        var next = UIWidgets.IconButton("BtnNext", root, "arrowRight", UIWidgets.ButtonStyle.Secondary, new Vector2(96f, 160f));
        next.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-UITheme.Space(3), -20f), new Vector2(96f, 160f));
        next.OnClick.Add(() =>
        {
            SoundManager.instance.ButtonSFX();
            view.OnClickNext();
        });
        view.btnNext = next;

        var track = UiFactory.Image("ImgDotBlack", root, UITheme.Panel);
        // With both anchors on one point, SizeDelta is the real size rather than an offset from
        // the parent, so the track starts one dot slot wide.
        track.RectTransform.AnchorMin = track.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        track.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        track.RectTransform.SizeDelta = new Vector2(OfflineView.DotWidth, 64f);
        track.RectTransform.AnchoredPosition = new Vector2(0f, 64f);
        view.imgDotBlack = track.RectTransform;
        var current = UIWidgets.Ring("ImgDotCurrentCampaign", track.Transform, UITheme.Accent, 44f);
        Left(current.RectTransform, 44f);
        view.imgDotCurrentCampaign = current.RectTransform;
        var dots = UiFactory.Node("ContainerBtnDotCampaign", track.Transform);
        dots.StretchOverParent();
        view.containerBtnDotCampaign = dots;
        // Created after the dot container so that it lies over the dots, and taken out of raycasts
        // so that it does not catch clicks meant for what is beneath it.
        var shown = UIWidgets.Circle("ImgDotYellow", track.Transform, UITheme.Accent, 24f);
        shown.RaycastTarget = false;
        Left(shown.RectTransform, 24f);
        view.imgDotYellow = shown.RectTransform;

        var chest = UIWidgets.Button("BtnCampaignRewards", root, "CAMPAIGN REWARDS", UIWidgets.ButtonStyle.Secondary, new Vector2(360f, 80f));
        chest.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-UITheme.Space(3), UITheme.Space(3)), new Vector2(360f, 80f));
        chest.OnClick.Add(view.OnShowCampaignInfoDialog);
        view.goNotifiClaimCampaignReward = UIWidgets.Badge("NotifyClaim", chest.Transform).GameObject;
        view.goNotifiClaimCampaignReward.SetActive(false);

        var back = UIWidgets.Button("BtnZoomOut", root, "< MAP", UIWidgets.ButtonStyle.Secondary, new Vector2(240f, 80f));
        back.RectTransform.Place(new Vector2(0f, 1f), new Vector2(UITheme.Space(3), -UITheme.TopBarHeight - UITheme.Space(3)), new Vector2(240f, 80f));
        back.OnClick.Add(() =>
        {
            SoundManager.instance.ButtonSFX();
            view.OnDeSelectMission();
        });
        // Hidden until a zoom-in has finished fading the picture in; the map controls switch it on
        // and off through goBtnBack.
        back.GameObject.SetActive(false);
        view.goBtnBack = back.GameObject;

        // Created after the screen's other parts so that it covers them. Map controls activate it
        // during zoom transitions to hold back input, and BuildControls moves it to the end again
        // once the maps exist.
        var blocker = UiFactory.Image("LockTouch", root, Engine.Rendering.Color.Clear);
        blocker.RectTransform.StretchOverParent();
        blocker.GameObject.SetActive(false);
        view.goLockTouch = blocker.GameObject;

        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    /// <summary>One map control per campaign row, named as the row's map, and the finish page last.</summary>
    public static void BuildControls(OfflineView view)
    {
        // Without the map area or the table nothing is added and the list stays as it was. The
        // method appends and does not clear, so a second successful call would add a second set of
        // maps.
        if (view.mapsRect is not { } maps || ConfigManager.configMapMission is not { } table)
        {
            return;
        }
        foreach (var row in table.records)
        {
            // The list follows the table's row order. The mission count decides how many node
            // positions and lines the map receives.
            view.listPrefabCampaign.Add(Control<PrefabCampaignControl>(maps, row.prefab_campaign, row.GetListMissionID().Count, view));
        }
        // Zero missions still yield one node position but no line. The reward group is hidden
        // below because this page stands for no campaign.
        var finish = Control<PrefabCampaignFinishControl>(maps, "Campaign_Finish", 0, view);
        UIWidgets.SetText(finish.txtTitle, "ALL CAMPAIGNS COMPLETE");
        UIWidgets.SetText(finish.txtDescription, "Every campaign is won. New ones are on the way.");
        finish.goGroupAllCampaignInfo?.SetActive(false);
        view.listPrefabCampaign.Add(finish);
        // The screen's buttons stay above the maps.
        view.goLockTouch?.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Creates the object under the map area, attaches the component, fills its references and
    /// returns it inactive, so that new maps do not all show at once.
    /// </summary>
    private static T Control<T>(RectTransform maps, string name, int nodes, OfflineView view) where T : PrefabCampaignControl, new()
    {
        var root = UiFactory.Stretched(name, maps);
        var control = root.GameObject.AddComponent<T>();
        control.rect = root;
        control.offlineView = view;
        control.txtTitle = UIWidgets.Heading("txtTitle", root, string.Empty);
        control.txtTitle.Color = UITheme.Accent;
        control.txtTitle.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1400f, 56f));
        control.txtDescription = UIWidgets.Body("txtDescription", root, string.Empty, TextAnchor.MiddleCenter);
        control.txtDescription.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1400f, 44f));

        var group = UiFactory.Stretched("GroupNodeAndLine", root);
        control.groupNodeAndLine = group;
        var lines = UiFactory.Stretched("Lines", group);
        // At least one and at most MaxNodes positions: 0 missions give 1, 3 give 3 and 7 give 5.
        var count = Math.Clamp(nodes, 1, MaxNodes);
        for (var i = 0; i < count; i++)
        {
            // Spreads the nodes 300 apart around the centre and alternates them above and below
            // it. Three nodes land at (-300, 60), (0, -60) and (300, 60); four start at x = -450.
            control.lsTransNode.Add(new Vector2((i - ((count - 1) / 2f)) * 300f, i % 2 == 0 ? 60f : -60f));
        }
        // A line joins two neighbouring positions, so there is one fewer than nodes and a single
        // node has none. Line i runs from node i to node i + 1, an index match that Setup relies
        // on when it shows and colours lines.
        for (var i = 0; i + 1 < count && i + 1 < nodes; i++)
        {
            var lineNode = UiFactory.Stretched("Line_" + i.ToString(CultureInfo.InvariantCulture), lines);
            var line = lineNode.GameObject.AddComponent<UiLine>();
            line.Thickness = 8f;
            line.Points.Add(control.lsTransNode[i]);
            line.Points.Add(control.lsTransNode[i + 1]);
            control.listUILineRenderer.Add(line);
        }
        // Added after the lines so that the nodes Setup builds in it are drawn over the line ends.
        control.rectContainerNode = UiFactory.Stretched("ContainerNode", group);

        var info = UIWidgets.Panel("GroupAllCampaignInfo", root, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(640f, 150f), UITheme.Panel);
        info.RaycastTarget = false;
        control.goGroupAllCampaignInfo = info.GameObject;
        var label = UIWidgets.Small("Label", info.Transform, "COMPLETION REWARD", TextAnchor.MiddleLeft);
        label.RectTransform.Place(new Vector2(0f, 1f), new Vector2(UITheme.Space(3), -8f), new Vector2(320f, 40f));
        var reward = PrefabReward.Build();
        // Not keeping the world position lets the anchors, offset and scale set below apply
        // relative to the info panel.
        reward.Transform.SetParent(info.Transform, worldPositionStays: false);
        var rewardRect = (RectTransform)reward.Transform;
        // The pivot sits on the left edge, so halving the scale shrinks the reward towards the
        // margin instead of shifting it away from there.
        rewardRect.AnchorMin = rewardRect.AnchorMax = rewardRect.Pivot = new Vector2(0f, 0.5f);
        rewardRect.AnchoredPosition = new Vector2(UITheme.Space(3), -10f);
        rewardRect.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        control.prefabReward = reward.GetComponent<PrefabReward>();
        control.groupReward = reward;
        var claim = UIWidgets.Button("BtnClaim", info.Transform, "CLAIM", UIWidgets.ButtonStyle.Claim, new Vector2(200f, 72f));
        claim.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-UITheme.Space(3), -10f), new Vector2(200f, 72f));
        claim.Interactable = false;
        control.btnClaim = claim;

        var side = UIWidgets.Panel("RightUI", root, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(700f, 760f), UITheme.Panel);
        control.rightUI = side.RectTransform;
        // Resting offset of the closed side panel. At 1920 it is pushed right by far more than its
        // own width of 700; ZoomIn slides it to 0 and zooming out returns it here.
        control.rightUIWidth = 1920f;
        side.RectTransform.AnchoredPosition = new Vector2(control.rightUIWidth, 0f);
        root.GameObject.SetActive(false);
        return control;
    }

    /// <summary>
    /// Anchors and pivot both sit at the slot's left middle, so the X position is the gap before
    /// the marker: (DotWidth - size) / 2 leaves the same gap on either side, for the ring of 44 as
    /// for the circle of 24.
    /// </summary>
    private static void Left(RectTransform rect, float size)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(size, size);
        // Centred in its dot slot.
        rect.AnchoredPosition = new Vector2((OfflineView.DotWidth - size) / 2f, 0f);
    }
}
