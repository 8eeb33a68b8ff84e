/*
 * Checks how routines and delayed invokes advance with the host's frames: waits, nesting,
 * stopping, repeating and failing. Each test starts routines on an empty Runner behaviour and
 * steps the host, and the iterators leave marks that show in which frame they resumed. A routine
 * runs up to its first yield inside StartRoutine, so the expected counts include work done before
 * any step. Time is static and the frame time fixed, which makes the frame numbers exact.
 */
using System.Collections;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Tests.Routines;

public sealed class RoutineTests
{
    /// <summary>
    /// One eighth is exact in binary, so adding up frames brings no rounding error and a wait of
    /// 0.5 ends after exactly four.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 0.125f };
    private readonly Runner runner;

    public RoutineTests()
    {
        host.Boot();
        runner = new GameObject("runner").AddComponent<Runner>();
    }

    private sealed class Runner : Behaviour
    {
    }

    [Fact]
    public void Waits_resume_against_the_fixed_clock()
    {
        var marks = new List<(string, int)>();
        IEnumerator Body()
        {
            marks.Add(("start", Time.FrameCount));
            yield return null;
            marks.Add(("frame", Time.FrameCount));
            yield return new WaitForSeconds(0.5f);
            marks.Add(("scaled", Time.FrameCount));
            Time.TimeScale = 0f;
            // Time is stopped here, so only a wait on unscaled time can end. The scale is put back
            // before the next wait.
            yield return new WaitForSecondsRealtime(0.25f);
            marks.Add(("realtime", Time.FrameCount));
            Time.TimeScale = 1f;
            var go = false;
            runner.Invoke(() => go = true, 0.25f);
            yield return new WaitUntil(() => go);
            marks.Add(("until", Time.FrameCount));
        }

        runner.StartRoutine(Body());
        host.Step(20);
        // Traced by frame: the body starts in frame 0 and the null yield resumes in 1; 0.5 seconds
        // are four frames, giving 5; 0.25 real seconds are two, giving 7. The invoke takes two
        // more, and the waiting routine goes on in frame 10.
        Assert.Equal(
            [("start", 0), ("frame", 1), ("scaled", 5), ("realtime", 7), ("until", 10)],
            marks);
    }

    [Fact]
    public void A_scaled_wait_does_not_end_while_time_is_stopped()
    {
        var done = false;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.2f);
            done = true;
        }
        Time.TimeScale = 0f;
        runner.StartRoutine(Body());
        host.Step(10);
        Assert.False(done);
        Time.TimeScale = 1f;
        // The wait of 0.2 needs two frames of 0.125, so three steps are enough once time runs
        // again, while ten stopped ones added nothing.
        host.Step(3);
        Assert.True(done);
    }

    [Fact]
    public void Routines_stop_by_name_all_at_once_and_with_their_object()
    {
        var ticks = new Dictionary<string, int> { ["walk"] = 0, ["run"] = 0 };
        IEnumerator Loop(string key)
        {
            while (true)
            {
                ticks[key]++;
                yield return null;
            }
        }

        runner.StartRoutine("PlayWalkSound", Loop("walk"));
        runner.StartRoutine("PlayRunSound", Loop("run"));
        host.Step(2);
        runner.StopRoutine("PlayWalkSound");
        host.Step(2);
        // One tick at the start and one per step: walk has 1 + 2 and is then stopped by name,
        // while run goes on to 1 + 2 + 2.
        Assert.Equal(3, ticks["walk"]);
        Assert.Equal(5, ticks["run"]);

        // Deactivating the object halts its routines, so run stays at 5 through two more steps.
        runner.GameObject.SetActive(false);
        host.Step(2);
        Assert.Equal(5, ticks["run"]);

        runner.GameObject.SetActive(true);
        // A new routine is started on the reactivated object, so that destroying the object has a
        // live one to end.
        var again = runner.StartRoutine(Loop("run"));
        GameObject.DestroyImmediate(runner.GameObject);
        host.Step();
        Assert.True(again.IsDone);
    }

    [Fact]
    public void Nested_iterators_and_routines_are_awaited()
    {
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner");
            yield return null;
            order.Add("inner-done");
        }
        IEnumerator Outer()
        {
            // The first Inner is awaited as a bare iterator, the second as a routine already
            // started. Were either not awaited, a later entry would come before its "inner-done".
            yield return Inner();
            var other = runner.StartRoutine(Inner());
            yield return other;
            order.Add("outer-done");
        }
        runner.StartRoutine(Outer());
        host.Step(5);
        Assert.Equal(["inner", "inner-done", "inner", "inner-done", "outer-done"], order);
    }

    [Fact]
    public void End_of_frame_waits_resume_in_the_same_frame_after_updates()
    {
        var frames = new List<int>();
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            frames.Add(Time.FrameCount);
        }
        host.Step();
        runner.StartRoutine(Body());
        host.Step();
        // The first step made frame 1, so the routine starts between frames and must resume within
        // frame 2. A wait that slipped a frame would leave the list empty.
        Assert.Equal([2], frames);
    }

    [Fact]
    public void Repeating_invokes_repeat_until_cancelled()
    {
        var calls = 0;
        runner.InvokeRepeating(() => calls++, 0.2f, 0.3f);
        host.Step(9);
        // Nine steps make 1.125 seconds. Three calls fit a repeat counted from the frame in which
        // the call before ran: 0.25, 0.625 and 1.0.
        Assert.Equal(3, calls);
        runner.CancelInvoke();
        host.Step(10);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        IEnumerator Body()
        {
            yield return null;
            throw new InvalidOperationException("routine fault");
        }
        var routine = runner.StartRoutine("Faulty", Body());
        // The exception must not come out of Step. It ends the routine and is logged with the name
        // given to StartRoutine, which the exception's own message does not contain.
        host.Step(2);
        Assert.True(routine.IsDone);
        Assert.Contains(Diagnostics.Log.Snapshot(), e => e.Message.Contains("Faulty", StringComparison.Ordinal));
    }
}
