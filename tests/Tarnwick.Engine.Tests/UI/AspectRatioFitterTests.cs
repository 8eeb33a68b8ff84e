/*
 * Checks that the fitter corrects one side of a node, or both, so that width divided by height
 * equals the ratio. Each case gives a mode and the size expected after one stepped frame.
 */
using System.Numerics;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class AspectRatioFitterTests
{
    // A 400 x 123 node in an 800 x 200 parent, held at a ratio of 2 by the layout pass.
    [Theory]
    [InlineData(AspectMode.None, 400f, 123f)]
    [InlineData(AspectMode.WidthControlsHeight, 400f, 200f)]
    [InlineData(AspectMode.HeightControlsWidth, 246f, 123f)]
    [InlineData(AspectMode.FitInParent, 400f, 200f)]
    [InlineData(AspectMode.EnvelopeParent, 800f, 400f)]
    public void The_layout_pass_holds_the_ratio_the_way_the_mode_says(AspectMode mode, float width, float height)
    {
        var ui = new UiFixture();
        var parent = UiFactory.Node("Parent", ui.Canvas.Transform);
        parent.SizeDelta = new Vector2(800f, 200f);
        var node = UiFactory.Node("Node", parent);
        node.SizeDelta = new Vector2(400f, 123f);
        // Off centre on purpose, so the centring of the parent-bound modes is a visible change.
        node.AnchoredPosition = new Vector2(30f, -20f);
        var fitter = node.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = mode;
        fitter.AspectRatio = 2f;
        ui.Step();

        // At ratio 2 the height of 123 gives a width of 246. An 800 x 200 parent holds at most 400
        // x 200 and is covered by 800 x 400.
        Assert.Equal(width, node.Rect.Width, 3);
        Assert.Equal(height, node.Rect.Height, 3);
        // The parent-bound modes centre the node on its parent.
        if (mode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
        {
            Assert.Equal(Vector2.Zero, node.AnchoredPosition);
        }
    }
}
