using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Copies drawn by their key, lowest first, in runs that share a mesh, texture, offset and lighting so the order
/// holds: see-through copies keyed farthest first, textured opaque ones grouped by texture. Its arrays are kept
/// between frames, so a warm queue allocates nothing.
/// </summary>
internal sealed class CopyQueue
{
    private readonly List<QueuedCopy> items = [];
    private float[] keys = new float[64];
    private int[] order = new int[64];
    private ShapeInstance[] sorted = new ShapeInstance[64];

    public int Count => items.Count;

    /// <summary>The copies as they were added.</summary>
    public ReadOnlySpan<QueuedCopy> Items => CollectionsMarshal.AsSpan(items);

    public void Clear() => items.Clear();

    public void Add(in QueuedCopy copy) => items.Add(copy);

    /// <summary>Puts the copies in key order, for <see cref="NextRun"/>.</summary>
    public void Sort()
    {
        var count = items.Count;
        if (keys.Length < count)
        {
            keys = new float[count * 2];
            order = new int[count * 2];
            sorted = new ShapeInstance[count * 2];
        }
        for (var i = 0; i < count; i++)
        {
            keys[i] = items[i].Key;
            order[i] = i;
        }
        Array.Sort(keys, order, 0, count);
        for (var i = 0; i < count; i++)
        {
            sorted[i] = items[order[i]].Copy;
        }
    }

    /// <summary>
    /// The sorted run that begins at <paramref name="start"/>, which moves past it; false once every run was
    /// given. <paramref name="first"/> is the run's first copy, whose mesh, texture and lighting the run shares.
    /// </summary>
    public bool NextRun(ref int start, out QueuedCopy first, out ReadOnlySpan<ShapeInstance> copies)
    {
        var count = items.Count;
        if (start >= count)
        {
            first = default;
            copies = default;
            return false;
        }
        first = items[order[start]];
        var end = start + 1;
        while (end < count && items[order[end]].SameRun(first))
        {
            end++;
        }
        copies = sorted.AsSpan(start, end - start);
        start = end;
        return true;
    }
}
