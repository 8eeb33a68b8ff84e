/*
 * Checks the order in which queued copies are drawn and how they are grouped into runs. Copies are
 * keyed by negative squared distance, so 30 away (-900) sorts before 2 away (-4). Each test fills
 * a queue, then sorts it and walks its runs through one helper.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class CopyQueueTests
{
    // A copy placed at a distance, keyed farthest first as the world pass keys its see-through copies.
    private static QueuedCopy At(float distance, int mesh = 0, bool lit = true, uint texture = 0) =>
        new(new ShapeInstance(Matrix4x4.CreateTranslation(0f, 0f, distance), Color.White with { A = 0.5f }), mesh, texture, Vector2.Zero, 0f,
            lit, -(distance * distance));

    private static List<(int Mesh, bool Lit, float[] Distances)> Runs(CopyQueue queue)
    {
        // Sorting comes first because a run is a stretch of neighbours. NextRun then moves start
        // forward by reference until nothing is left.
        queue.Sort();
        var runs = new List<(int, bool, float[])>();
        var start = 0;
        while (queue.NextRun(ref start, out var first, out var copies))
        {
            runs.Add((first.Mesh, first.Lit, copies.ToArray().Select(c => c.Model.Translation.Z).ToArray()));
        }
        return runs;
    }

    [Fact]
    public void Blended_copies_and_particles_draw_back_to_front_in_runs_that_keep_the_order()
    {
        var queue = new CopyQueue();
        // Unlit cubes are particles; the lit sphere (mesh 1) is a fading shape between them.
        queue.Add(At(4f, lit: false));
        queue.Add(At(30f, lit: false));
        queue.Add(At(12f, mesh: 1));
        queue.Add(At(20f, lit: false));
        queue.Add(At(2f, lit: false));
        queue.Add(At(8f));

        var runs = Runs(queue);

        Assert.Equal([30f, 20f, 12f, 8f, 4f, 2f], runs.SelectMany(r => r.Distances));
        // The cube at 8 has the particles' mesh but is lit, so it gets a run of its own. Merging
        // it with them would save a draw but lose the order.
        Assert.Equal([(0, false), (1, true), (0, true), (0, false)], runs.Select(r => (r.Mesh, r.Lit)));
    }

    [Fact]
    public void A_queue_cleared_and_refilled_draws_only_the_new_copies()
    {
        var queue = new CopyQueue();
        for (var i = 0; i < 100; i++)
        {
            queue.Add(At(i, texture: (uint)(i % 3)));
        }
        Runs(queue);
        // Clearing must also drop the sorted state, or the two copies added next would come out
        // among old ones.
        queue.Clear();
        Assert.Empty(Runs(queue));

        queue.Add(At(5f));
        queue.Add(At(9f));
        var run = Assert.Single(Runs(queue));
        Assert.Equal([9f, 5f], run.Distances);
    }
}
