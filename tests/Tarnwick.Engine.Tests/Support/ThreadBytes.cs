namespace Tarnwick.Engine.Tests.Support;

/// <summary>What a stretch of steady-state work allocates on the test's thread.</summary>
internal static class ThreadBytes
{
    /// <summary>
    /// The least the thread's count grows over three runs of the stretch, one after another. An allocation in steady
    /// state shows in every run; the runtime's count, while other threads of the process allocate, sometimes gains up
    /// to one allocation quantum in one of them (see <see cref="ThreadBytesCollection"/>).
    /// </summary>
    public static long LeastOfThree(Action stretch)
    {
        var least = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
