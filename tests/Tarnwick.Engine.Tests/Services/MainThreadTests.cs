/*
 * Checks the queue that runs posted actions on the main thread: their order, their delays and what
 * happens when one throws. Nothing runs at the time of posting; ServiceFixture.Step advances the
 * frames that do.
 */
using Tarnwick.Engine.Services;

namespace Tarnwick.Engine.Tests.Services;

public sealed class MainThreadTests : IDisposable
{
    private readonly ServiceFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public async Task Posts_run_on_the_next_frame_in_posted_order_and_delays_count_game_time()
    {
        var seen = new List<string>();
        MainThread.Post(() => seen.Add("late"), 0.5);
        MainThread.Post(() => seen.Add("first"));
        // Awaited so that the worker's post is surely queued after "first".
        await Task.Run(() => MainThread.Post(() => seen.Add("from a worker")));
        Assert.Empty(seen);

        ServiceFixture.Step();
        Assert.Equal(["first", "from a worker"], seen);

        // The delayed action still waits after 29 frames and has run by 32, which fits 0.5 s at 60
        // frames a second.
        ServiceFixture.Step(28);
        Assert.Equal(2, seen.Count);
        ServiceFixture.Step(3);
        Assert.Equal(["first", "from a worker", "late"], seen);
    }

    [Fact]
    public void A_failing_completion_is_logged_and_the_rest_still_run()
    {
        var ran = false;
        MainThread.Post(() => throw new InvalidOperationException("boom"));
        MainThread.Post(() => ran = true);
        ServiceFixture.Step();
        Assert.True(ran);
        Assert.Contains(Diagnostics.Log.Snapshot(), e => e.Message.Contains("boom", StringComparison.Ordinal));
    }
}
