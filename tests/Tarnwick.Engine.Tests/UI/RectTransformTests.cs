/*
 * Checks how a RectTransform turns anchors, pivot, offset and size into rectangles, corners and
 * screen points. Nodes are placed under the 1920 by 1080 canvas of a UiFixture and read back
 * without stepping a frame, so values have to be current as soon as they are set. Canvas and world
 * y grow upwards, while screen y grows downwards.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class RectTransformTests
{
    [Fact]
    public void StretchedChildFollowsItsParentsSize()
    {
        var ui = new UiFixture();
        var panel = UiFactory.Node("Panel", ui.Canvas.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        // The fill has no size of its own here: it takes its parent's, so widening the panel alone
        // has to widen it too.
        var fill = UiFactory.Stretched("Fill", panel);

        Assert.Equal(new Vector2(400f, 200f), fill.Rect.Size);
        panel.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 600f);
        Assert.Equal(new Vector2(600f, 200f), fill.Rect.Size);
    }

    /// <summary>
    /// With the anchor at (0, 0) the box of 100 sits in the lower left corner. Its centre is 50 up
    /// from the bottom, which is 1080 - 50 = 1030 on screen.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, 1030f)]
    [InlineData(1f, 1f, 1870f, 50f)]
    [InlineData(0.5f, 0.5f, 960f, 540f)]
    public void ScreenCentreFollowsAnchorAndPivot(float anchorX, float anchorY, float screenX, float screenY)
    {
        var ui = new UiFixture();
        var box = UiFactory.Node("Box", ui.Canvas.Transform).Place(new Vector2(anchorX, anchorY), Vector2.Zero, new Vector2(100f, 100f));

        // Anchored at a corner with the pivot there, the box sits inside that corner; screen y grows downwards.
        Assert.Equal(new Vector2(screenX, screenY), box.ScreenCenter());
    }

    [Fact]
    public void WorldCornersAndLocalPositionAgree()
    {
        var ui = new UiFixture();
        var box = UiFactory.Node("Box", ui.Canvas.Transform).Place(new Vector2(0f, 1f), new Vector2(10f, -20f), new Vector2(100f, 50f));
        Span<Vector3> corners = stackalloc Vector3[4];
        box.GetWorldCorners(corners);

        // Corner 0 is the lower left and corner 2 the upper right. The top edge is 20 below 1080,
        // at 1060, and the bottom edge 50 lower, at 1010.
        Assert.Equal(new Vector3(10f, 1080f - 20f - 50f, 0f), corners[0]);
        Assert.Equal(new Vector3(110f, 1060f, 0f), corners[2]);

        // Moving by local position moves the anchored position.
        box.LocalPosition += new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector2(15f, -20f), box.AnchoredPosition);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceWhenAsked()
    {
        var ui = new UiFixture();
        var a = UiFactory.Node("A", ui.Canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(-300f, 0f), new Vector2(200f, 200f));
        var b = UiFactory.Node("B", ui.Canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(300f, 0f), new Vector2(200f, 200f));
        var marker = UiFactory.Node("Marker", a);
        var before = marker.Position;

        // B lies 600 to the right of A, so keeping the world place means the marker's own offset
        // has to change to make up for it.
        marker.SetParent(b, worldPositionStays: true);
        Assert.Equal(before, marker.Position);

        marker.SetParent(a, worldPositionStays: false);
        // Without worldPositionStays the marker keeps its offset from B and is displaced from A by
        // it. Clearing the offset brings it back to A's centre.
        marker.AnchoredPosition = Vector2.Zero;
        Assert.Equal(a.Position, marker.Position);
    }
}
