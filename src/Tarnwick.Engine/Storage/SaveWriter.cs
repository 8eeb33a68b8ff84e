using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// Writes whole files off the frame thread, one at a time and in order. Only the latest state handed over and
/// not yet begun is kept, so states handed over faster than the disk takes them are written once, as the last.
/// The frame thread reads the outcomes when it likes; <see cref="WaitIdle"/> waits until all is written.
/// </summary>
internal sealed class SaveWriter
{
    private readonly Lock gate = new();
    // The writer's thread works in the world of the store that made it (its file hooks, its log).
    private readonly World world = World.Current;
    private readonly Queue<SaveOutcome> outcomes = new();
    private readonly ManualResetEventSlim idle = new(initialState: true);
    private (string Path, Func<string> Text)? pending;
    private bool running;

    /// <summary>Hands over the latest state of the file; replaces a state handed over earlier and not yet begun.</summary>
    public void Write(string path, Func<string> text)
    {
        lock (gate)
        {
            pending = (path, text);
            if (!running)
            {
                running = true;
                idle.Reset();
                ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Drain(), this, preferLocal: false);
            }
        }
    }

    /// <summary>Blocks until everything handed over is on disk or has failed.</summary>
    public void WaitIdle() => idle.Wait();

    /// <summary>The next outcome not yet read, oldest first.</summary>
    public bool TryTakeOutcome(out SaveOutcome outcome)
    {
        lock (gate)
        {
            return outcomes.TryDequeue(out outcome);
        }
    }

    private void Drain()
    {
        var previous = world.Enter();
        try
        {
            DrainInWorld();
        }
        finally
        {
            World.Leave(previous);
        }
    }

    private void DrainInWorld()
    {
        while (true)
        {
            (string Path, Func<string> Text) job;
            lock (gate)
            {
                if (pending is null)
                {
                    running = false;
                    idle.Set();
                    return;
                }
                job = pending.Value;
                pending = null;
            }
            Exception? failure = null;
            try
            {
                AtomicFile.Write(job.Path, job.Text());
            }
            catch (Exception e)
            {
                // Reported to the frame thread, which logs it once per kind and tries again later.
                failure = e;
            }
            lock (gate)
            {
                outcomes.Enqueue(new SaveOutcome(job.Path, failure));
            }
        }
    }
}
