/*
 * Tests the life of a tween from creation to completion, kill or failure, including delays, loops,
 * time scale and callbacks. Most tests animate a local variable through a getter and a setter,
 * step the host a counted number of frames and compare the variable. A frame is 1/60 second on the
 * fixed clock, so the frame counts are exact and an assertion one frame before the end is
 * meaningful. The class belongs to the thread bytes collection because its last test measures
 * allocations, which needs a run without other threads at work.
 */
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tests.Support;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Engine.Tests.Tweens;

[Collection(ThreadBytesCollection.Name)]
public sealed class TweenRunnerTests
{
    private readonly HeadlessHost host = new(seed: 7);

    public TweenRunnerTests() => host.Boot();

    private void Step(int frames) => host.Step(frames);

    [Fact]
    public void A_tween_ends_exactly_after_its_duration_on_the_fixed_clock()
    {
        var value = 0f;
        var completed = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);

        Step(15);
        Assert.Equal(5f, value, 3);
        // Frame 29 of 30: one frame short of the end, the tween must still be running.
        Step(14);
        Assert.True(tween.IsPlaying);
        Assert.True(value < 10f);

        Step(1);
        // The end value is compared exactly: the last frame must land on 10, not on a rounded sum
        // of steps.
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);

        // Further frames must not complete the tween a second time.
        Step(5);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_delay_waits_before_the_start_value_is_read()
    {
        var value = 0f;
        var starts = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);

        Step(20);
        // Changed at frame 20, inside the delay of 30 frames. The tween must start from this 4 and
        // not from the 0 it was created with.
        value = 4f;
        Step(10);
        Assert.Equal(4f, value, 3);
        Assert.Equal(1, starts);
        Assert.Equal(4f, tween.StartValue);

        Step(15);
        // Halfway from 4 to 10, 15 frames after the delay ended.
        Assert.Equal(7f, value, 3);
        Step(15);
        Assert.Equal(10f, value);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Yoyo_loops_call_back_at_the_end_of_every_loop()
    {
        var value = 0f;
        var atLoopEnds = new List<float>();
        var completedAt = -1;
        Tween.To(() => value, v => value = v, 1f, 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(4, LoopType.Yoyo)
            .OnLoopComplete(() => atLoopEnds.Add(value))
            .OnComplete(() => completedAt = Time.FrameCount);

        Step(40);
        // Frame 40 is 10 frames into the second loop, which runs backwards: 1 - 10/30 = 0.667.
        Assert.Equal(0.667f, value, 3);
        Step(80);

        // The callback sees the value each loop ended on, before the next loop moves it. With an
        // even number of loops the tween finishes where it began.
        Assert.Equal([1f, 0f, 1f, 0f], atLoopEnds);
        Assert.Equal(120, completedAt);
        Assert.Equal(0f, value);
    }

    [Fact]
    public void Incremental_loops_add_the_change_again_each_loop()
    {
        var value = 2f;
        // The change is 3 - 2 = 1 and is added once per loop. After one and a half loops the value
        // is 3.5, and after three it is 5, past the end value given.
        Tween.To(() => value, v => value = v, 3f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);

        Step(45);
        Assert.Equal(3.5f, value, 3);
        Step(45);
        Assert.Equal(5f, value);
    }

    [Fact]
    public void An_endless_text_tween_restarts_from_the_empty_text()
    {
        var dots = string.Empty;
        var labels = new List<string>();
        Tween.To(() => dots, t => dots = t, "...", 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(-1)
            .OnUpdate(() =>
            {
                var label = " " + dots;
                // The update callback runs every frame but the text changes only every few, so
                // just the changes are recorded.
                if (labels.Count == 0 || labels[^1] != label)
                {
                    labels.Add(label);
                }
            });

        // Two loops of 30 frames and one more: the last frame shows the empty text of the third
        // loop.
        Step(61);

        Assert.Equal([" ", " .", " ..", " ...", " ", " .", " ..", " ...", " "], labels);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_the_time_scale_is_zero()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Tween.To(() => scaled, v => scaled = v, 1f, 0.5f);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetUnscaled();
        // Set after both tweens exist, so the scale is seen to act on tweens already created.
        Time.TimeScale = 0f;

        Step(30);

        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void The_game_clock_slows_scaled_tweens()
    {
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear);
        Time.TimeScale = 0.5f;

        // At half speed 30 frames are 0.25 seconds of game time, half the tween, so it needs 60
        // frames to end.
        Step(30);
        Assert.Equal(0.5f, value, 3);
        Step(30);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void A_zero_length_tween_completes_on_the_next_update()
    {
        var scale = 1f;
        var done = false;
        Tween.To(() => scale, v => scale = v, 0f, 0f).OnComplete(() => done = true);
        // Even with no length, nothing completes inside the creating call, so callbacks can still
        // be attached after it.
        Assert.False(done);

        Step(1);

        Assert.True(done);
        Assert.Equal(0f, scale);
    }

    [Fact]
    public void A_killed_tween_stops_where_it_is_and_only_reports_its_kill()
    {
        var target = new GameObject("bar");
        var value = 0f;
        var updates = 0;
        var completes = 0;
        var kills = 0;
        var other = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).SetTarget(target)
            .OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
        // Has no target, so it must survive the kill below and reach its end.
        Tween.To(() => other, v => other = v, 1f, 1f);
        Step(10);
        var updatesBefore = updates;
        var valueBefore = value;

        // The result is the number of tweens killed.
        Assert.Equal(1, Tween.KillByTarget(target));
        Step(60);

        Assert.Equal(updatesBefore, updates);
        Assert.Equal(valueBefore, value);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.False(Tween.IsTweening(target));
        Assert.Equal(1f, other);
    }

    [Fact]
    public void Killing_with_complete_jumps_to_the_end_and_completes()
    {
        var value = 0f;
        var completes = 0;
        // An id is found by the same call as a target. Completing jumps to the end of the last
        // loop, not of the current one: the third yoyo loop runs forwards, so the value ends at 1.
        Tween.To(() => value, v => value = v, 1f, 1f).SetId("glow").SetLoops(3, LoopType.Yoyo).OnComplete(() => completes++);
        Step(5);

        Tween.KillByTarget("glow", complete: true);

        Assert.Equal(1f, value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Kill_all_and_complete_all_end_every_tween()
    {
        var a = 0f;
        var b = 0f;
        var completes = 0;
        Tween.To(() => a, v => a = v, 1f, 1f).OnComplete(() => completes++);
        // Still waiting in its delay when everything is completed; it must count and reach its end
        // value all the same.
        Tween.To(() => b, v => b = v, 1f, 1f).SetDelay(2f).OnComplete(() => completes++);
        Step(3);

        Assert.Equal(2, Tween.CompleteAll());
        Assert.Equal((1f, 1f, 2), (a, b, completes));

        var c = 0f;
        Tween.To(() => c, v => c = v, 1f, 1f).OnComplete(() => completes++);
        Tween.Value(0f, 1f, 1f, null).OnComplete(() => completes++);
        Step(3);
        var cBefore = c;
        // Unlike completing, killing leaves the value where it is and runs no completion callback,
        // so the count stays at 2.
        Tween.KillAllAndClearCaches();
        Step(90);

        Assert.Equal(2, completes);
        Assert.Equal(cBefore, c);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_stops_quietly()
    {
        var go = new GameObject("marker");
        var calls = 0;
        // A completion adds 100, so it could not be mistaken for one more update.
        go.Transform.TweenMove(new System.Numerics.Vector3(10f, 0f, 0f), 1f).OnUpdate(() => calls++).OnComplete(() => calls += 100);
        Step(5);
        var callsBefore = calls;

        GameObject.DestroyImmediate(go);
        // Emptied after the destruction, so the snapshot below holds only what the orphaned tween
        // might log when it is completed or stepped.
        Log.ClearRecent();
        Tween.CompleteAll();
        Step(70);

        Assert.Equal(callsBefore, calls);
        Assert.Empty(Log.Snapshot());
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_stops_only_its_tween()
    {
        var value = 0f;
        // The exception must not leave the frame loop, or Step itself would throw and the second
        // tween would never finish.
        Tween.Value(0f, 1f, 0.1f, null).OnUpdate(() => throw new InvalidOperationException("broken label"));
        Tween.To(() => value, v => value = v, 1f, 0.5f);

        Step(31);

        Assert.Equal(1f, value);
        Assert.Contains(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Message.Contains("broken label", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewound_delay_waits_again_once_played()
    {
        var fired = 0;
        // A zero-length tween with a delay serves as a timer: it fires when its 30 frames of delay
        // are over.
        var timer = Tween.Value(0f, 1f, 0f, null).SetDelay(0.5f).OnComplete(() => fired++);
        Step(20);

        // Rewinding at frame 20 also pauses, so 60 more frames do not fire it. After Play the
        // whole delay runs again, 30 frames and not the 10 that were left.
        timer.Rewind();
        Step(60);
        Assert.Equal(0, fired);
        Assert.False(timer.IsPlaying);

        timer.Play();
        Step(29);
        Assert.Equal(0, fired);
        Step(1);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Tweens_started_by_a_callback_begin_on_the_next_frame()
    {
        var second = 0f;
        Tween.Value(0f, 1f, 0f, null).OnComplete(() => Tween.To(() => second, v => second = v, 1f, 0.5f).SetEase(Ease.Linear));

        Step(1);
        Assert.Equal(0f, second);
        Step(15);
        // 15 of 30 frames. Had the new tween also moved in the frame that created it, the value
        // would be 16/30 = 0.533.
        Assert.Equal(0.5f, second, 3);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var values = new float[200];
        for (var i = 0; i < values.Length; i++)
        {
            // The loop variable is shared by all closures and would be 200 once the loop ends; the
            // copy gives each tween its own slot.
            var index = i;
            Tween.To(() => values[index], v => values[index] = v, 1f, 100f).SetLoops(-1, LoopType.Yoyo);
        }
        var go = new GameObject("spinner");
        // Loops every 30 frames, so the measured stretch includes ten loop changes per run and not
        // just plain updates.
        go.Transform.TweenRotateBy(new System.Numerics.Vector3(180f, 0f, 0f), 0.5f).SetLoops(-1, LoopType.Incremental);
        go.Transform.TweenPath([new(1f, 0f, 0f), new(1f, 0f, 1f)], 100f);
        // Lets the tweens start before counting, as only the steady state is held to zero. The 100
        // second tweens outlast the 900 measured frames.
        Step(10);

        var allocated = ThreadBytes.LeastOfThree(() => Step(300));

        Assert.Equal(0, allocated);
    }
}
