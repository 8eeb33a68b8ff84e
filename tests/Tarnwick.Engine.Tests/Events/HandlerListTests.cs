/*
 * Tests HandlerList, the ordered list of delegates behind event raising. Raise plays the part of
 * an event: it borrows a snapshot, calls the handlers in it and gives it back. The tests change
 * the list before, during and between raises, then compare the calls recorded or the bytes
 * allocated on this thread.
 */
using Tarnwick.Engine.Events;
using Tarnwick.Engine.Tests.Support;

namespace Tarnwick.Engine.Tests.Events;

[Collection(ThreadBytesCollection.Name)]
public sealed class HandlerListTests
{
    private readonly List<string> calls = [];
    private readonly HandlerList<Action> handlers = new();

    /// <summary>
    /// Only the first count entries are called. The finally block gives the snapshot back even when
    /// a handler throws, and a nested Raise takes and returns one of its own.
    /// </summary>
    private void Raise()
    {
        var snapshot = handlers.Snapshot(out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i]();
            }
        }
        finally
        {
            handlers.Return(snapshot, count);
        }
    }

    [Fact]
    public void Handlers_run_in_the_order_added_and_removing_takes_the_last_equal_one()
    {
        Action a = () => calls.Add("a");
        Action b = () => calls.Add("b");
        handlers.Add(a);
        handlers.Add(b);
        handlers.Add(a);
        handlers.Add(null);
        // The list is a, b, a here. Removing the last a leaves a, b; removing the first would
        // leave b, a. Null is ignored by both Add and Remove.
        handlers.Remove(a);
        handlers.Remove(null);
        Raise();
        Assert.Equal(["a", "b"], calls);
        Assert.Equal(2, handlers.Count);
    }

    [Fact]
    public void A_raise_calls_the_handlers_as_they_were_when_it_began_even_when_raised_again_inside()
    {
        Action late = () => calls.Add("late");
        // Declared before it is assigned so that the lambda can name itself in Remove.
        Action? first = null;
        first = () =>
        {
            calls.Add("first");
            handlers.Remove(first);
            handlers.Add(late);
            if (calls.Count == 1)
            {
                Raise();
            }
        };
        handlers.Add(first);
        handlers.Add(() => calls.Add("second"));
        // The outer raise holds first, second. Inside first the list becomes second, late, and the
        // nested raise calls those two; the outer one then goes on to its own second.
        Raise();
        Assert.Equal(["first", "second", "late", "second"], calls);
    }

    [Fact]
    public void Adding_removing_and_raising_allocate_nothing_once_grown()
    {
        var made = new Action[40];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = () => { };
            handlers.Add(made[i]);
        }
        // Raising with all 40 handlers in place grows the buffers before the measurement starts.
        Raise();
        for (var i = 0; i < made.Length; i++)
        {
            handlers.Remove(made[i]);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 3; round++)
        {
            foreach (var handler in made)
            {
                handlers.Add(handler);
            }
            Raise();
            for (var i = made.Length - 1; i >= 0; i--)
            {
                handlers.Remove(made[i]);
            }
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
