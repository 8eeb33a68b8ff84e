/*
 * Checks that MulticastEvent raises to the handlers present when Invoke began, and carries on past
 * one that throws. The host is booted before the event is used.
 */
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Hosts;

namespace Tarnwick.Engine.Tests.Events;

public sealed class MulticastEventTests
{
    public MulticastEventTests() => new HeadlessHost().Boot();

    [Fact]
    public void Handlers_changed_while_raising_take_effect_next_time_and_a_failing_one_does_not_stop_the_rest()
    {
        var evt = new MulticastEvent<int>();
        var seen = new List<string>();
        void Late(int v) => seen.Add($"late{v}");
        void First(int v)
        {
            seen.Add($"first{v}");
            evt.Add(Late);
            evt.Remove(First);
        }
        evt.Add(First);
        evt.Add(_ => throw new InvalidOperationException("handler fault"));
        evt.Add(v => seen.Add($"last{v}"));

        // First swaps itself for Late during this call, so Late, added at the end, runs after last
        // only in the second.
        evt.Invoke(1);
        evt.Invoke(2);
        Assert.Equal(["first1", "last1", "last2", "late2"], seen);
    }
}
