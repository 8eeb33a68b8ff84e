/*
 * Runs the drive range scene on the headless host and checks the buggy's driving, its suspension,
 * the on-screen stick and the close camera. Boot starts the game straight in that scene and
 * returns the host with the car; each test then owns the host and disposes it. Input comes through
 * the throttle axis or touches, and the results are read from the scene's objects. Values that
 * matter only at their extreme, such as the highest wheel lift, are gathered frame by frame inside
 * the RunUntil condition.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Combat.Movers;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Ranges;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Ranges;

public sealed class DriveRangeTests
{
    private static (HeadlessHost Host, CarInputController Car) Boot()
    {
        var host = new HeadlessHost();
        host.Boot(() => GameSetup.Start(DriveRange.SceneName));
        CarInputController? car = null;
        // The condition also stores the car it finds, so the variable is set once this passes. The
        // extra step lets the scene run one more frame before a test measures anything.
        Assert.True(host.RunUntil(() => (car = GameObject.FindFirstObjectOfType<CarInputController>()) != null, 120));
        host.Step();
        return (host, car!);
    }

    [Fact]
    public void The_buggy_waits_for_the_throttle_then_drives_every_way_point_in_turn_and_brakes_at_the_last()
    {
        // Opened before the boot, so warnings written during start-up count in the check at the
        // end as well.
        using var capture = Log.Capture();
        var (host, car) = Boot();
        using var _ = host;
        var start = car.Transform.Position;
        host.RunSeconds(2f);
        // Compared exactly: without throttle the car may not creep or settle by even a small
        // amount in two seconds.
        Assert.Equal(start, car.Transform.Position);

        TouchInput.SetAxis(CarInputController.ThrottleAxis, 1f);
        var path = car.path!;
        // Starts at the largest float so that the first measured distance replaces it.
        var closest = Enumerable.Repeat(float.MaxValue, path.Count).ToArray();
        var order = new List<int>();
        var arrived = host.RunUntil(() =>
        {
            for (var i = 0; i < path.Count; i++)
            {
                // Taken each frame because the car only passes a way-point; its distance at the
                // end says nothing about how near it came.
                closest[i] = MathF.Min(closest[i], Vector3.Distance(car.Transform.Position, path.GetPosition(i)));
            }
            // Notes the index only when it changes, so a skipped way-point or a step back would
            // show up in the list.
            if (order.Count == 0 || order[^1] != car.indexNode)
            {
                order.Add(car.indexNode);
            }
            // Standing still is not enough, as the car also stands still at the start; the full
            // brake marks the arrival.
            return car.brake == 1f && car.Speed < 0.01f;
        }, 60 * 120);

        Assert.True(arrived, $"heading for way-point {car.indexNode} of {path.Count} at {car.Transform.Position}");
        Assert.All(closest, d => Assert.InRange(d, 0f, CarInputController.ReachDistance));
        // The car starts out heading for index 1, so a path of 5 points gives 1, 2, 3, 4.
        Assert.Equal(Enumerable.Range(1, path.Count - 1), order);
        Assert.Equal(path.Count - 1, car.indexNode);
        Assert.All(car.wheels, w => Assert.Equal(car.brakePower, w.wheelCollider!.BrakeTorque));
        Assert.DoesNotContain(capture.Entries, e => e.Level >= LogLevel.Warning && !e.Message.Contains("sound", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Over_the_bumps_the_wheels_rise_and_the_rig_follows_them_the_first_arm_carrying_the_hub()
    {
        var (host, car) = Boot();
        using var _ = host;
        var rig = car.GetComponent<CarSuspension>()!;
        var front = rig.wheels[0];
        var rear = rig.wheels[2];
        // Rest values are taken before the throttle is applied; the later measurements are
        // compared with them.
        var restLength = Absorber(front);
        var restWheel = Height(front, car);
        Assert.Equal(1f, front.spring.transform!.LocalScale.Z, 2);
        // The absorber's lower end now hangs from a place made on the hub, under the frame.
        Assert.Equal(CarSuspension.BottomPlaceName, front.shockAbsorberBottom.defaultPositionGO!.GameObject.Name);
        Assert.Same(front.shockAbsorberTop!.Parent, front.shockAbsorberBottom.transform!.Parent);

        TouchInput.SetAxis(CarInputController.ThrottleAxis, 1f);
        // Each extreme starts at its rest value, so it moves only if the suspension does.
        float highest = 0f, shortest = restLength, springLeast = 1f, rearHighest = 0f, stretch = 0f;
        var firstArmGap = 0f;
        host.RunUntil(() =>
        {
            highest = MathF.Max(highest, Height(front, car) - restWheel);
            // Also measured from the front wheel's rest height, so the range below relies on both
            // wheels resting at about the same height.
            rearHighest = MathF.Max(rearHighest, Height(rear, car) - restWheel);
            shortest = MathF.Min(shortest, Absorber(front));
            springLeast = MathF.Min(springLeast, front.spring.transform.LocalScale.Z);
            // The absolute value catches the arm growing longer as well as shorter.
            stretch = MathF.Max(stretch, MathF.Abs(front.arms[1].arm!.LocalScale.Z - 1f));
            var arm = front.arms[0];
            // Keeps the largest distance ever seen between the wheel's point on the arm and the
            // hub point the arm aims at, so one bad frame is enough to fail.
            firstArmGap = MathF.Max(firstArmGap, Vector3.Distance(front.offsetWheelInArmPoint!.Position, front.hub!.TransformPoint(arm.offsetLookAtPosition)));
            // Ends 3 units past the last bump, which gives the rear wheels room to cross it too.
            return car.Transform.Position.Z > DriveRange.BumpsZ[^1] + 3f;
        }, 60 * 30);

        // Each bump lifts the wheels against the frame by about its height, closing the absorber and its coil.
        Assert.InRange(highest, DriveRange.BumpHeight * 0.6f, DriveRange.BumpHeight * 1.2f);
        Assert.InRange(rearHighest, DriveRange.BumpHeight * 0.6f, DriveRange.BumpHeight * 1.2f);
        Assert.True(shortest < restLength - 0.05f, $"absorber {restLength} -> {shortest}");
        Assert.True(springLeast < 0.9f, $"coil scale {springLeast}");
        Assert.True(stretch > 1e-3f, $"upper arm scale off by {stretch}");
        Assert.InRange(firstArmGap, 0f, 1e-3f);

        // Back on the flat the rig settles where it started.
        host.RunSeconds(0.5f);
        Assert.Equal(restWheel, Height(front, car), 2);
        Assert.Equal(restLength, Absorber(front), 2);
    }

    [Fact]
    public void The_on_screen_stick_moves_the_marker_its_way_and_the_marker_stops_at_the_screen_margin()
    {
        var (host, _) = Boot();
        using var _ = host;
        var marker = GameObject.FindFirstObjectOfType<MovePlayers>()!;
        var stick = GameObject.FindFirstObjectOfType<Joystick>()!;
        Canvas.ForceUpdateCanvases();
        var centre = ((RectTransform)stick.Transform).ScreenCenter();
        var before = marker.Transform.Position;

        // Pulled fully to the left: the marker goes left by its speed each frame and keeps its height.
        host.TouchDown(centre);
        // The press gets a frame of its own before the drag begins.
        host.Step();
        host.TouchMove(centre + new Vector2(-300f, 0f));
        host.Step();
        // Read after the drag has taken effect, so the ten frames that follow are all at full
        // speed.
        var x = marker.Transform.Position.X;
        host.Step(10);
        Assert.Equal(x - (10 * marker.moveSpeed), marker.Transform.Position.X, 2);
        Assert.Equal(before.Y, marker.Transform.Position.Y, 2);

        host.TouchUp(centre + new Vector2(-300f, 0f));
        host.Step();
        // Taken one frame after the release; from then on the marker may not drift.
        var resting = marker.Transform.Position;
        host.Step(10);
        Assert.Equal(resting, marker.Transform.Position);

        // Pulled up and held, it climbs to the top margin and stays there.
        host.TouchDown(centre);
        host.Step();
        // Touch positions grow downwards, so a smaller Y pulls the stick up, while the marker's
        // own Y grows upwards to the margin.
        host.TouchMove(centre + new Vector2(0f, -300f));
        host.Step(60 * 5);
        Assert.Equal(Screen.Height - MovePlayers.Margin, marker.Transform.Position.Y, 2);
        Assert.Equal(resting.X, marker.Transform.Position.X, 2);
        Assert.Equal(0f, marker.Transform.Position.Z);
        host.TouchUp(centre + new Vector2(0f, -300f));
    }

    [Fact]
    public void The_close_camera_is_narrowed_to_the_screen_and_draws_into_its_framed_corner()
    {
        var (host, car) = Boot();
        using var _ = host;
        var viewport = GameObject.FindFirstObjectOfType<CameraViewport>()!;
        var camera = viewport.cam!;
        var frame = (RectTransform)GameObject.Find("RigView")!.Transform;

        // The field of view follows height over width: 1080 / 1920 is 0.5625, times the constant.
        Assert.Equal(1080f / 1920f * CameraViewport.FieldOfViewPerHeightShare, camera.FieldOfView, 3);
        Span<Vector3> corners = stackalloc Vector3[4];
        frame.GetWorldCorners(corners);
        Assert.Equal(new Rect(corners[0].X, corners[0].Y, DriveRange.RigViewSize.X, DriveRange.RigViewSize.Y), camera.PixelRect);
        Assert.True(camera.Depth > Camera.Main!.Depth);

        // The front-left hub shows inside the frame, not elsewhere on the screen.
        var hub = camera.WorldToScreenPoint(car.GetComponent<CarSuspension>()!.wheels[0].hub!.Position);
        Assert.InRange(hub.X, corners[0].X, corners[2].X);
        Assert.InRange(hub.Y, corners[0].Y, corners[2].Y);

        viewport.SetViewport(new Rect(0f, 0f, 480f, 270f));
        // Pixels become shares of the screen: 480 / 1920 and 270 / 1080 are both 0.25.
        Assert.Equal(new Rect(0f, 0f, 0.25f, 0.25f), camera.Rect);
    }

    private static float Absorber(Suspension s) => Vector3.Distance(s.shockAbsorberTop!.Position, s.shockAbsorberBottom.transform!.Position);

    /// <summary>
    /// Measured in the car's own space, so the body rising over a bump does not count as wheel
    /// travel.
    /// </summary>
    private static float Height(Suspension s, CarInputController car) => car.Transform.InverseTransformPoint(s.wheel!.Position).Y;
}
