namespace Tarnwick.Engine.Routines;

/// <summary>Resumes every running routine once per frame, and those waiting for the end of the frame after drawing.</summary>
internal static class RoutineRunner
{
    private static readonly List<Routine> Running = [];

    public static void Add(Routine routine) => Running.Add(routine);

    public static void Tick(bool endOfFrame)
    {
        // Routines started during the pass are appended and wait for the next frame by their yield frame.
        var count = Running.Count;
        for (var i = 0; i < count && i < Running.Count; i++)
        {
            Running[i].Tick(endOfFrame);
        }
        Running.RemoveAll(static r => r.IsDone);
    }

    public static void Clear() => Running.Clear();
}
