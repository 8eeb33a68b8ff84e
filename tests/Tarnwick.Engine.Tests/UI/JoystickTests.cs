using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class JoystickTests
{
    [Fact]
    public void A_finger_pulls_the_handle_within_its_range_and_lifting_it_lets_go()
    {
        var ui = new UiFixture();
        var stickImage = UiFactory.Image("Stick", ui.Canvas.Transform, Color.White);
        stickImage.RectTransform.SizeDelta = new Vector2(200f, 200f);
        var handle = UiFactory.Node("Handle", stickImage.Transform);
        var stick = stickImage.GameObject.AddComponent<Joystick>();
        stick.Handle = handle;
        Canvas.ForceUpdateCanvases();
        var centre = stickImage.RectTransform.ScreenCenter();

        // Half the range to the right and a quarter up (screen y grows downward; the stick's y grows upward).
        ui.Host.TouchDown(centre + new Vector2(50f, -25f));
        ui.Step();
        Assert.True(stick.Held);
        Assert.Equal(0.5f, stick.Direction.X, 3);
        Assert.Equal(0.25f, stick.Direction.Y, 3);
        Assert.Equal(new Vector2(50f, 25f), handle.AnchoredPosition);

        // Dragged far past the rim, the pull stays at full length in the finger's direction.
        ui.Host.TouchMove(centre + new Vector2(0f, 400f));
        ui.Step();
        Assert.Equal(new Vector2(0f, -1f), stick.Direction);
        Assert.Equal(new Vector2(0f, -100f), handle.AnchoredPosition);

        ui.Host.TouchUp(centre + new Vector2(0f, 400f));
        ui.Step();
        Assert.False(stick.Held);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
    }
}
