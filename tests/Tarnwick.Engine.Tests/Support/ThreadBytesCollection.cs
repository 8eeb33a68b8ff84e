namespace Tarnwick.Engine.Tests.Support;

/// <summary>
/// Tests that hold a stretch of frames to the bytes <see cref="GC.GetAllocatedBytesForCurrentThread"/> counts run
/// alone, after the others. While other threads allocate and collect beside it, the runtime's count for a thread
/// sometimes gains 1 to 8 KB (about one allocation quantum) in a single frame: in frames that allocate only arrays of
/// a known size, and in frames that count nothing at all when they run alone. Nothing else runs on the thread then
/// (the tests are synchronous and no method is compiled there in those frames; the same with tiered compilation off).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ThreadBytesCollection
{
    public const string Name = "Thread bytes";
}
