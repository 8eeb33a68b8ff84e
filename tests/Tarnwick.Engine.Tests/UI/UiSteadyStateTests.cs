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

    [Fact]
    public void A_canvas_hidden_and_shown_again_allocates_nothing_once_shown_once()
    {
        var ui = new UiFixture();
        var popup = UiFactory.Canvas("Popup", 5);
        for (var i = 0; i < 40; i++)
        {
            UiFactory.Image("Part" + i, popup.Transform, Color.White);
        }
        // A finger held down off the pop-up makes every frame walk the canvases, as a battle's fire button does.
        ui.Host.TouchDown(new Vector2(2f, 2f));
        void HideAndShow()
        {
            for (var n = 0; n < 10; n++)
            {
                popup.GameObject.SetActive(false);
                ui.Step();
                popup.GameObject.SetActive(true);
                ui.Step();
            }
        }
        HideAndShow();

        Assert.Equal(0, ThreadBytes.LeastOfThree(HideAndShow));
    }

    [Fact]
    public void A_canvas_with_its_layer_prepared_allocates_nothing_at_its_first_showing()
    {
        var ui = new UiFixture();
        // Built and awake before anything walks the canvases, then hidden, as a battle's HUD is until the fight.
        var hud = UiFactory.Canvas("Hud", 5);
        for (var i = 0; i < 200; i++)
        {
            UiFactory.Image("Part" + i, hud.Transform, Color.White);
        }
        ui.Step(2);
        hud.GameObject.SetActive(false);
        ui.Host.TouchDown(new Vector2(2f, 2f));
        ui.Step(2);
        hud.PrepareLayer();

        // Without the prepared list the first showing makes one for 200 items, some 11 KB; the bound leaves room for
        // the one allocation quantum the thread's count sometimes gains beside other threads.
        var before = GC.GetAllocatedBytesForCurrentThread();
        hud.GameObject.SetActive(true);
        ui.Step();

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8192);
        // The list made ahead is the one drawn and hit: the top part lies over the others.
        var top = hud.Transform.GetChild(199).GetComponent<Image>()!;
        Assert.Same(top, UiSystem.Raycast(top.RectTransform.ScreenCenter()));
    }

    [Fact]
    public void Parts_of_a_canvas_shown_after_its_first_showing_fit_in_the_list_it_made_then()
    {
        var ui = new UiFixture();
        ui.Host.TouchDown(new Vector2(2f, 2f));
        var dialog = UiFactory.Canvas("Dialog", 5);
        var parts = new List<Image>();
        for (var i = 0; i < 200; i++)
        {
            parts.Add(UiFactory.Image("Part" + i, dialog.Transform, Color.White));
            parts[i].GameObject.SetActive(i < 10);
        }
        ui.Step(3);

        // Once, as it happens in play: growing from room for 10 to 200 would allocate some 50 KB. The bound leaves
        // room for the one allocation quantum the thread's count sometimes gains beside other threads.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var part in parts)
        {
            part.GameObject.SetActive(true);
        }
        ui.Step();

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 8192);
    }
}
