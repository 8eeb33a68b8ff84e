/*
 * Holds the ray and overlap queries of PhysicsWorld to a plain scan that asks each collider in
 * turn. BuildField fills the world and the field list with the same random colliders, and
 * CompareWithFullScan puts random rays and spheres to both sides. The first test compares before
 * and after moving, turning, resizing and reparenting part of the field. The second uses three
 * hand-placed colliders to check which one a ray finds, and that a moved one is found at its new
 * place.
 */
using System.Numerics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Physics;

public sealed class BroadphaseTests
{
    /// <summary>
    /// The scan's whole view of the world: a collider created without being added here would make
    /// the two sides disagree.
    /// </summary>
    private readonly List<Collider> field = [];

    /// <summary>
    /// PhysicsWorld is static while field starts empty for each test, so the loop is reset to have
    /// both begin alike.
    /// </summary>
    public BroadphaseTests() => GameLoop.Reset();

    // Boxes, spheres and capsules of mixed sizes, some turned, some spanning several columns, on both
    // sides of the origin, plus a ground too wide to file.
    private void BuildField(Random random)
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        var groundBox = ground.AddComponent<BoxCollider>();
        // Centred at -0.5 and one unit thick, the ground has its top at height 0, just below the
        // lowest ray origin of 0.2.
        groundBox.Size = new Vector3(300, 1, 300);
        field.Add(groundBox);
        for (var i = 0; i < 250; i++)
        {
            // Every fifth object goes on layer 2, which rays skip by default but sphere overlaps
            // do not. ScanNearest and the overlap scan follow the same split.
            var go = new GameObject("C" + i) { Layer = i % 5 == 0 ? 2 : 0 };
            go.Transform.Position = new Vector3(Next(random, -60, 60), Next(random, 0, 4), Next(random, -60, 60));
            go.Transform.Rotation = QuaternionX.Euler(0, Next(random, 0, 360), i % 4 == 0 ? 30 : 0);
            Collider collider = (i % 3) switch
            {
                0 => go.AddComponent<SphereCollider>(),
                1 => go.AddComponent<CapsuleCollider>(),
                _ => go.AddComponent<BoxCollider>(),
            };
            if (collider is BoxCollider box)
            {
                // The long boxes need an index divisible by 10 that also picks a box, such as 20
                // or 50, and may be up to 14 wide.
                box.Size = new Vector3(Next(random, 0.2f, i % 10 == 0 ? 14f : 3f), Next(random, 0.5f, 3f), Next(random, 0.2f, 3f));
            }
            field.Add(collider);
        }
    }

    /// <summary>
    /// Maps a draw from 0 up to, but not including, 1 onto the range: for -60 to 60, a draw of 0.25
    /// gives -30.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + ((max - min) * random.NextSingle());

    private (Collider? Collider, float Distance) ScanNearest(Vector3 origin, Vector3 direction, float length)
    {
        (Collider?, float) best = (null, length);
        foreach (var collider in field)
        {
            // The best distance so far is passed as the ray's length, so later colliders are asked
            // only about nearer hits. The null check lets the first hit count even when it lies
            // exactly at the full length.
            if (collider.Layer != 2 && collider.Raycast(origin, direction, out var hit, best.Item2) && (best.Item1 is null || hit.Distance < best.Item2))
            {
                best = (collider, hit.Distance);
            }
        }
        return best;
    }

    private void CompareWithFullScan(Random random)
    {
        // Both buffers exceed the 251 colliders in the field, so no count is cut short by a full
        // buffer.
        var all = new RaycastHit[400];
        var touched = new Collider[400];
        for (var i = 0; i < 400; i++)
        {
            var origin = new Vector3(Next(random, -80, 80), Next(random, 0.2f, 6f), Next(random, -80, 80));
            // Three passes in eight run along an axis, where two components of the direction are
            // zero. The straight-down ray stays over one spot of the ground plane.
            var direction = (i % 8) switch
            {
                0 => -Vector3.UnitY,
                1 => Vector3.UnitX,
                2 => -Vector3.UnitZ,
                _ => Vector3.Normalize(new Vector3(Next(random, -1, 1), Next(random, -0.3f, 0.1f), Next(random, -1, 1))),
            };
            // Every third ray has no limit, so the search must end by itself and not by reaching a
            // length.
            var length = i % 3 == 0 ? float.PositiveInfinity : Next(random, 1f, 60f);

            var expected = ScanNearest(origin, direction, length);
            Assert.Equal(expected.Collider is not null, PhysicsWorld.Raycast(origin, direction, out var hit, length));
            if (expected.Collider is not null)
            {
                // Compares distances and not colliders, since two colliders can be hit equally far
                // away and either would be a right answer.
                Assert.Equal(expected.Distance, hit.Distance, 3);
            }

            var count = PhysicsWorld.RaycastAll(origin, direction, all, length);
            var expectedCount = field.Count(c => c.Layer != 2 && c.Raycast(origin, direction, out _, length));
            Assert.Equal(expectedCount, count);
            // A collider spanning several columns could be reported once for each. A matching
            // count alone could then hide a duplicate standing in for a missed collider.
            Assert.Equal(count, all.Take(count).Select(h => h.Collider).Distinct().Count());

            var centre = origin with { Y = 1f };
            var radius = Next(random, 0.5f, 8f);
            var overlaps = PhysicsWorld.OverlapSphere(centre, radius, touched);
            // A collider touches the sphere when its closest point is within the radius, the edge
            // included. Comparing squares avoids a square root.
            var expectedOverlaps = field.Where(c => Vector3.DistanceSquared(c.ClosestPoint(centre), centre) <= radius * radius).ToHashSet();
            // Compared as sets because the order of overlaps is not part of the check. The buffer
            // is reused between passes, so only its first entries belong to this query.
            Assert.True(expectedOverlaps.SetEquals(touched.Take(overlaps)), $"overlap at {centre} r {radius}");
        }
    }

    [Fact]
    public void Rays_and_overlaps_find_what_a_full_scan_finds_before_and_after_things_move()
    {
        // The fixed seed makes the run repeatable. The field, the queries and the moves draw from
        // this one generator, so an added draw shifts all that follow.
        var random = new Random(13);
        BuildField(random);
        CompareWithFullScan(random);

        // Move, turn, grow and reparent part of the field, then ask again: nothing may be left in old columns.
        var carrier = new GameObject("Carrier");
        // Starts at 1 to leave the ground in place, and steps by 2 so that moved and unmoved
        // colliders stand side by side.
        for (var i = 1; i < field.Count; i += 2)
        {
            var t = field[i].Transform;
            t.Position += new Vector3(Next(random, -30, 30), 0, Next(random, -30, 30));
            t.Rotation = QuaternionX.Euler(0, Next(random, 0, 360), 0);
            if (field[i] is SphereCollider sphere)
            {
                sphere.Radius = Next(random, 0.2f, 5f);
            }
            else if (i % 4 == 1)
            {
                t.SetParent(carrier.Transform);
            }
        }
        // Moved after the children were attached, so their world places change without their own
        // transforms being set.
        carrier.Transform.Position = new Vector3(17, 0, -23);
        CompareWithFullScan(random);
    }

    [Fact]
    public void A_ray_misses_colliders_outside_the_columns_it_crosses()
    {
        var near = new GameObject("Near").AddComponent<BoxCollider>();
        near.Transform.Position = new Vector3(0, 0, 6);
        var beside = new GameObject("Beside").AddComponent<SphereCollider>();
        beside.Transform.Position = new Vector3(40, 0, 6);
        var behind = new GameObject("Behind").AddComponent<BoxCollider>();
        behind.Transform.Position = new Vector3(0, 0, 60);

        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(near, hit.Collider);
        // Neither the collider off to the side nor the one past the first hit was read by the query.
        var grid = PhysicsWorld.System.Grid;
        grid.BeginQuery();
        Assert.True(grid.FirstVisit(beside));
        Assert.True(grid.FirstVisit(behind));

        // The side collider walks into the ray's columns and is found there, and only there.
        near.Enabled = false;
        beside.Transform.Position = new Vector3(0, 0, 30);
        // The box at 60 is also on this ray and within reach, so finding the sphere at 30 shows
        // that the nearer one wins.
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f));
        Assert.Same(beside, hit.Collider);
        // Runs past (40, 0, 6), where the sphere used to stand.
        Assert.False(PhysicsWorld.Raycast(new Vector3(40, 0, 0), Vector3.UnitZ, 100f));
    }
}
