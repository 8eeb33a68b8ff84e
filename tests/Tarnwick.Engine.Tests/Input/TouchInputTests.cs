/*
 * Tests how touches sent to a headless host appear in the static TouchInput. Events are queued
 * until Step, which publishes one frame's touches, so the tests alternate sending, stepping and
 * reading.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Input;

namespace Tarnwick.Engine.Tests.Input;

public sealed class TouchInputTests
{
    private readonly HeadlessHost host = new();

    public TouchInputTests() => host.Boot();

    [Fact]
    public void A_press_and_release_in_one_frame_show_as_began_then_ended()
    {
        host.TouchDown(new Vector2(100, 100));
        host.TouchUp(new Vector2(100, 100));
        host.Step();
        Assert.Equal(TouchPhase.Began, Assert.Single(TouchInput.Touches).Phase);
        host.Step();
        Assert.Equal(TouchPhase.Ended, Assert.Single(TouchInput.Touches).Phase);
        // The ended touch stays listed for one frame, so that game code can see it, and is gone on
        // this one.
        host.Step();
        Assert.Empty(TouchInput.Touches);
    }

    [Fact]
    public void A_drag_reports_moves_with_their_delta()
    {
        host.TouchDown(new Vector2(10, 10));
        host.Step();
        // The delta is measured from the previous frame's position: (30, 15) - (10, 10) = (20, 5).
        host.TouchMove(new Vector2(30, 15));
        host.Step();
        var touch = Assert.Single(TouchInput.Touches);
        Assert.Equal(TouchPhase.Moved, touch.Phase);
        Assert.Equal(new Vector2(20, 5), touch.DeltaPosition);
        // With no new move the finger stays listed, but as Stationary and with its delta back at
        // zero.
        host.Step();
        Assert.Equal(TouchPhase.Stationary, TouchInput.GetTouch(0).Phase);
        Assert.Equal(Vector2.Zero, TouchInput.GetTouch(0).DeltaPosition);
    }

    [Fact]
    public void Multi_touch_off_reports_one_finger_and_the_back_key_lasts_one_frame()
    {
        // Turned off before the fingers go down, so the second of them must not be reported.
        TouchInput.MultiTouchEnabled = false;
        host.TouchDown(new Vector2(1, 1), finger: 0);
        host.TouchDown(new Vector2(2, 2), finger: 1);
        TouchInput.PressBack();
        host.Step();
        Assert.Single(TouchInput.Touches);
        Assert.True(TouchInput.BackPressed);
        host.Step();
        Assert.False(TouchInput.BackPressed);
    }
}
