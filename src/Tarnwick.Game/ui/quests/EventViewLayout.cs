/*
 * Builds the shared pieces of the event screens in code and hands them back for the caller to
 * fill. Root comes first, since panels and the selection frame hang from it; columns then go into
 * panels, and rows or reward cells into their lists. The methods keep no state: positions and
 * sizes come from the caller or are fixed here, counted mostly from the upper left corner.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Quests;

/// <summary>The parts both event screens are built from: the panels, their headings, lists and the selection frame.</summary>
internal static class EventViewLayout
{
    /// <summary>
    /// Anchors run from 0 to 1 with y pointing up, so offsets from TopLeft use a negative y to move
    /// down.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The screen's root over a dimmed menu, with the event's heading panel at the top left.</summary>
    public static RectTransform Root(string name, out Text eventName, out Text description, out Text dayLeft, out Text secondDescription)
    {
        var root = UiFactory.Node(name, null);
        // Hidden while its parts are added; the caller has to activate it to show the screen.
        root.GameObject.SetActive(false);
        UIWidgets.Backdrop("Background", root, scrim: true);
        var panel = UIWidgets.Panel("PanelEvent", root, TopLeft, new Vector2(60f, -136f), new Vector2(700f, 300f));
        eventName = UIWidgets.Label("txtEventName", panel.Transform, string.Empty, UITheme.HeadingSize, UITheme.Accent, TextAnchor.MiddleLeft);
        eventName.RectTransform.Place(TopLeft, new Vector2(24f, -20f), new Vector2(652f, 56f));
        description = UIWidgets.Label("txtDescriptionEvent", panel.Transform, string.Empty, UITheme.BodySize, alignment: TextAnchor.UpperLeft);
        description.RectTransform.Place(TopLeft, new Vector2(24f, -84f), new Vector2(652f, 112f));
        secondDescription = UIWidgets.Label("txtDescriptionLevelEvent", panel.Transform, string.Empty, UITheme.SmallSize, UITheme.TextMuted, TextAnchor.UpperLeft);
        secondDescription.RectTransform.Place(TopLeft, new Vector2(24f, -200f), new Vector2(652f, 40f));
        dayLeft = UIWidgets.Label("txtDayLeftEvent", panel.Transform, string.Empty, UITheme.BodySize, UITheme.Accent, TextAnchor.MiddleLeft);
        // Anchored to the lower left, so y counts upwards: 20 to 60 from the bottom of the 300
        // high panel is 240 to 280 from its top, just below the second description, which ends at
        // 200 + 40.
        dayLeft.RectTransform.Place(new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(652f, 40f));
        return root;
    }

    /// <summary>A titled panel placed from the top left of the screen.</summary>
    public static RectTransform Panel(RectTransform root, string name, string title, Vector2 position, Vector2 size)
    {
        var panel = UIWidgets.Panel(name, root, TopLeft, position, size);
        var heading = UIWidgets.Label("txtTitle", panel.Transform, title, UITheme.SmallSize, UITheme.TextMuted, TextAnchor.MiddleLeft);
        // Leaves 24 on both sides: a panel 400 wide gets a heading of 352. The heading ends 56
        // below the top (16 + 40), so lists need to start lower than that.
        heading.RectTransform.Place(TopLeft, new Vector2(24f, -16f), new Vector2(size.X - 48f, 40f));
        return panel.RectTransform;
    }

    /// <summary>A top-down list of fixed-height rows in a panel.</summary>
    public static RectTransform Column(RectTransform panel, string name, Vector2 position, Vector2 size)
    {
        var column = UiFactory.Node(name, panel);
        column.Place(TopLeft, position, size);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = UITheme.Space(2);
        // Rows keep the height they were made with; the group only stacks them.
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        return column;
    }

    /// <summary>A scrolling top-down list in a panel; returns its content.</summary>
    public static RectTransform ScrollColumn(RectTransform panel, string name, Vector2 position, Vector2 size)
    {
        var scroll = UiFactory.ScrollView(name, panel, size, UITheme.Space(2));
        scroll.RectTransform.Place(TopLeft, position, size);
        // The scroll view's own image is made transparent so the panel behind shows through.
        scroll.GameObject.GetComponent<Image>()!.Color = Engine.Rendering.Color.Clear;
        var layout = scroll.Content!.GameObject.GetComponent<VerticalLayoutGroup>()!;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        // Rows belong under the content, not the scroll view, or they would not scroll.
        return scroll.Content!;
    }

    /// <summary>A left-to-right row of reward cells.</summary>
    public static RectTransform RewardRow(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var row = UiFactory.Node(name, parent);
        row.Place(anchor, position, size);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = UITheme.Space(2);
        layout.ChildAlignment = TextAnchor.MiddleLeft;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        return row;
    }

    /// <summary>A clickable raised row with a lighter edge.</summary>
    public static Image Row(string name, Transform parent, Vector2 size, Action? click)
    {
        var row = UIWidgets.Panel(name, parent, Middle, Vector2.Zero, size, UITheme.PanelRaised);
        // A null click gives a plain panel without a Button.
        if (click is not null)
        {
            var button = row.GameObject.AddComponent<Button>();
            button.TargetGraphic = row;
            button.OnClick.Add(click);
        }
        return row;
    }

    /// <summary>The accent frame that marks the selected row.</summary>
    public static RectTransform SelectionFrame(RectTransform root, Vector2 size)
    {
        var frame = UiFactory.Image("ImgSelected", root, UITheme.Accent, new Sprite("Selected", size, Engine.Rendering.Color.White, SpriteShape.Frame));
        // The frame lies over a row, so it must let pointer events through or the selected row
        // could not be clicked.
        frame.RaycastTarget = false;
        frame.RectTransform.SizeDelta = size;
        return frame.RectTransform;
    }
}
