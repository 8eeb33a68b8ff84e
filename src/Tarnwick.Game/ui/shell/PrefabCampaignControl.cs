/*
 * Runs one campaign page between its overview and a zoomed-in mission. Setup binds a table row and
 * refreshes nodes, lines, texts and rewards, using positions and references that the layout code
 * has filled beforehand. OnSelectNodeMission hides the overview and hands over to ZoomIn;
 * OnBackToSelectMission reverses that with tweens and SetDefault does so at once. Both ways back
 * depend on nodeMission, and all of them share flags and objects on OfflineView, so whatever
 * selecting switches off, both ways back must restore.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// One campaign's flat map on the campaign screen: a node per main mission joined by lines, side nodes hanging
/// from them, and the zoom into a node (the map grows, the node flies aside, the mission's picture fades in and
/// a side panel slides in) and back out. Node states follow the shown campaign's progress entry.
/// </summary>
public class PrefabCampaignControl : Behaviour
{
    public static readonly Color LineDone = UITheme.CampaignLine;

    public ConfigMapMissionRecord? configMapMission;
    /// <summary>
    /// Node positions within the map, filled by the layout code before Setup. Their number limits
    /// how many nodes can be built.
    /// </summary>
    public readonly List<Vector2> lsTransNode = [];
    public RectTransform? rectContainerNode;
    public readonly List<UiLine> listUILineRenderer = [];
    public RectTransform? rect;
    public OfflineView? offlineView;
    /// <summary>
    /// Index i is the campaign's main mission i, and line i leaves from it. The list grows in Setup
    /// and never shrinks; surplus nodes are deactivated.
    /// </summary>
    public readonly List<NodeMission> listNodeMission = [];
    public RectTransform? rightUI;
    public Text? txtDescription;
    public Text? txtTitle;
    /// <summary>
    /// The node last zoomed into. It is null until a first selection, and zooming out does not
    /// clear it.
    /// </summary>
    public NodeMission? nodeMission;
    public GameObject? groupReward;
    public GameObject? goGroupAllCampaignInfo;
    public Button? btnClaim;
    public PrefabReward? prefabReward;
    public readonly List<RewardData> listRewardData = [];
    public Dictionary<string, CampaignDateTimeData> listCampaignDateTimeData = [];
    /// <summary>
    /// True until the first Setup has read the rewards, which keeps later calls from adding them to
    /// listRewardData again.
    /// </summary>
    public bool isGetListReward = true;
    public float rightUIWidth;
    public RectTransform? groupNodeAndLine;
    public int idCurrentCampaign;

    /// <summary>The shown campaign's progress entry; null when the profile has none (every node is then locked).</summary>
    public CampaignData? campaignEntry;

    /// <summary>
    /// Holds the waiting step that leads to ZoomIn, not the tweens that ZoomIn itself starts.
    /// </summary>
    public Tween? tweenerSelectNodeMission;
    public Tween? tweenerBackToSelectMission;
    public int idMissionVice;

    /// <summary>
    /// Can be called again to refresh the page: existing nodes are reused and their states are set
    /// anew.
    /// </summary>
    public void Setup(ConfigMapMissionRecord row, OfflineView view)
    {
        // The node states read the shown campaign's entry, not the player's current campaign's.
        idCurrentCampaign = DataAPIManager.instance?.GetIdCurrentCampaign() ?? 1;
        // Must be set before the node loop below, because each node's Setup is handed this control
        // and takes its state from the entry.
        campaignEntry = CampaignMissions.Entry(row.id);
        rightUIWidth = 1920f;
        configMapMission = row;
        offlineView = view;
        if (btnClaim is not null)
        {
            btnClaim.Interactable = false;
        }
        if (txtDescription is not null)
        {
            txtDescription.Value = row.description;
        }
        if (txtTitle is not null)
        {
            txtTitle.Value = "CAMPAIGN " + row.id.ToString(CultureInfo.InvariantCulture) + ": " + row.campaign_name.ToUpperInvariant();
        }
        if (rightUI is not null)
        {
            rightUI.AnchoredPosition = new Vector2(rightUIWidth, rightUI.AnchoredPosition.Y);
        }
        var main = row.GetListMissionID();
        if (rectContainerNode is not null)
        {
            // Starts at the number of nodes already built, so a repeated call adds just the
            // missing ones. With 7 missions and 5 positions, 5 nodes are built.
            for (var i = listNodeMission.Count; i < main.Count && i < lsTransNode.Count; i++)
            {
                listNodeMission.Add(NodeMission.Build(rectContainerNode, i, lsTransNode[i]));
            }
        }
        // Nodes and lines are all hidden first, so a row with fewer missions leaves none from an
        // earlier call on view.
        foreach (var node in listNodeMission)
        {
            node.GameObject.SetActive(false);
        }
        foreach (var line in listUILineRenderer)
        {
            line.GameObject.SetActive(false);
        }
        for (var i = 0; i < main.Count && i < listNodeMission.Count; i++)
        {
            var node = listNodeMission[i];
            node.GameObject.SetActive(true);
            node.idMission = main[i];
            // The node needs its mission id before this call. It also receives its predecessor,
            // null for the first, which has already been set up because the loop runs in mission
            // order.
            node.Setup(this, i == 0 ? null : listNodeMission[i - 1]);
            if (i < main.Count - 1 && i < listUILineRenderer.Count)
            {
                var line = listUILineRenderer[i];
                line.GameObject.SetActive(true);
                line.Color = node.isComplete ? LineDone : UITheme.MapLine;
            }
        }
        if (isGetListReward)
        {
            isGetListReward = false;
            foreach (var reward in row.GetListRewardData())
            {
                var data = RewardController.instance.GetRewardData(reward.rewardObjectType, reward.rewardObjectID, reward.rewardAmount, reward.rewardAmount);
                prefabReward?.Setup(data.spriteReward, data.amountReward);
                listRewardData.Add(data);
            }
        }
        // An absent or empty set of timers leaves the dictionary from before in place.
        if (DataAPIManager.instance?.GetDateTimeCampaign() is { Count: > 0 } timers)
        {
            listCampaignDateTimeData = timers;
        }
    }

    /// <summary>
    /// Clears the overview in one step and then starts the zoom. The vice argument is kept in
    /// idMissionVice for whoever reads the selection.
    /// </summary>
    public void OnSelectNodeMission(NodeMission node, int vice)
    {
        if (offlineView is null || rect is null)
        {
            return;
        }
        // Stays false for the whole time a mission is open; it becomes true again when the way
        // back has ended.
        offlineView.isBackHomeView = false;
        tweenerSelectNodeMission?.Kill();
        tweenerBackToSelectMission?.Kill();
        node.imgOutline?.GameObject.SetActive(false);
        nodeMission = node;
        offlineView.prefabCampaignControlTemp = this;
        offlineView.isSelectCampaign = true;
        // This hides the chosen node too, which is why it is activated again further down.
        foreach (var other in listNodeMission)
        {
            other.GameObject.SetActive(false);
        }
        foreach (var line in listUILineRenderer)
        {
            line.GameObject.SetActive(false);
        }
        goGroupAllCampaignInfo?.SetActive(false);
        groupReward?.SetActive(false);
        txtDescription?.GameObject.SetActive(false);
        // Blocks input until the side panel has arrived, so that no second selection can start in
        // mid-flight.
        offlineView.goLockTouch?.SetActive(true);
        var picture = offlineView.enemyIconImg;
        if (picture is not null)
        {
            // Falls back to a fixed picture name when no row has been bound yet.
            picture.Sprite = UIPictures.Stretched(configMapMission?.prefab_campaign ?? "Campaign_Harbor", new Vector2(1920f, 1080f));
            picture.GameObject.SetActive(true);
        }
        node.GameObject.SetActive(true);
        offlineView.goBtnBack?.SetActive(false);
        idMissionVice = vice;
        offlineView.SetActiveUIMove(false);
        // A tween of no length whose completion starts the zoom, so ZoomIn is driven by the tween
        // system and the pending start can be stopped through the field.
        tweenerSelectNodeMission = Tween.Value(0f, 1f, 0f, null).OnComplete(() => ZoomIn(node));
    }

    private void ZoomIn(NodeMission node)
    {
        if (offlineView is null || rect is null)
        {
            return;
        }
        // The fade lasts a full second, longer than the other steps, and the back button appears
        // when it ends.
        offlineView.enemyIconImg?.TweenFade(1f, 1f).OnComplete(() => offlineView.goBtnBack?.SetActive(true));
        rect.TweenScale(new Vector3(1.5f, 1.5f, 1f), 0.45f);
        FadeNode(node, 0f, 0.3f);
        Tween.Value(0f, 1f, 0.1f, null).OnComplete(() =>
        {
            node.nodeOneLine?.SetActive(false);
            node.nodeTwoLine?.SetActive(false);
        });
        if (offlineView.zoomPosition is { } target)
        {
            // The node flies for 0.4 seconds, waits 0.15 and is then deactivated at about 0.55,
            // well after its 0.3 second fade has made it invisible.
            node.Rect.TweenMove(target.Position, 0.4f).OnComplete(() => Tween.Value(0f, 1f, 0.15f, null).OnComplete(() => node.GameObject.SetActive(false)));
        }
        // The end of the slide releases the touch blocker, which makes the side panel usable.
        rightUI?.TweenAnchorPosX(0f, 0.45f).OnComplete(() => offlineView.goLockTouch?.SetActive(false));
    }

    /// <summary>
    /// The animated way back. It shows the node again, waits briefly, then reverses scale, fade and
    /// position while the side panel leaves.
    /// </summary>
    public void OnBackToSelectMission()
    {
        if (offlineView is null)
        {
            return;
        }
        // Stops a fade-in that may still be running on the picture, so that it does not compete
        // with the fade-out below.
        if (offlineView.enemyIconImg is { } picture)
        {
            Tween.KillByTarget(picture);
        }
        // Cleared even when no node was ever selected; the remaining steps need one and are
        // skipped without it.
        offlineView.isSelectCampaign = false;
        if (nodeMission is not { } node || rect is null)
        {
            return;
        }
        goGroupAllCampaignInfo?.SetActive(true);
        offlineView.goBtnBack?.SetActive(false);
        offlineView.goLockTouch?.SetActive(true);
        txtDescription?.GameObject.SetActive(true);
        node.GameObject.SetActive(true);
        // ZoomIn switched the node's own connecting lines off, so the node has to check them
        // again.
        node.OnCheckNodeLine();
        tweenerBackToSelectMission = Tween.Value(0f, 1f, 0.15f, null).OnComplete(() =>
        {
            node.imgOutline?.GameObject.SetActive(true);
            rect.TweenScale(Vector3.One, 0.45f);
            FadeNode(node, 1f, 0.5f);
            offlineView.enemyIconImg?.TweenFade(0f, 0.5f);
            // The node gets home about 0.6 seconds after the call, 0.15 of waiting plus 0.45 of
            // flight. The other nodes and the screen's moving controls return at that point.
            node.Rect.TweenAnchorPos(node.nodeAnchoredPos, 0.45f).OnComplete(() =>
            {
                ShowAllNodes();
                node.goBlockClick?.SetActive(false);
                offlineView.SetActiveUIMove(true);
            });
        });
        // Starts at once, without the short wait above. Its end lifts the touch blocker and sets
        // isBackHomeView, so both depend on this slide finishing.
        rightUI?.TweenAnchorPosX(rightUIWidth, 0.45f).OnComplete(() =>
        {
            offlineView.goLockTouch?.SetActive(false);
            offlineView.isBackHomeView = true;
        });
    }

    /// <summary>The zoom-out without animation.</summary>
    public void SetDefault()
    {
        // Before a first selection there is nothing to undo, and the view's flags are left alone.
        if (offlineView is null || nodeMission is not { } node || rect is null)
        {
            return;
        }
        tweenerSelectNodeMission?.Kill();
        tweenerBackToSelectMission?.Kill();
        node.imgOutline?.GameObject.SetActive(true);
        goGroupAllCampaignInfo?.SetActive(true);
        txtDescription?.GameObject.SetActive(true);
        rect.LocalScale = Vector3.One;
        offlineView.goBtnBack?.SetActive(false);
        // Zero seconds makes Fade write the alpha directly instead of starting a tween.
        FadeNode(node, 1f, 0f);
        node.Rect.AnchoredPosition = node.nodeAnchoredPos;
        if (offlineView.enemyIconImg is { } picture)
        {
            // The alpha is reset as well as the object hidden, so that the next selection fades in
            // from nothing.
            picture.Color = new Color(picture.Color.R, picture.Color.G, picture.Color.B, 0f);
            picture.GameObject.SetActive(false);
        }
        ShowAllNodes();
        node.goBlockClick?.SetActive(false);
        offlineView.SetActiveUIMove(true);
        if (rightUI is not null)
        {
            rightUI.AnchoredPosition = new Vector2(rightUIWidth, rightUI.AnchoredPosition.Y);
        }
        offlineView.goLockTouch?.SetActive(false);
        offlineView.isBackHomeView = true;
        offlineView.isSelectCampaign = false;
    }

    /// <summary>Nothing to set up while a node stays zoomed.</summary>
    public void OnSetupMissionInfo()
    {
    }

    private void ShowAllNodes()
    {
        var count = configMapMission?.GetListMissionID().Count ?? 0;
        for (var i = 0; i < listNodeMission.Count; i++)
        {
            listNodeMission[i].GameObject.SetActive(i < count);
        }
        for (var i = 0; i < listUILineRenderer.Count; i++)
        {
            listUILineRenderer[i].GameObject.SetActive(i < count - 1);
        }
    }

    private static void FadeNode(NodeMission node, float alpha, float seconds)
    {
        foreach (var image in node.listNodeImage)
        {
            Fade(image, alpha, seconds);
        }
        // The side nodes keep their images in lists of their own, so they have to be faded
        // separately or they would stay visible beside a vanished main node.
        foreach (var vice in node.listGoNodeMissionVice)
        {
            foreach (var image in vice.listNodeViceImage)
            {
                Fade(image, alpha, seconds);
            }
        }
    }

    private static void Fade(Graphic graphic, float alpha, float seconds)
    {
        // Writes the colour at once for a duration of zero or less, keeping red, green and blue
        // and replacing the alpha alone.
        if (seconds <= 0f)
        {
            graphic.Color = new Color(graphic.Color.R, graphic.Color.G, graphic.Color.B, alpha);
            return;
        }
        graphic.TweenFade(alpha, seconds);
    }
}
