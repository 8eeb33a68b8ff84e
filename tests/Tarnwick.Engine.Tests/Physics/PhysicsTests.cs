/*
 * Covers ray and overlap queries, moving bodies, contact and trigger events, the link between
 * colliders and bodies, and memory use while stepping. Box, Ball, BuildRow and Figure put objects
 * into the static physics world, which the constructor resets first. Queries are asked straight
 * after the set-up, while motion and events need frames, which Run or a direct GameLoop.Frame call
 * supplies. ContactLog is attached to objects to count the callbacks they receive and keep the
 * last other object's name.
 */
using System.Numerics;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Tests.Support;

namespace Tarnwick.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not run alongside
/// others that carry the same name.
/// </summary>
[Collection(ThreadBytesCollection.Name)]
public sealed class PhysicsTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance for each test, so the reset runs before each one. Lookups by name
    /// such as Find("Near") count on no objects from an earlier test.
    /// </summary>
    public PhysicsTests() => GameLoop.Reset();

    /// <summary>
    /// The size is the full extent and the position is the centre: a wall 0.2 thick at x = 5 has
    /// its near face at 4.9. The distances expected below rest on this.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// The body keeps its default gravity, so a test that wants straight flight has to switch it
    /// off.
    /// </summary>
    private static (Rigidbody Body, SphereCollider Collider) Ball(Vector3 position, float radius = 0.25f, float bounciness = 0f)
    {
        var go = new GameObject("Ball");
        go.Transform.Position = position;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = radius;
        collider.Bounciness = bounciness;
        return (go.AddComponent<Rigidbody>(), collider);
    }

    private static void Run(float seconds)
    {
        // Counts frames by adding up their length, so Run(Frame) steps exactly once: t is 0 on the
        // first check and equal to the limit on the second.
        for (var t = 0f; t < seconds; t += Frame)
        {
            GameLoop.Frame(Frame);
        }
    }

    // A row of walls along +X: a trigger at 3, "Near" at 5 on layer 8, "Far" at 10 on layer 9.
    private static void BuildRow()
    {
        Box("Trigger", new Vector3(3, 0, 0), new Vector3(0.2f, 2, 2), layer: 8, trigger: true);
        Box("Near", new Vector3(5, 0, 0), new Vector3(0.2f, 2, 2), layer: 8);
        Box("Far", new Vector3(10, 0, 0), new Vector3(0.2f, 2, 2), layer: 9);
    }

    /// <summary>
    /// Each distance is the wall's centre less half its 0.2 thickness, so the trigger at 3 gives
    /// 2.9. The length of 4 falls short of the Near wall's face at 4.9 once the trigger is ignored,
    /// and no wall is on layer 3, so both of those cases expect no hit.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, TriggerQuery.Collide, float.PositiveInfinity, "Trigger", 2.9f)]
    [InlineData(PhysicsWorld.AllLayers, TriggerQuery.Ignore, float.PositiveInfinity, "Near", 4.9f)]
    [InlineData(1 << 9, TriggerQuery.Collide, float.PositiveInfinity, "Far", 9.9f)]
    [InlineData(PhysicsWorld.AllLayers, TriggerQuery.Ignore, 4f, null, 0f)]
    [InlineData(1 << 3, TriggerQuery.Collide, float.PositiveInfinity, null, 0f)]
    public void Ray_hits_the_nearest_collider_on_the_mask(int mask, TriggerQuery triggers, float length, string? expected, float distance)
    {
        BuildRow();
        var hit = PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitX, out var info, length, mask, triggers);
        Assert.Equal(expected is not null, hit);
        if (expected is not null)
        {
            Assert.Equal(expected, info.GameObject.Name);
            Assert.Equal(distance, info.Distance, 3);
            // The normal points out of the struck face, back towards the ray's origin.
            Assert.Equal(-Vector3.UnitX, info.Normal);
            Assert.Equal(info.GameObject.Layer, info.Layer);
        }
    }

    [Fact]
    public void Ray_cast_all_fills_the_buffer_nearest_first()
    {
        BuildRow();
        var buffer = new RaycastHit[2];
        // Three colliders lie on the ray but the buffer holds two. The count stops at the buffer's
        // length, and the nearest two must be the ones kept.
        var count = PhysicsWorld.RaycastAll(Vector3.Zero, Vector3.UnitX, buffer);
        Assert.Equal(2, count);
        Assert.Equal("Trigger", buffer[0].GameObject.Name);
        Assert.Equal("Near", buffer[1].GameObject.Name);

        var wide = new RaycastHit[8];
        // With room to spare, the count tells how much of the buffer was filled, so only that part
        // is read.
        Assert.Equal(2, PhysicsWorld.RaycastAll(Vector3.Zero, Vector3.UnitX, wide, triggers: TriggerQuery.Ignore));
        Assert.Equal(["Near", "Far"], wide[..2].Select(h => h.GameObject.Name));
    }

    [Fact]
    public void A_collider_follows_its_moved_parent_for_rays_and_overlaps()
    {
        var rig = new GameObject("Rig");
        var box = Box("Chest", Vector3.Zero, Vector3.One);
        box.Transform.SetParent(rig.Transform);
        box.Transform.LocalPosition = new Vector3(0, 0, 5);
        var found = new Collider[4];
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f));

        // Query, move the parent, query again: the cached pose must not survive the move.
        rig.Transform.Position = new Vector3(10, 0, 0);
        Assert.False(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 20f));
        Assert.True(PhysicsWorld.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit, 20f));
        // The unit box is centred 5 along Z, so its near face is at 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(1, PhysicsWorld.OverlapSphere(new Vector3(10, 0, 5), 0.2f, found));
        // A quarter turn about Y swings the local offset (0, 0, 5) onto +X, taking the box from
        // (10, 0, 5) to (15, 0, 0) though its local position is unchanged.
        rig.Transform.Rotation = Maths.QuaternionX.Euler(0, 90, 0);
        Assert.Equal(0, PhysicsWorld.OverlapSphere(new Vector3(10, 0, 5), 0.2f, found));
        Assert.Equal(1, PhysicsWorld.OverlapSphere(new Vector3(15, 0, 0), 0.2f, found));
        Assert.Same(box, found[0]);
    }

    [Fact]
    public void Colliders_under_a_turned_parent_that_slides_keep_the_shape_a_fresh_pose_gives()
    {
        // Sliding the root leaves every rotation and scale alone; the shapes must still be those
        // computed from scratch at the new place, bit for bit, for every kind and across the origin.
        var figure = Figure();
        var random = new Random(3);
        for (var step = 0; step < 60; step++)
        {
            // Slides the root by up to 4 units either side of the origin in X and Z, and half a
            // unit in Y, so coordinates change sign between steps.
            figure[0].Transform.Position = new Vector3((random.NextSingle() - 0.5f) * 8f, random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 8f);
            if (step % 10 == 9)
            {
                // Every tenth step also turns the torso, so the slides after it must build on the
                // new rotation and not on one remembered from before.
                figure[1].Transform.LocalRotation = Maths.QuaternionX.Euler(step, 0, 20);
            }
            // A world query at about torso height makes the moved colliders get used at each step,
            // before their shapes are compared.
            Assert.True(PhysicsWorld.Raycast(figure[0].Transform.Position + new Vector3(0, 1.4f, -5f), Vector3.UnitZ, out _, 10f));
            // The reference is a second figure given the same place and torso rotation. It
            // overlaps the first, so the rays below are put to each collider directly and not to
            // the world.
            var fresh = Figure();
            fresh[0].Transform.Position = figure[0].Transform.Position;
            fresh[1].Transform.LocalRotation = figure[1].Transform.LocalRotation;
            // Entry 0 is the root's Transform, so the colliders start at 1.
            for (var i = 1; i < figure.Length; i++)
            {
                var expected = (Collider)fresh[i];
                var actual = (Collider)figure[i];
                Assert.Equal(Bits(expected.Bounds.Min, expected.Bounds.Max), Bits(actual.Bounds.Min, actual.Bounds.Max));
                // Starts outside the collider's bounds and aims at their middle. Both colliders
                // get the same ray, so any difference comes from their shapes.
                var from = expected.Bounds.Min - new Vector3(1f, 0.5f, 2f);
                var toward = ((expected.Bounds.Min + expected.Bounds.Max) * 0.5f) - from;
                Assert.True(expected.Raycast(from, toward, out var want, 20f));
                Assert.True(actual.Raycast(from, toward, out var got, 20f));
                Assert.Equal(Bits(want.Point, want.Normal), Bits(got.Point, got.Normal));
            }
            // Removed at once, so the next step's world query has just the one figure to hit.
            GameObject.DestroyImmediate(fresh[0].GameObject);
        }
    }

    // A root turned and scaled, with a box on a tipped torso, a sphere head and a capsule arm under it.
    private static Component[] Figure()
    {
        var root = new GameObject("Figure");
        root.Transform.Rotation = Maths.QuaternionX.Euler(0, 37, 0);
        // The scale differs between Y and the other axes, so the shapes depend on how scale and
        // rotation are combined.
        root.Transform.LocalScale = new Vector3(1.1f, 0.9f, 1.1f);
        var torso = new GameObject("Torso");
        // Keeping the local values, not the world ones, lets the root's turn and scale act on the
        // torso. The arm is attached in the same way.
        torso.Transform.SetParent(root.Transform, worldPositionStays: false);
        torso.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        torso.Transform.LocalRotation = Maths.QuaternionX.Euler(12, 0, 5);
        var box = torso.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.5f, 0.25f);
        box.Center = new Vector3(0, 0.25f, 0);
        var sphere = torso.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        sphere.Center = new Vector3(0, 0.7f, 0);
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(torso.Transform, worldPositionStays: false);
        arm.Transform.LocalPosition = new Vector3(0.26f, 0.48f, 0);
        arm.Transform.LocalRotation = Maths.QuaternionX.Euler(-35, 0, 10);
        var capsule = arm.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.07f;
        capsule.Height = 0.34f;
        capsule.Center = new Vector3(0, -0.15f, 0);
        // The order is relied on: callers move entry 0 and turn the torso through entry 1, whose
        // box sits on it.
        return [root.Transform, box, sphere, capsule];
    }

    /// <summary>
    /// Compares the raw bits because float equality is looser: 0 and -0 are equal as numbers but
    /// differ here.
    /// </summary>
    private static int[] Bits(Vector3 a, Vector3 b) =>
    [
        BitConverter.SingleToInt32Bits(a.X), BitConverter.SingleToInt32Bits(a.Y), BitConverter.SingleToInt32Bits(a.Z),
        BitConverter.SingleToInt32Bits(b.X), BitConverter.SingleToInt32Bits(b.Y), BitConverter.SingleToInt32Bits(b.Z),
    ];

    [Fact]
    public void Disabled_and_inactive_colliders_are_not_hit()
    {
        BuildRow();
        // One collider is switched off through its object and the next through the component
        // alone. The ray must pass both and reach the third wall.
        GameObject.Find("Trigger")!.SetActive(false);
        GameObject.Find("Near")!.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal("Far", hit.GameObject.Name);
    }

    [Fact]
    public void Rays_hit_spheres_capsules_and_turned_boxes_on_their_surface()
    {
        var sphere = new GameObject("Sphere").AddComponent<SphereCollider>();
        sphere.Transform.Position = new Vector3(0, 0, 10);
        sphere.Radius = 1f;
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        var capsule = new GameObject("Capsule").AddComponent<CapsuleCollider>();
        capsule.Transform.Position = new Vector3(20, 0, 0);
        capsule.Radius = 0.5f;
        capsule.Height = 4f;
        // Straight down onto the upper cap: the top is at 2.
        Assert.True(PhysicsWorld.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, out hit));
        // The height of 4 includes the caps, so the top is 2 above the centre and a ray from 10
        // travels 8.
        Assert.Equal(8f, hit.Distance, 3);
        // From the side onto the barrel.
        Assert.True(PhysicsWorld.Raycast(new Vector3(15, 1, 0), Vector3.UnitX, out hit));
        // At height 1 the ray meets the straight part, which reaches 1.5 either way. The surface
        // is at 20 - 0.5 = 19.5, which is 4.5 from the start at 15.
        Assert.Equal(4.5f, hit.Distance, 3);

        var turned = Box("Turned", new Vector3(0, 0, -10), Vector3.One);
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.True(PhysicsWorld.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        // Turned by 45 degrees, the unit cube points an edge at the ray. That edge is half a
        // diagonal, about 0.707, from the centre, so the hit is at about 9.293.
        Assert.Equal(10f - MathF.Sqrt(0.5f), hit.Distance, 3);
        Assert.Equal("Turned", hit.GameObject.Name);
    }

    [Fact]
    public void Sphere_overlap_returns_the_colliders_it_touches()
    {
        BuildRow();
        var buffer = new Collider[4];
        // From x = 4 the facing sides of the trigger (3.1) and the Near wall (4.9) are each 0.9
        // away, inside the radius of 1.05. The Far wall is well beyond it.
        var count = PhysicsWorld.OverlapSphere(new Vector3(4, 0, 0), 1.05f, buffer);
        // Sorted by name, since the query's own order is not being tested.
        Assert.Equal(["Near", "Trigger"], buffer[..count].Select(c => c.GameObject.Name).Order());
        Assert.Equal(1, PhysicsWorld.OverlapSphere(new Vector3(4, 0, 0), 1.05f, buffer, triggers: TriggerQuery.Ignore));
        // The mask leaves just the Far wall, which is out of reach, so a mask that was not applied
        // would show up as a count of 2.
        Assert.Equal(0, PhysicsWorld.OverlapSphere(new Vector3(4, 0, 0), 1.05f, buffer, layerMask: 1 << 9));
    }

    [Fact]
    public void A_bouncy_ball_dropped_on_the_ground_bounces_then_rests_on_it()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: 13);
        var (body, _) = Ball(new Vector3(0, 3, 0), radius: 0.25f, bounciness: 0.6f);
        var contacts = body.GameObject.AddComponent<ContactLog>();
        var bounced = false;
        for (var i = 0; i < 60 * 6; i++)
        {
            GameLoop.Frame(Frame);
            // The ball starts by falling, so an upward speed after a contact can come only from a
            // bounce. The flag is gathered frame by frame because the ball is at rest by the end.
            bounced |= body.Velocity.Y > 1f && contacts.Enters > 0;
        }
        Assert.True(bounced, "the ball never bounced back up");
        // A second enter needs the first contact to have ended, so the ball must really have left
        // the ground.
        Assert.True(contacts.Enters >= 2, "a bounce leaves the ground and lands again");
        Assert.True(body.IsSleeping);
        Assert.Equal(0.25f, body.Transform.Position.Y, 1);
        // The ground's top is at 0, so a resting ball's centre sits one radius, 0.25, above it.
        // The range lets it sink in a little further than it may float.
        Assert.InRange(body.Transform.Position.Y, 0.2f, 0.27f);
        Assert.Equal("Ground", contacts.LastOther);
    }

    [Fact]
    public void A_tumbling_box_lands_and_lies_on_a_face()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var go = new GameObject("Gun");
        go.Transform.Position = new Vector3(0, 2, 0);
        // Tipped about all three axes, and set spinning below, so no face is level at the start
        // and the box has to settle by turning.
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.5f, 0.7f);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.2f, 0.4f);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 10f;
        body.AngularVelocity = new Vector3(2, 0, 1);
        Run(8f);
        Assert.True(body.IsSleeping);
        // Lying on its largest face, the centre sits half the thin side above the ground.
        Assert.InRange(go.Transform.Position.Y, 0.08f, 0.14f);
        // The absolute value accepts a box lying upside down. A limit of 0.98 allows a tilt of
        // about 11 degrees.
        Assert.True(MathF.Abs(go.Transform.Up.Y) > 0.98f, $"not flat: up {go.Transform.Up}");
    }

    [Fact]
    public void A_fast_projectile_stops_at_a_thin_wall_and_both_hear_the_hit()
    {
        var wall = Box("Wall", new Vector3(10, 0, 0), new Vector3(0.2f, 4, 4));
        var wallLog = wall.GameObject.AddComponent<ContactLog>();
        var (body, _) = Ball(Vector3.Zero, radius: 0.1f);
        body.UseGravity = false;
        var rocketLog = body.GameObject.AddComponent<ContactLog>();
        // At this speed the ball covers 5 units in a sixtieth of a second, against a wall 0.2
        // thick. Checking only where it stands after each step could miss the wall entirely.
        body.Velocity = new Vector3(300, 0, 0);
        Run(0.2f);
        // The wall's near face is at 9.9, so the upper bound keeps the ball's centre from having
        // passed it.
        Assert.InRange(body.Transform.Position.X, 9f, 9.91f);
        Assert.Equal(1, rocketLog.Enters);
        Assert.Equal("Wall", rocketLog.LastOther);
        // The wall has no body of its own, yet must get the event as well.
        Assert.Equal(1, wallLog.Enters);
        Assert.Equal("Ball", wallLog.LastOther);
        // The ball has been stopped, so a large value means the event reports the speed of the
        // approach and not what was left after the hit.
        Assert.True(rocketLog.LastSpeed > 100f);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_and_exits_once()
    {
        var zone = Box("Zone", new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var go = new GameObject("Mover");
        go.AddComponent<CapsuleCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var moverLog = go.AddComponent<ContactLog>();
        // The zone spans 4 to 6, so a walk from 0 to 10 in small steps starts and ends clear of it
        // and crosses each side once.
        for (var x = 0f; x <= 10f; x += 0.1f)
        {
            body.MovePosition(new Vector3(x, 0, 0));
            GameLoop.Frame(Frame * 2f);
        }
        Assert.Equal((1, 1), (zoneLog.TriggerEnters, zoneLog.TriggerExits));
        Assert.Equal((1, 1), (moverLog.TriggerEnters, moverLog.TriggerExits));
        Assert.Equal("Mover", zoneLog.LastOther);
        // Touching a trigger must not be counted as a collision too.
        Assert.Equal(0, zoneLog.Enters);
    }

    [Fact]
    public void A_body_collider_switched_on_inside_a_trigger_enters_and_switched_off_exits()
    {
        var zone = Box("Zone", new Vector3(5, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var go = new GameObject("Sleeper");
        go.Transform.Position = new Vector3(5, 0, 0);
        var part = new GameObject("Part");
        // The collider sits on a child while the body is on the parent, so the events must work
        // for a collider that belongs to a body higher up.
        part.Transform.SetParent(go.Transform, worldPositionStays: false);
        var collider = part.AddComponent<SphereCollider>();
        collider.Enabled = false;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        Run(0.1f);
        // The part is already inside the zone, so the silence here comes from the collider being
        // disabled.
        Assert.Equal(0, zoneLog.TriggerEnters);

        collider.Enabled = true;
        Run(0.1f);
        Assert.Equal((1, 0), (zoneLog.TriggerEnters, zoneLog.TriggerExits));
        // The name is that of the collider's own object, not of the object holding the body.
        Assert.Equal("Part", zoneLog.LastOther);

        // Hides the part alone. Nothing moves and the body stays active, so the exit has to come
        // from the collider going away.
        part.SetActive(false);
        Run(0.1f);
        Assert.Equal((1, 1), (zoneLog.TriggerEnters, zoneLog.TriggerExits));
    }

    [Fact]
    public void A_collider_belongs_to_the_body_above_it_after_every_move_and_moves_of_other_branches_keep_it()
    {
        var body = new GameObject("Body").AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var loose = Box("Loose", Vector3.Zero, Vector3.One);
        var holder = new GameObject("Holder");
        var held = Box("Held", Vector3.Zero, Vector3.One);
        held.Transform.SetParent(holder.Transform);
        var bare = new GameObject("Bare");
        // Each row gives a move and the body expected afterwards for the loose and the held box,
        // null meaning none. Moves add up, so a row's expectation includes what earlier rows did:
        // loose still belongs to the body in the fourth row because the third put it there.
        var moves = new (string What, Action Move, Rigidbody? Loose, Rigidbody? Held)[]
        {
            ("nothing moved", () => { }, null, null),
            ("a branch with neither moved under the body", () => bare.Transform.SetParent(body.Transform), null, null),
            ("the collider moved under the body", () => loose.Transform.SetParent(body.Transform), body, null),
            ("a branch with neither moved out, then one holding a collider moved under the body", () =>
            {
                bare.Transform.SetParent(null);
                // Moves only the holder, so held gains its body from two levels up without its own
                // parent changing.
                holder.Transform.SetParent(body.Transform);
            }, body, body),
            ("the collider moved out and a branch with neither reordered", () =>
            {
                loose.Transform.SetParent(null);
                bare.Transform.SetParent(holder.Transform);
                // Changes the order under the holder, placing bare ahead of held, which must not
                // cost held its body.
                bare.Transform.SetAsFirstSibling();
            }, null, body),
        };
        foreach (var (what, move, expectLoose, expectHeld) in moves)
        {
            move();
            // Runs exactly one frame after each move before the owners are read.
            Run(Frame);
            // Compares references, so the very same body instance is required, and null matches
            // only null.
            Assert.True(ReferenceEquals(expectLoose, loose.AttachedRigidbody) && ReferenceEquals(expectHeld, held.AttachedRigidbody), $"after {what}");
        }
    }

    [Fact]
    public void Colliders_without_bodies_raise_no_trigger_events()
    {
        var zone = Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.GameObject.AddComponent<ContactLog>();
        // Overlaps the zone from the start, so the missing events are down to neither object
        // having a body.
        Box("Wall", Vector3.Zero, Vector3.One);
        Run(0.1f);
        Assert.Equal(0, log.TriggerEnters);
    }

    [Fact]
    public void Resting_bodies_step_without_allocating()
    {
        Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // The zone reaches 2 units from the origin, so some of the balls rest inside it and others
        // outside, and trigger contacts are part of what is measured.
        Box("Zone", new Vector3(0, 0, 0), new Vector3(4, 4, 4), trigger: true);
        for (var i = 0; i < 5; i++)
        {
            Ball(new Vector3(i, 1, 0));
        }
        var moving = Ball(new Vector3(0, 1, 5)).Body;
        moving.UseGravity = false;
        // Three seconds let the balls land and settle, so the cost of starting up falls outside
        // the measurement.
        Run(3f);
        var allocated = ThreadBytes.LeastOfThree(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                // Reversing the speed each frame keeps this body moving while it stays near its
                // start, clear of the zone, so the count covers a moving body beside the resting
                // ones.
                moving.Velocity = new Vector3(0, 0, i % 2 == 0 ? 1 : -1);
                GameLoop.Frame(Frame);
            }
        });
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Records what its object hears. Both kinds of enter write LastOther while the exits leave it
    /// alone, so the name can still be read after the other object has gone. LastSpeed is set by
    /// collisions only.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public int Enters;
        public int Exits;
        public int TriggerEnters;
        public int TriggerExits;
        public string? LastOther;
        public float LastSpeed;

        protected override void OnCollisionEnter(Collision collision)
        {
            Enters++;
            LastOther = collision.GameObject.Name;
            // The length drops the direction, so the value is the same whichever of the two
            // objects is listening.
            LastSpeed = collision.RelativeVelocity.Length();
        }

        protected override void OnCollisionExit(Collision collision) => Exits++;

        protected override void OnTriggerEnter(Collider other)
        {
            TriggerEnters++;
            LastOther = other.GameObject.Name;
        }

        protected override void OnTriggerExit(Collider other) => TriggerExits++;
    }
}
