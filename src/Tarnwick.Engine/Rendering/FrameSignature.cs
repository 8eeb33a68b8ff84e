using System.Runtime.InteropServices;

namespace Tarnwick.Engine.Rendering;

/// <summary>
/// Everything a pass is about to draw, as bytes, so a frame that would draw exactly what the last one drew can be
/// told apart from one that changed. Exact, not a hash: a match is never a guess. Allocates only while it grows.
/// </summary>
internal sealed class FrameSignature
{
    private byte[] current = new byte[4096];
    private byte[] previous = new byte[4096];
    private List<object?> references = [];
    private List<object?> previousReferences = [];
    private int length;
    private int previousLength = -1;

    public void Begin()
    {
        length = 0;
        references.Clear();
    }

    /// <summary>An object by its identity (a graphic, its sprite), compared as the same object, never by value.</summary>
    public void AddReference(object? value) => references.Add(value);

    public void Add<T>(T value)
        where T : unmanaged => Append(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    /// <summary>A run of values with its length, so two runs that split the same bytes differently differ.</summary>
    public void Add<T>(ReadOnlySpan<T> values)
        where T : unmanaged
    {
        Add(values.Length);
        Append(MemoryMarshal.AsBytes(values));
    }

    /// <summary>Ends the frame's signature: true when it is byte for byte the last frame's.</summary>
    public bool EndSame()
    {
        var same = length == previousLength && current.AsSpan(0, length).SequenceEqual(previous.AsSpan(0, previousLength))
            && SameReferences();
        (current, previous) = (previous, current);
        (references, previousReferences) = (previousReferences, references);
        previousLength = length;
        return same;
    }

    /// <summary>The next frame differs whatever it draws.</summary>
    public void Forget() => previousLength = -1;

    private bool SameReferences()
    {
        if (references.Count != previousReferences.Count)
        {
            return false;
        }
        for (var i = 0; i < references.Count; i++)
        {
            if (!ReferenceEquals(references[i], previousReferences[i]))
            {
                return false;
            }
        }
        return true;
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        if (length + bytes.Length > current.Length)
        {
            Array.Resize(ref current, Math.Max(current.Length * 2, length + bytes.Length));
        }
        bytes.CopyTo(current.AsSpan(length));
        length += bytes.Length;
    }
}
