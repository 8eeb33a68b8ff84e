/*
 * Tests the static Mouse state fed by a headless host. Raw events sent to the host show up in
 * Mouse after the next Step, while capture and loss of focus act at once. The host is booted
 * before each test and disposed after it.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Tests.Input;

public sealed class MouseTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public MouseTests() => host.Boot();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_click_within_one_frame_shows_pressed_then_released_and_motion_and_wheel_last_one_frame()
    {
        host.MouseDown(MouseButton.Right);
        host.MouseUp(MouseButton.Right);
        host.MouseMotion(new Vector2(3f, -2f));
        host.MouseMotion(new Vector2(4f, 1f));
        host.MouseWheel(1f);
        // Press and release arrived together, but a frame shows only one change of a button: the
        // press now, the release on the next step. Motion is summed: (3, -2) + (4, 1) = (7, -1).
        host.Step();
        Assert.True(Mouse.WasPressed(MouseButton.Right));
        Assert.True(Mouse.IsDown(MouseButton.Right));
        Assert.Equal(new Vector2(7f, -1f), Mouse.Motion);
        Assert.Equal(1f, Mouse.Wheel);
        host.Step();
        Assert.True(Mouse.WasReleased(MouseButton.Right));
        Assert.False(Mouse.IsDown(MouseButton.Right));
        Assert.Equal(Vector2.Zero, Mouse.Motion);
        Assert.Equal(0f, Mouse.Wheel);
        Assert.False(Mouse.IsDown(MouseButton.Left));
    }

    [Fact]
    public void Losing_the_focus_releases_the_capture_and_every_held_button_and_refuses_a_capture_until_it_is_back()
    {
        host.MouseDown(MouseButton.Left);
        host.MouseDown(MouseButton.Right);
        host.Step();
        Mouse.Capture();
        Assert.True(Mouse.Captured);

        host.Focus(false);
        // Checked before any step: capture ends with the focus itself, while the button releases
        // appear a frame later.
        Assert.False(Mouse.Captured);
        host.Step();
        Assert.True(Mouse.WasReleased(MouseButton.Left));
        Assert.True(Mouse.WasReleased(MouseButton.Right));
        Assert.False(Mouse.IsDown(MouseButton.Right));
        // Without focus the request is dropped quietly, with no exception.
        Mouse.Capture();
        Assert.False(Mouse.Captured);

        host.Focus(true);
        host.Step();
        Mouse.Capture();
        Assert.True(Mouse.Captured);
        Mouse.Release();
        Assert.False(Mouse.Captured);
    }
}
