/*
 * Tests of the soldier and spider rigs, run on a headless host with no window. A test builds a
 * figure in code, drives it through the animator, ragdoll, aim or clip, steps the host a set
 * number of frames and then reads back transforms, state names or the hit box a ray met. The
 * constructor boots the host before the test body makes its objects, and xUnit makes a fresh
 * instance for each test case. Rays go through the static PhysicsWorld, so they find figures by
 * layer, not by reference.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;

namespace Tarnwick.Engine.Tests.Characters;

public sealed class CharacterTests
{
    /// <summary>
    /// A layer index, not a mask: the figures are built with 10, while the raycasts need the bit, 1
    /// &lt;&lt; 10 = 1024.
    /// </summary>
    private const int RigLayer = 10;
    private readonly HeadlessHost host = new();

    public CharacterTests() => host.Boot();

    /// <summary>
    /// Yaw is in degrees about the vertical axis. At 90 the figure runs toward +X; at 180 a figure
    /// standing at z 5 faces back to the origin, where the shots start.
    /// </summary>
    private static GameObject Soldier(Vector3 position, float yaw = 0f)
    {
        var go = new GameObject("Soldier") { Layer = RigLayer };
        go.Transform.SetPositionAndRotation(position, Maths.QuaternionX.Euler(0f, yaw, 0f));
        go.AddComponent<HumanoidRig>().Build(RigStyle.Soldier, RigLayer);
        go.AddComponent<Animator>().Controller = RigClips.SoldierController();
        return go;
    }

    [Theory]
    [InlineData(1.75f, BodyPart.Head)]
    [InlineData(1.3f, BodyPart.Spine)]
    [InlineData(0.3f, BodyPart.LowerLegLeft)]
    public void A_shot_tells_which_body_part_it_hit(float height, BodyPart expected)
    {
        // Turned to face the shooter, the figure has its left side toward +X, which is why a shot
        // at x 0.1 meets the left leg.
        Soldier(new Vector3(0, 0, 5), yaw: 180f);
        // A little to the left of centre so a leg shot meets the left leg.
        var from = new Vector3(expected == BodyPart.LowerLegLeft ? 0.1f : 0f, height, 0f);
        Assert.True(PhysicsWorld.Raycast(from, Vector3.UnitZ, out var hit, 20f, 1 << RigLayer));
        Assert.Equal(expected, hit.Collider.GetComponent<HitBox>()!.Part);
        // Hit boxes are triggers, so this also shows that the raycast reports trigger colliders.
        Assert.True(hit.Collider.IsTrigger);
    }

    [Fact]
    public void Locomotion_root_motion_moves_the_rig_at_the_speed_table_rates()
    {
        var go = Soldier(Vector3.Zero, yaw: 90f);
        var animator = go.GetComponent<Animator>()!;
        // Both parameters are set before stepping: Speed picks the gait, here Run, and Move_Y at 1
        // means straight ahead. With a yaw of 90, ahead is +X, so distance is read from X.
        animator.SetInteger("Speed", 3);
        animator.SetFloat("Move_Y", 1f);
        host.Step(60);
        // A fifth of a second goes to the fade from idle.
        Assert.InRange(go.Transform.Position.X, 3.0f, 3.5f);
        Assert.Equal("Run", animator.CurrentStateName);

        // Speed goes back to 0 first, so the distance measured below is meant to be the vault's
        // own travel and not more running.
        animator.SetInteger("Speed", 0);
        animator.SetTrigger("Vault");
        host.Step(2);
        Assert.Equal("Vault", animator.CurrentStateName);
        // Read once the Vault state has been entered, so the run's distance and the first two
        // steps are left out of the 2.0 to 2.3 expected.
        var before = go.Transform.Position.X;
        host.Step(180);
        Assert.InRange(go.Transform.Position.X - before, 2.0f, 2.3f);
        // The last argument is a number of decimals: the height must round to 0.0 after the vault.
        Assert.Equal(0f, go.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_dead_ragdoll_topples_the_way_the_strongest_hit_pushed_and_settles()
    {
        var go = Soldier(Vector3.Zero);
        var ragdoll = go.AddComponent<ActiveRagdoll>();
        var died = 0;
        // Counting the calls, not just noting one, shows that a death is announced once over the
        // kill and the 70 steps after it.
        ragdoll.Died.Add(_ => died++);
        Assert.NotEmpty(ragdoll.Muscles);
        ragdoll.Hit(0.2f, new Vector3(10, 0, 0), Vector3.One);
        // The weaker push comes second, so a ragdoll that kept the latest hit instead of the
        // strongest would fall toward +Z. Both hits still lower the pin weight: 1 - 0.2 - 0.2 =
        // 0.6.
        ragdoll.Hit(0.2f, new Vector3(0, 0, 2), Vector3.One);
        Assert.Equal(0.6f, ragdoll.PinWeight, 3);
        ragdoll.Kill();
        host.Step(70);
        Assert.Equal(1f, ragdoll.Fallen);
        Assert.Equal(1, died);
        // Lying down toward +X, the way the strong hit pushed.
        Assert.True(go.Transform.Up.X > 0.99f, $"up is {go.Transform.Up}");
        var head = go.GetComponent<HumanoidRig>()!.Bone(BodyPart.Head).Position;
        Assert.InRange(head.Y, -0.2f, 0.45f);
        // No step follows, so the state and the upright pose must be back as soon as the call
        // returns.
        ragdoll.Resurrect();
        Assert.Equal(RagdollState.Alive, ragdoll.State);
        Assert.True(go.Transform.Up.Y > 0.99f);
    }

    [Theory]
    // No hit: backward onto the back; pushed from behind: onto the front; pushed sideways: onto a side.
    [InlineData(0f, 0f)]
    [InlineData(0f, 5f)]
    [InlineData(5f, 0f)]
    public void A_fallen_ragdoll_lies_on_the_ground_not_in_it(float pushX, float pushZ)
    {
        // Standing at y 1.2 instead of 0 exposes a fall that takes the world's zero height for the
        // ground.
        var go = Soldier(new Vector3(2f, 1.2f, 3f));
        var ragdoll = go.AddComponent<ActiveRagdoll>();
        // The first data row passes a zero push, which gives the fall no direction and so
        // exercises the default one.
        ragdoll.Hit(0.5f, new Vector3(pushX, 0f, pushZ), Vector3.Zero);
        ragdoll.Kill();
        host.Step(70);
        Assert.Equal(1f, ragdoll.Fallen);
        // The torso's hit box rests on the ground the figure stood on (y 1.2), neither buried nor floating.
        var torso = go.GetComponent<HumanoidRig>()!.Bone(BodyPart.Spine).GameObject.GetComponent<BoxCollider>()!;
        Assert.InRange(torso.Bounds.Min.Y, 1.2f - 0.05f, 1.2f + 0.05f);
    }

    [Fact]
    public void The_aim_weight_turns_the_upper_body_toward_the_target()
    {
        var go = Soldier(Vector3.Zero);
        var aim = go.AddComponent<AimIK>();
        var target = new GameObject("Target").Transform;
        // Equal X and Z put the target 45 degrees to the side, and 1.3 is a height at which the
        // soldier's spine is hit, so the turn is nearly all sideways. Full weight should give a
        // forward X near sin 45° = 0.71, and half weight near sin 22.5° = 0.38; the ranges below
        // sit around these.
        target.Position = new Vector3(10, 1.3f, 10);
        aim.Target = target;
        var spine = go.GetComponent<HumanoidRig>()!.Bone(BodyPart.Spine);
        host.Step();
        Assert.True(MathF.Abs(spine.Forward.X) < 0.1f, "no weight leaves the pose");
        aim.Weight = 1f;
        host.Step();
        Assert.InRange(spine.Forward.X, 0.6f, 0.8f);
        // Going down from full weight shows that the turn is worked out afresh from the pose and
        // does not pile up from frame to frame.
        aim.Weight = 0.5f;
        host.Step();
        Assert.InRange(spine.Forward.X, 0.25f, 0.5f);
    }

    [Fact]
    public void A_spider_has_a_body_and_a_head_to_hit_and_walks_its_legs()
    {
        var go = new GameObject("Spider") { Layer = RigLayer };
        go.Transform.Position = new Vector3(0, 0, 5);
        go.AddComponent<SpiderRig>().Build(1f, Engine.Rendering.Color.Black, RigLayer);
        var legs = go.AddComponent<LegacyAnimation>();
        legs.AddClip(SpiderRig.Walk);
        legs.Play("SpiderWalk");
        // The path depends on the names SpiderRig gives its parts; renaming a part there breaks
        // this lookup.
        var knee = go.Transform.Find("Body/Leg 0/Knee 0")!;
        var before = knee.LocalRotation;
        host.Step(10);
        Assert.NotEqual(before, knee.LocalRotation);
        // Shot from z 10 back toward the spider at z 5, so the ray meets the front, where the head
        // is, before the body.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, 0.47f, 10), -Vector3.UnitZ, out var hit, 20f, 1 << RigLayer));
        Assert.Equal(BodyPart.Head, hit.Collider.GetComponent<HitBox>()!.Part);
        // Straight down at z 4.7, a little behind the spider's centre, to miss the head; the body
        // counts as Spine.
        Assert.True(PhysicsWorld.Raycast(new Vector3(0, 3, 4.7f), -Vector3.UnitY, out hit, 20f, 1 << RigLayer));
        Assert.Equal(BodyPart.Spine, hit.Collider.GetComponent<HitBox>()!.Part);
    }
}
