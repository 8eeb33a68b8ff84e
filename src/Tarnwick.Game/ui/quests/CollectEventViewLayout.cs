/*
 * Register stores Build as the template for the collect-event view. Build lays out a token panel
 * on the left and a milestone panel on the right, hands their containers and the header texts to a
 * new CollectEventView, and gives it three factories. The view calls those factories later, in
 * Setup and OnSelectToken, and each call makes one row with its component's fields filled in. The
 * root is activated last, once the view is fully wired.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Resources;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Quests;

/// <summary>Builds the collect-event screen and its rows from primitives on the 1920x1080 reference canvas.</summary>
public static class CollectEventViewLayout
{
    /// <summary>
    /// The widths follow the panels: 652 is the 700 wide token panel less a margin of 24 on both
    /// sides.
    /// </summary>
    private static readonly Vector2 TokenRow = new(652f, 112f);
    private static readonly Vector2 DescriptionRow = new(652f, 64f);
    private static readonly Vector2 MilestoneRow = new(1000f, 160f);

    public static void Register() => ResourceStore.RegisterTemplate("View/" + nameof(ViewIndex.CollectEventView), Build);

    public static GameObject Build()
    {
        var root = EventViewLayout.Root(nameof(ViewIndex.CollectEventView), out var name, out var description, out var dayLeft, out var second);
        // The shared event root comes with one element more than this screen fills, so it is
        // switched off.
        second.GameObject.SetActive(false);
        var view = root.GameObject.AddComponent<CollectEventView>();
        view.viewIndex = ViewIndex.CollectEventView;
        (view.txtEventName, view.txtDescriptionEvent, view.txtDayLeftEvent) = (name, description, dayLeft);

        // The two panels must be moved together: this one spans 60 to 760 across, the milestones
        // 800 to 1860, and both end 980 down (452 + 528 and 136 + 844).
        var tokens = EventViewLayout.Panel(root, "PanelTokens", "TOKENS", new Vector2(60f, -452f), new Vector2(700f, 528f));
        // The panel's parts are stacked by hand: this column ends at 64 + 248 = 312, the heading
        // runs from 324 to 364, and the descriptions from 372 to 512 of the panel's 528. Making
        // one taller means shifting those below it.
        view.containerTokenEvent = EventViewLayout.Column(tokens, "containerTokenEvent", new Vector2(24f, -64f), new Vector2(TokenRow.X, 248f));
        var how = UIWidgets.Label("txtHowTo", tokens, "HOW TO GET THEM", UITheme.SmallSize, UITheme.TextMuted, TextAnchor.MiddleLeft);
        how.RectTransform.Place(EventViewLayout.TopLeft, new Vector2(24f, -324f), new Vector2(652f, 40f));
        view.containerDescriptionTokenEvent = EventViewLayout.Column(tokens, "containerDescriptionTokenEvent", new Vector2(24f, -372f), new Vector2(DescriptionRow.X, 140f));
        // Starts under the root because no token row exists yet; OnSelectToken moves it into the
        // selected row.
        view.rectImgSelected = EventViewLayout.SelectionFrame(root, TokenRow);

        var milestones = EventViewLayout.Panel(root, "PanelMilestones", "MILESTONES", new Vector2(800f, -136f), new Vector2(1060f, 844f));
        // Scrolls because four rows of 160 already take 640 of its 760 height, and the number of
        // milestones comes from the table.
        view.containerTradeRewardEvent = EventViewLayout.ScrollColumn(milestones, "containerTradeRewardEvent", new Vector2(24f, -64f), new Vector2(1024f, 760f));

        view.goTokenEvent = parent => TokenRowOf(parent, view);
        view.goDescriptionToken = DescriptionRowOf;
        view.goTradeRewardEvent = parent => MilestoneRowOf(parent, view);
        root.GameObject.SetActive(true);
        return root.GameObject;
    }

    private static GoTokenEvent TokenRowOf(Transform parent, CollectEventView view)
    {
        // Row wants its click handler before the token component can be added to it. The handler
        // therefore reads this variable at click time, and does nothing while it is still null.
        GoTokenEvent? made = null;
        var row = EventViewLayout.Row("GoTokenEvent", parent, TokenRow, () => made?.OnClickSelectToken());
        var token = row.GameObject.AddComponent<GoTokenEvent>();
        made = token;
        token.imgToken = UIWidgets.Icon("imgToken", row.Transform, "token_tag", new Vector2(88f, 88f));
        token.imgToken.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(88f, 88f));
        token.txtTokenName = UIWidgets.Body("txtTokenName", row.Transform, string.Empty);
        // The text starts at 136: the icon's inset of 24, its width of 88 and a gap of 24. The
        // all-claimed label below shares that edge.
        token.txtTokenName.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(136f, 16f), new Vector2(320f, 44f));
        var complete = UIWidgets.Label("goComplete", row.Transform, "ALL CLAIMED", UITheme.SmallSize, UITheme.Gain, TextAnchor.MiddleLeft);
        complete.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(136f, -24f), new Vector2(320f, 32f));
        token.goComplete = complete.GameObject;
        token.txtToken = UIWidgets.Label("txtToken", row.Transform, "0", UITheme.HeadingSize, UITheme.Accent, TextAnchor.MiddleRight);
        token.txtToken.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(160f, 56f));
        token.goNotify = UIWidgets.Badge("NotifyToken", row.Transform).GameObject;
        return token;
    }

    private static GoDescriptionTokenEvent DescriptionRowOf(Transform parent)
    {
        var row = UiFactory.Node("GoDescriptionTokenEvent", parent);
        row.SizeDelta = DescriptionRow;
        var line = row.GameObject.AddComponent<GoDescriptionTokenEvent>();
        line.imgToken = UIWidgets.Icon("imgToken", row, "token_tag", new Vector2(48f, 48f));
        line.imgToken.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(48f, 48f));
        line.txtDescription = UIWidgets.Small("txtDescription", row, string.Empty);
        line.txtDescription.Color = UITheme.TextPrimary;
        // Starts 16 past the icon's end at 72 and stops at 648, just inside the 652 wide row.
        line.txtDescription.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(88f, 0f), new Vector2(560f, 60f));
        return line;
    }

    private static GoTradeRewardEvent MilestoneRowOf(Transform parent, CollectEventView view)
    {
        // No click handler is given for the row itself; a claim goes through the button made
        // below.
        var row = EventViewLayout.Row("GoTradeRewardEvent", parent, MilestoneRow, null);
        var milestone = row.GameObject.AddComponent<GoTradeRewardEvent>();
        milestone.imgToken = UIWidgets.Icon("imgToken", row.Transform, "token_tag", new Vector2(80f, 80f));
        // Shares a centre line with the count under it: 52 + 40 and 32 + 60 both give 92.
        milestone.imgToken.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(52f, 14f), new Vector2(80f, 80f));
        milestone.txtNumToken = UIWidgets.Label("txtNumToken", row.Transform, string.Empty, UITheme.BodySize, UITheme.Accent);
        milestone.txtNumToken.RectTransform.Place(new Vector2(0f, 0f), new Vector2(32f, 16f), new Vector2(120f, 36f));
        // Ends at 200 + 520 = 720, short of the status label, which begins at 1000 - 32 - 240 =
        // 728. A wider reward row would run into it.
        milestone.containerItemRewardEvent = EventViewLayout.RewardRow(row.Transform, "containerItemRewardEvent", new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(520f, 140f));
        milestone.txtClaim = UIWidgets.Label("txtClaim", row.Transform, GoTradeRewardEvent.InProgress, UITheme.BodySize, UITheme.TextMuted);
        milestone.txtClaim.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-32f, 0f), new Vector2(240f, 56f));
        var claim = UIWidgets.Button("BtnClaim", row.Transform, "CLAIM", UIWidgets.ButtonStyle.Claim, new Vector2(220f, 72f));
        // Occupies the same place as the status label: inset 42 with width 220 and inset 32 with
        // width 240 are both centred at 848.
        claim.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-42f, 0f), new Vector2(220f, 72f));
        // The milestone component already exists here, so its method can be added directly.
        claim.OnClick.Add(milestone.OnClickClaim);
        milestone.goBtnClaim = claim.GameObject;
        return milestone;
    }
}
