/*
 * Drives a PathMover along a straight WaypointPath in a headless host and checks its positions,
 * events, pauses, facing and looping. Line builds a path with known spacing, and Mover builds an
 * object that has its path and speed but has not started. Each test sets its options, calls
 * StartMove and steps the host, and the expected places follow from speed times frames at sixty
 * frames a second. The events list is filled only once a test binds it to WaypointReached.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Paths;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Engine.Tests.Paths;

public sealed class PathMoverTests
{
    private readonly HeadlessHost host = new();

    public PathMoverTests() => host.Boot();

    // Way-points every 5 units along +X, the last turned to face +Z.
    private static WaypointPath Line(PathType type = PathType.Linear, int count = 4)
    {
        var path = new GameObject("Path").AddComponent<WaypointPath>();
        path.Type = type;
        for (var i = 0; i < count; i++)
        {
            // A quarter turn about Y carries +Z onto +X, so the way-points face along the path
            // except the last, whose zero turn leaves it facing +Z. The index doubles as the
            // speed, so way-point 3 stores 3, which the orientation test reads back.
            path.AddWaypoint(new Vector3(i * 5, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i == count - 1 ? 0f : MathF.PI / 2f), speed: i);
        }
        return path;
    }

    /// <summary>
    /// The returned list is empty and not yet bound, which leaves each test free to attach it
    /// before or after StartMove.
    /// </summary>
    private static (PathMover Mover, List<int> Events) Mover(WaypointPath path, Vector3 start, float speed = 5f)
    {
        var go = new GameObject("Drone");
        go.Transform.Position = start;
        var mover = go.AddComponent<PathMover>();
        mover.Speed = speed;
        mover.SetPath(path);
        return (mover, []);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void Every_way_point_raises_one_event_even_for_listeners_bound_after_start(PathType type)
    {
        var (mover, events) = Mover(Line(type), new Vector3(0, 0, 10));
        var completed = 0;
        mover.StartMove();
        // Without MoveToPath the mover is put on the first way-point inside StartMove, before any
        // frame has run.
        Assert.Equal(new Vector3(0, 0, 0), mover.Transform.Position);
        mover.WaypointReached.Add(events.Add);
        mover.Completed.Add(_ => completed++);
        // The path is 15 units long, three seconds at speed 5. The two seconds left over would
        // show a repeated event or a second completion.
        host.Step(60 * 5);
        Assert.Equal([0, 1, 2, 3], events);
        Assert.Equal(1, completed);
        Assert.False(mover.IsMoving);
        Assert.Equal(new Vector3(15, 0, 0), mover.Transform.Position);
    }

    [Fact]
    public void Moving_to_the_path_first_raises_way_point_zero_on_arrival()
    {
        var (mover, events) = Mover(Line(), new Vector3(0, 0, 10));
        mover.MoveToPath = true;
        mover.WaypointReached.Add(events.Add);
        mover.StartMove();
        // Sixty frames at speed 5 cover half of the 10 units to the path, so Z is 5 and way-point
        // 0 is still ahead.
        host.Step(60);
        Assert.Empty(events);
        Assert.Equal(5f, mover.Transform.Position.Z, 1);
        // Makes 123 frames in all. Arrival falls at about frame 120, and way-point 1 is another 60
        // frames away, so just one event is due.
        host.Step(63);
        Assert.Equal([0], events);
        Assert.Equal(0, mover.CurrentIndex);
        Assert.Equal(4, mover.WaypointCount);
    }

    [Fact]
    public void A_timed_pause_at_a_way_point_holds_the_mover_there_then_resumes_by_itself()
    {
        var (mover, events) = Mover(Line(), Vector3.Zero);
        // The pause is asked for from inside the way-point's own event, so the mover must stop
        // exactly there and not spend the rest of that frame's travel.
        mover.SetWaypointListener(1, () => mover.Pause(1f));
        mover.WaypointReached.Add(events.Add);
        mover.StartMove();
        Assert.True(host.RunUntil(() => events.Contains(1)));
        Assert.Equal(new Vector3(5, 0, 0), mover.Transform.Position);
        // Fifty frames are about 0.83 seconds, still inside the one-second pause.
        host.Step(50);
        Assert.Equal(new Vector3(5, 0, 0), mover.Transform.Position);
        Assert.True(mover.IsPaused);
        // Seventy frames pass the second by about ten, worth some 0.8 units at speed 5, hence the
        // bound of 5.5.
        host.Step(20);
        Assert.False(mover.IsPaused);
        Assert.True(mover.Transform.Position.X > 5.5f);
    }

    [Fact]
    public void A_pause_without_time_lasts_until_resumed_and_the_speed_can_change()
    {
        var (mover, events) = Mover(Line(), Vector3.Zero);
        mover.StartMove();
        host.Step(30);
        mover.Pause();
        var held = mover.Transform.Position;
        host.Step(300);
        Assert.Equal(held, mover.Transform.Position);
        mover.Speed = 10f;
        mover.Resume();
        // Thirty frames at the new speed of 10 give 5 units. The lower bound of 4.8 leaves room
        // for about one frame, 0.17 units, lost on resuming.
        host.Step(30);
        Assert.InRange(mover.Transform.Position.X, held.X + 4.8f, held.X + 5.01f);
        // The same range is checked again half a second later: a mover still running would have
        // gained 5 more units.
        mover.Stop();
        host.Step(30);
        Assert.InRange(mover.Transform.Position.X, held.X + 4.8f, held.X + 5.01f);
    }

    [Fact]
    public void Yaw_faces_along_the_path_and_full_orientation_takes_the_way_point_rotations()
    {
        var path = Line();
        var (mover, _) = Mover(path, Vector3.Zero);
        mover.StartMove();
        host.Step(10);
        Assert.Equal(1f, mover.Transform.Forward.X, 3);

        var (full, _) = Mover(path, Vector3.Zero);
        full.Orientation = PathOrientation.Full;
        full.StartMove();
        // Four seconds outlast the three-second trip, so the mover ends with the last way-point's
        // rotation. Facing along the path would give a Z of 0, not 1.
        host.Step(60 * 4);
        Assert.Equal(1f, full.Transform.Forward.Z, 3);
        Assert.Equal(3, path.Waypoints[3].Speed);
    }

    [Fact]
    public void A_looping_mover_goes_round_again_and_keeps_raising_events()
    {
        // Three way-points span 10 units, one second at this speed, so four seconds leave time for
        // a second round.
        var (mover, events) = Mover(Line(count: 3), Vector3.Zero, speed: 10f);
        mover.Loop = true;
        mover.WaypointReached.Add(events.Add);
        mover.StartMove();
        host.Step(60 * 4);
        // Only the first six events are compared, since the mover is still going and may have
        // raised more.
        Assert.Equal([0, 1, 2, 0, 1, 2], events.Take(6));
        Assert.True(mover.IsMoving);
    }
}
