namespace Tarnwick.Engine.Tests.Support;

/// <summary>
/// Tests that hold a stretch of frames to the bytes <see cref="GC.GetAllocatedBytesForCurrentThread"/> counts run
/// alone, after the others. While other threads allocate and collect beside it, the runtime's counter for a thread
/// sometimes moves by up to one allocation quantum (some 8 KB) in frames that allocate nothing, or exactly known
/// arrays, on that thread.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ThreadBytesCollection
{
    public const string Name = "Thread bytes";
}
