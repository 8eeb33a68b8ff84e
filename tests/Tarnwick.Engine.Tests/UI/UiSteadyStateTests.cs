using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tests.Support;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

[Collection(ThreadBytesCollection.Name)]
public sealed class UiSteadyStateTests
{
    [Fact]
    public void AnIdleScreenWithListsAndControlsAllocatesNothingPerFrame()
    {
        var ui = new UiFixture();
        var scroll = UiFactory.ScrollView("List", ui.Canvas.Transform, new Vector2(600f, 400f));
        for (var i = 0; i < 20; i++)
        {
            UiFactory.Text("Row" + i, scroll.Content!, "Row <color=#ff0000>" + i + "</color>").RectTransform.SizeDelta = new Vector2(0f, 60f);
        }
        UiFactory.Button("Ok", ui.Canvas.Transform, "OK");
        UiFactory.Slider("Slider", ui.Canvas.Transform, 0f, 1f, 0.5f);
        UiFactory.Image("Bar", ui.Canvas.Transform, Color.White).Type = ImageType.Filled;
        ui.Step(30);

        var allocated = ThreadBytes.LeastOfThree(() => ui.Step(60));

        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 60 idle frames");
    }
}
