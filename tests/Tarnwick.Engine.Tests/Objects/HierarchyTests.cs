/*
 * Checks transform hierarchies: parenting, world and local poses, directions, sibling order and
 * object lookups. Tests build small trees of game objects and compare world values with ones
 * worked out by hand, within a small tolerance. The randomised test is stricter: it compares a
 * long-lived chain, changed step by step, with a newly built one, bit by bit. BuildChain and Child
 * supply the trees for it, and the Bits overloads turn poses into integers.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tests.Support;

namespace Tarnwick.Engine.Tests.Objects;

public sealed class HierarchyTests
{
    /// <summary>
    /// Runs before each test, since xUnit creates a new instance for each, so objects are made only
    /// after a host has booted.
    /// </summary>
    public HierarchyTests() => new HeadlessHost().Boot();

    /// <summary>
    /// The tolerance is an absolute distance of 0.0001. A NaN in either vector also fails, because
    /// comparisons with NaN are false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_or_takes_over_the_world_pose()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = QuaternionX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept");
        kept.Transform.Position = new Vector3(10, 0, 5);
        kept.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector3(10, 0, 5), kept.Transform.Position);
        // The parent scales by 2, so keeping the world size at 1 needs a local scale of 0.5.
        AssertNear(Vector3.One * 0.5f, kept.Transform.LocalScale);

        var moved = new GameObject("moved");
        moved.Transform.LocalPosition = new Vector3(0, 0, 1);
        moved.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // Local (0,0,1) scaled by 2 and turned 90° about Y points along +X.
        AssertNear(new Vector3(12, 0, 0), moved.Transform.Position);
        // Mapping the world position back through the parent must undo the scale, turn and offset
        // and return (0, 0, 1).
        AssertNear(moved.Transform.LocalPosition, parent.Transform.InverseTransformPoint(moved.Transform.Position));
    }

    [Fact]
    public void Directions_follow_the_rotation()
    {
        var go = new GameObject("turner");
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, go.Transform.Forward);
        // A quarter turn about Y takes forward from +Z to +X, and right from +X to -Z.
        AssertNear(-Vector3.UnitZ, go.Transform.Right);
        go.Transform.LookAt(new Vector3(0, 0, -5));
        AssertNear(-Vector3.UnitZ, go.Transform.Forward);
        AssertNear(new Vector3(0, 180, 0), go.Transform.EulerAngles);
    }

    [Theory]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 200, 0)]
    [InlineData(0, 0, 90)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = QuaternionX.Euler(x, y, z);
        var back = QuaternionX.Euler(QuaternionX.ToEuler(q));
        // Compares the rotations and not the angles, because different angles can describe one
        // rotation: a yaw of 200 is the same as -160.
        Assert.True(QuaternionX.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Lookups_walk_self_parents_children_paths_and_tags()
    {
        var root = new GameObject("Canvas");
        var view = new GameObject("HomeView");
        var button = new GameObject("ButtonPlay") { Tag = "MainCamera" };
        view.Transform.SetParent(root.Transform);
        button.Transform.SetParent(view.Transform);
        // The recorder sits on the middle object, so one lookup has to climb to it from the button
        // and the other descend to it from the canvas.
        var recorder = view.AddComponent<CallRecorder>();

        Assert.Same(recorder, button.GetComponentInParent<CallRecorder>());
        Assert.Same(recorder, root.GetComponentInChildren<CallRecorder>());
        Assert.Same(button, GameObject.Find("Canvas/HomeView/ButtonPlay"));
        // A path given to Transform.Find is relative to that transform and leaves out its own
        // name, unlike the one for GameObject.Find.
        Assert.Same(button.Transform, root.Transform.Find("HomeView/ButtonPlay"));
        Assert.Same(button, GameObject.FindWithTag("MainCamera"));
        Assert.Equal("Canvas/HomeView/ButtonPlay", button.Transform.GetPath());

        // Only the middle object is switched off, yet the button below it can no longer be found
        // either, because an ancestor is inactive.
        view.SetActive(false);
        Assert.Null(GameObject.Find("Canvas/HomeView/ButtonPlay"));
        Assert.Null(root.GetComponentInChildren<CallRecorder>());
        Assert.Same(recorder, root.GetComponentInChildren<CallRecorder>(includeInactive: true));
        Assert.Null(GameObject.FindFirstObjectOfType<CallRecorder>());
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.SetParent(a.Transform);
        // The parent links would otherwise form a loop from a to b and back to a.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var parent = new GameObject("p");
        var first = new GameObject("1");
        var second = new GameObject("2");
        first.Transform.SetParent(parent.Transform);
        second.Transform.SetParent(parent.Transform);
        second.Transform.SetAsFirstSibling();
        Assert.Same(second.Transform, parent.Transform.GetChild(0));
        Assert.Equal(1, first.Transform.GetSiblingIndex());
    }

    [Fact]
    public void World_poses_read_after_an_ancestor_moves_turns_scales_or_changes()
    {
        var root = new GameObject("root");
        var arm = new GameObject("arm");
        var hand = new GameObject("hand");
        arm.Transform.SetParent(root.Transform);
        hand.Transform.SetParent(arm.Transform);
        arm.Transform.LocalPosition = new Vector3(0, 1, 0);
        hand.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The hand's offset of (0, 0, 1) adds to the arm's (0, 1, 0), with the root still at the
        // origin.
        AssertNear(new Vector3(0, 1, 1), hand.Transform.Position);

        // Each write higher up must reach the cached pose two levels down, read after read.
        root.Transform.Position = new Vector3(5, 0, 0);
        AssertNear(new Vector3(5, 1, 1), hand.Transform.Position);
        root.Transform.Position = new Vector3(6, 0, 0);
        AssertNear(new Vector3(6, 1, 1), hand.Transform.Position);
        arm.Transform.LocalRotation = QuaternionX.Euler(0, 90, 0);
        // The turned arm swings the hand's offset from +Z to +X: 6 + 1 = 7 in x and 0 in z.
        AssertNear(new Vector3(7, 1, 0), hand.Transform.Position);
        AssertNear(Vector3.UnitX, hand.Transform.Forward);
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        // Scaling the root doubles the arm's height to 2 and the hand's reach to 2, giving x = 6 +
        // 2 = 8.
        AssertNear(new Vector3(8, 2, 0), hand.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), hand.Transform.LossyScale);
        AssertNear(new Vector3(8, 2, 0), Vector3.Transform(Vector3.Zero, hand.Transform.LocalToWorldMatrix));

        var other = new GameObject("other");
        other.Transform.Position = new Vector3(0, 10, 0);
        arm.Transform.SetParent(other.Transform, worldPositionStays: false);
        // The arm keeps its local pose, so the hand lies at (0, 10, 0) + (0, 1, 0) + (1, 0, 0),
        // and the old root's scale of 2 no longer applies.
        AssertNear(new Vector3(1, 11, 0), hand.Transform.Position);
        // Moving the former root must leave the hand alone, which shows that the old parent link
        // is gone.
        root.Transform.Position = Vector3.Zero;
        AssertNear(new Vector3(1, 11, 0), hand.Transform.Position);
    }

    [Fact]
    public void Poses_rebuilt_after_moves_alone_match_a_rebuild_from_scratch_to_the_bit()
    {
        // A figure with turned, unevenly and mirrored scaled parts; its moves cross the origin so translations
        // change sign, which flips the sign of zeros in the rows below (a mirrored part under an unturned root).
        var random = new Random(7);
        var chain = BuildChain();
        for (var step = 0; step < 300; step++)
        {
            var t = chain[random.Next(chain.Length)];
            // Seven draws in ten fall to the default case and change just a local position. Turns,
            // scalings and world-space moves get one in ten each.
            switch (random.Next(10))
            {
                case 0:
                    t.LocalRotation = QuaternionX.Euler(random.Next(-180, 180), random.Next(-180, 180), 0);
                    break;
                case 1:
                    // Half of these scalings mirror the part along z, and the uneven factors keep
                    // the axes from being interchangeable.
                    t.LocalScale = new Vector3(0.5f + random.NextSingle(), 1.5f, random.Next(2) == 0 ? -1f : 0.8f);
                    break;
                case 2:
                    t.Position = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
                    break;
                default:
                    t.LocalPosition = new Vector3((random.NextSingle() - 0.5f) * 6f, random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 6f);
                    break;
            }
            if (step % 3 == 0)
            {
                // Reads between writes leave some transforms clean and some dirty, as in a frame.
                _ = chain[random.Next(chain.Length)].Position;
            }
            // The fresh chain receives only local values, so its world poses are computed without
            // anything the long-lived chain may have cached.
            var fresh = BuildChain();
            for (var i = 0; i < chain.Length; i++)
            {
                fresh[i].LocalPosition = chain[i].LocalPosition;
                fresh[i].LocalRotation = chain[i].LocalRotation;
                fresh[i].LocalScale = chain[i].LocalScale;
            }
            // Both arrays list the parts in the same order, so equal indices mean the same part.
            for (var i = 0; i < chain.Length; i++)
            {
                Assert.Equal(Bits(fresh[i].LocalToWorldMatrix), Bits(chain[i].LocalToWorldMatrix));
                Assert.Equal(Bits(fresh[i].Rotation), Bits(chain[i].Rotation));
                Assert.Equal(Bits(fresh[i].LossyScale), Bits(chain[i].LossyScale));
            }
            // Destroying the root takes its children along; otherwise six more objects would pile
            // up on each of the 300 steps.
            GameObject.DestroyImmediate(fresh[0].GameObject);
        }
    }

    // root > (mirror, hips > (spine > head, leg))
    private static Transform[] BuildChain()
    {
        var root = new GameObject("root").Transform;
        // The root is scaled but not turned, and its mirror child flips x, which is the case where
        // signs of zero can differ.
        root.LocalScale = new Vector3(1.1f, 1.1f, 1.1f);
        var mirror = Child(root, new Vector3(0.3f, 0, 0), Quaternion.Identity);
        mirror.LocalScale = new Vector3(-1f, 1f, 1f);
        var hips = Child(root, new Vector3(0, 0.95f, 0), QuaternionX.Euler(5, 37, 0));
        var spine = Child(hips, new Vector3(0, 0.1f, 0), QuaternionX.Euler(-12, 3, 0));
        var head = Child(spine, new Vector3(0, 0.56f, 0), Quaternion.Identity);
        var leg = Child(hips, new Vector3(-0.1f, -0.08f, 0), QuaternionX.Euler(180, 0, 0));
        // Parents come before their children, and index 0 must be the root, since the caller
        // destroys the chain through it.
        return [root, mirror, hips, spine, head, leg];
    }

    private static Transform Child(Transform parent, Vector3 position, Quaternion rotation)
    {
        var t = new GameObject("part").Transform;
        // The child adopts the parent's space at once, so the position and rotation set next are
        // local to the parent.
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = position;
        t.LocalRotation = rotation;
        return t;
    }

    /// <summary>
    /// Flattens the matrix row by row into 16 integers, so that a mismatch shows which element
    /// differs.
    /// </summary>
    private static int[] Bits(Matrix4x4 m) =>
    [
        .. Bits(new Vector4(m.M11, m.M12, m.M13, m.M14)), .. Bits(new Vector4(m.M21, m.M22, m.M23, m.M24)),
        .. Bits(new Vector4(m.M31, m.M32, m.M33, m.M34)), .. Bits(new Vector4(m.M41, m.M42, m.M43, m.M44)),
    ];

    private static int[] Bits(Quaternion q) => Bits(new Vector4(q.X, q.Y, q.Z, q.W));

    /// <summary>
    /// The padding zero adds the same fourth integer on both sides and cannot affect the
    /// comparison.
    /// </summary>
    private static int[] Bits(Vector3 v) => Bits(new Vector4(v, 0f));

    /// <summary>
    /// Float equality treats 0 and -0 as equal, but their bit patterns are 0 and -2147483648, so
    /// comparing bits also catches a flipped sign of zero.
    /// </summary>
    private static int[] Bits(Vector4 v) =>
        [BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z), BitConverter.SingleToInt32Bits(v.W)];
}
