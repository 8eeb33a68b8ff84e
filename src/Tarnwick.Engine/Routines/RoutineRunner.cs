/*
 * Resumes the current world's routines in the order they were added, then drops the finished ones.
 * Routine.Tick decides from the endOfFrame flag whether a routine advances in this pass. Removal
 * waits for a second loop, so indexes stay valid while routines run and finish.
 */
using System.Diagnostics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Routines;

/// <summary>Resumes every running routine once per frame, and those waiting for the end of the frame after drawing.</summary>
internal static class RoutineRunner
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static List<Routine> Running => PerWorld.Value.Running;

    public static void Add(Routine routine) => Running.Add(routine);

    public static void Tick(bool endOfFrame)
    {
        var perWorld = PerWorld.Value;
        // Routines started during the pass are appended and wait for the next frame by their yield frame.
        var count = perWorld.Running.Count;
        var timings = FrameTimings.Current;
        // The second bound guards against the list shrinking mid-pass, as when a resumed routine
        // leads to Clear.
        for (var i = 0; i < count && i < perWorld.Running.Count; i++)
        {
            var routine = perWorld.Running[i];
            var bytes = timings is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            var started = timings is null ? 0 : Stopwatch.GetTimestamp();
            routine.Tick(endOfFrame);
            if (timings is not null)
            {
                timings.AddRoutine(routine.Owner.GetType(), routine.Name, Stopwatch.GetTimestamp() - started, GC.GetAllocatedBytesForCurrentThread() - bytes);
            }
        }
        // Compacts in place, keeping order: with A, finished B and C, C moves to index 1, write
        // ends at 2 and RemoveRange drops one entry.
        var write = 0;
        for (var read = 0; read < perWorld.Running.Count; read++)
        {
            var routine = perWorld.Running[read];
            if (!routine.IsDone)
            {
                perWorld.Running[write++] = routine;
            }
            else if (routine.Reused)
            {
                // Handed back only once finished, since Restart needs a routine that has ended.
                routine.Owner.Spare(routine);
            }
        }
        perWorld.Running.RemoveRange(write, perWorld.Running.Count - write);
    }

    public static void Clear() => Running.Clear();

    private sealed class WorldState
    {
        public readonly List<Routine> Running = [];
    }
}
