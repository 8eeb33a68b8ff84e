/*
 * Checks a canvas placed in the world, such as a bar over a character: where it lands on screen,
 * that touches pass it by, and that it is layered beneath screen canvases. The bar hangs two units
 * over an object ten units ahead of the camera, and its centre is projected through that camera.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class WorldSpaceCanvasTests
{
    [Fact]
    public void AHealthBarOverAnEnemyProjectsThroughItsCameraAndTakesNoTouches()
    {
        var ui = new UiFixture();
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(0f, 0f, 10f);
        var bar = UiFactory.Node("HealthBar", enemy.Transform);
        var canvas = bar.GameObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldCamera = camera;
        bar.LocalPosition = new Vector3(0f, 2f, 0f);
        // At this scale 100 canvas units span one world unit.
        bar.LocalScale = new Vector3(0.01f);
        var fill = UiFactory.Image("Fill", bar, Color.Red);
        fill.RectTransform.StretchOverParent();

        var centre = UiSpace.WorldToScreen(fill.RectTransform, fill.Transform.Position);

        // Straight ahead and above the eye line: centred across, in the upper half of the screen.
        Assert.Equal(960f, centre.X, 1);
        Assert.InRange(centre.Y, 0f, 539f);
        ui.Step();
        // The ray goes through the very point where the fill appears, and the fixture's own canvas
        // is empty, so null means the world canvas was passed over.
        Assert.Null(UiSystem.Raycast(centre));
        // Under every screen canvas, whatever its sort order.
        canvas.SortingOrder = 50;
        UiSystem.Rebuild();
        // Layer 0 is the lowest. By sort order alone 50 would put this canvas over the fixture's,
        // which has 0.
        Assert.Same(canvas, UiSystem.CurrentLayers[0].Canvas);
    }
}
