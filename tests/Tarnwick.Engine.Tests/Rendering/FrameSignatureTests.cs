/*
 * Checks that a frame signature tells a repeated frame from a changed one. A frame is bracketed by
 * Begin and EndSame, with values, runs and references added between them, and EndSame answers
 * whether all of it matches the frame just before.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class FrameSignatureTests
{
    private static bool Frame(FrameSignature signature, Vector3 position, ReadOnlySpan<int> copies, object? graphic)
    {
        signature.Begin();
        signature.Add(position);
        signature.Add(copies);
        signature.AddReference(graphic);
        return signature.EndSame();
    }

    [Fact]
    public void Only_a_frame_that_draws_exactly_what_the_last_drew_stands_still()
    {
        var signature = new FrameSignature();
        var panel = new object();
        var at = new Vector3(1f, 2f, 3f);
        Assert.False(Frame(signature, at, [1, 2, 3], panel));
        Assert.True(Frame(signature, at, [1, 2, 3], panel));
        Assert.True(Frame(signature, at, [1, 2, 3], panel));

        // A moved camera, a changed copy, one copy more, another object with equal contents: each is a new frame.
        Assert.False(Frame(signature, at with { Z = 3.0001f }, [1, 2, 3], panel));
        // Going back to the old position is still a change, because the comparison is with the
        // moved frame just before and not with any earlier one.
        Assert.False(Frame(signature, at, [1, 2, 3], panel));
        Assert.True(Frame(signature, at, [1, 2, 3], panel));
        Assert.False(Frame(signature, at, [1, 2, 4], panel));
        Assert.False(Frame(signature, at, [1, 2, 4, 0], panel));
        Assert.False(Frame(signature, at, [1, 2, 4, 0], new object()));

        // Forgetting makes the next frame new whatever it draws.
        Assert.True(Frame(signature, at, [7], panel) is false && Frame(signature, at, [7], panel));
        // The frame before drew exactly this, so without Forget the next answer would be true.
        signature.Forget();
        Assert.False(Frame(signature, at, [7], panel));
    }

    [Fact]
    public void Runs_that_split_the_same_values_differently_differ_and_large_frames_grow_the_buffers()
    {
        var signature = new FrameSignature();
        signature.Begin();
        signature.Add((ReadOnlySpan<int>)[1, 2]);
        signature.Add((ReadOnlySpan<int>)[3]);
        signature.EndSame();
        signature.Begin();
        signature.Add((ReadOnlySpan<int>)[1]);
        signature.Add((ReadOnlySpan<int>)[2, 3]);
        // Both frames hold 1, 2, 3 in that order, split 2+1 and then 1+2, so where each run ends
        // has to count too.
        Assert.False(signature.EndSame());

        // At 64 bytes a matrix this is 320,000 bytes a frame.
        var many = new Matrix4x4[5000];
        for (var i = 0; i < many.Length; i++)
        {
            many[i] = Matrix4x4.CreateTranslation(i, 0f, 0f);
        }
        for (var frame = 0; frame < 3; frame++)
        {
            signature.Begin();
            signature.Add((ReadOnlySpan<Matrix4x4>)many);
            // Frame 0 follows the small frame above and so differs. Frames 1 and 2 repeat it.
            Assert.Equal(frame > 0, signature.EndSame());
        }
        // Only the X offset of the last matrix changes, which shows that the comparison reaches
        // the end of a long run.
        many[4999].M41 = -1f;
        signature.Begin();
        signature.Add((ReadOnlySpan<Matrix4x4>)many);
        Assert.False(signature.EndSame());
    }
}
