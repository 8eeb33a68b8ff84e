/*
 * Drives the Animator through a headless host and checks state changes, clip events and root
 * motion. Rig puts the Soldier controller on a new object and collects the names of clip events in
 * a list; a test then sets parameters, steps the host and reads the animator back. Time moves in
 * host frames of 1/60 s, so step counts follow from clip lengths: 120 steps are two seconds. The
 * constructor boots the host before a test makes its objects.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private readonly HeadlessHost host = new();

    public AnimatorTests() => host.Boot();

    // Idle <-> Walk on a bool, Fire from any state on a trigger and back to Idle once played through.
    private static AnimatorController Soldier()
    {
        var controller = new AnimatorController("Soldier")
            .AddParameter("Moving", AnimatorParameterType.Bool)
            .AddParameter("Fire", AnimatorParameterType.Trigger)
            .AddParameter("Speed", AnimatorParameterType.Float, 1f);
        controller.AddState(new AnimatorState("Idle", new AnimationClip("Idle", 2f) { Loop = true }));
        // RootMotion gives the distance covered by clip time t, so one pass moves 1.6 units
        // forward, and passes add up when the clip loops.
        controller.AddState(new AnimatorState("Walk", new AnimationClip("Walk", 1f)
        {
            Loop = true,
            RootMotion = t => new Vector3(0, 0, 1.6f * t),
        }.WithEvent(0.1f, "Step").WithEvent(0.6f, "Step"))
        {
            SpeedParameter = "Speed",
        });
        controller.AddState(new AnimatorState("Fire", new AnimationClip("Fire", 0.5f).WithEvent(0.25f, "Shot")));
        // A transition without From can start in any state. ExitTime counts in clip lengths: 1
        // means the end of the 0.5 s Fire clip, not one second.
        controller
            .AddTransition(new AnimatorTransition { From = "Idle", To = "Walk", Conditions = [new("Moving", ConditionMode.If)] })
            .AddTransition(new AnimatorTransition { From = "Walk", To = "Idle", Conditions = [new("Moving", ConditionMode.IfNot)] })
            .AddTransition(new AnimatorTransition { To = "Fire", Conditions = [new("Fire", ConditionMode.If)], Duration = 0f })
            .AddTransition(new AnimatorTransition { From = "Fire", To = "Idle", ExitTime = 1f });
        return controller;
    }

    /// <summary>
    /// The quarter turn about Y points the rig's forward axis, +Z, along world +X. Root motion
    /// written along Z must therefore show up in Position.X.
    /// </summary>
    private static (Animator Animator, List<string> Events) Rig()
    {
        var go = new GameObject("Soldier");
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var animator = go.AddComponent<Animator>();
        animator.Controller = Soldier();
        var events = new List<string>();
        animator.ClipEvent.Add(e => events.Add(e.Name));
        return (animator, events);
    }

    [Fact]
    public void Parameters_drive_transitions_and_a_trigger_is_used_once()
    {
        var (animator, events) = Rig();
        host.Step();
        Assert.Equal("Idle", animator.CurrentStateName);
        animator.SetBool("Moving", true);
        host.Step();
        // The current state is already the target while the blend is still running.
        Assert.True(animator.IsName("Walk"));
        Assert.True(animator.IsInTransition);
        host.Step(10);
        Assert.False(animator.IsInTransition);

        animator.SetTrigger(Animator.StringToHash("Fire"));
        host.Step();
        Assert.Equal("Fire", animator.CurrentStateName);
        Assert.False(animator.GetBool("Fire"));
        // 40 frames are 0.67 s, enough for the 0.5 s Fire clip to end and for Idle to give way to
        // Walk again.
        host.Step(40);
        // Walk raises Step events into the same list, so they are filtered out here.
        Assert.Equal(["Shot"], events.Where(e => e == "Shot"));
        // Fire played through goes to Idle, then Moving still holds and it walks again.
        Assert.Equal("Walk", animator.CurrentStateName);
        animator.SetBool("Moving", false);
        host.Step(2);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Looping_clip_events_fire_once_per_pass()
    {
        var (animator, events) = Rig();
        // Without Moving, the Walk to Idle transition would take the rig out of the state that
        // Play selects.
        animator.SetBool("Moving", true);
        animator.Play("Walk");
        // 123 frames are 2.05 s: two full passes with two steps each. The third pass would raise
        // its first step at 2.1 s.
        host.Step(123);
        Assert.Equal(4, events.Count(e => e == "Step"));
    }

    [Fact]
    public void Root_motion_moves_the_rig_along_its_facing_at_the_clip_speed()
    {
        var (animator, _) = Rig();
        animator.SetBool("Moving", true);
        animator.Play("Walk");
        host.Step(120);
        Assert.Equal(3.2f, animator.Transform.Position.X, 1);
        Assert.Equal(0f, animator.Transform.Position.Z, 3);

        // Speed scales the Walk state through its SpeedParameter: two seconds at 0.8 units per
        // second add 1.6 to the 3.2 already covered.
        animator.SetFloat("Speed", 0.5f);
        host.Step(120);
        Assert.Equal(4.8f, animator.Transform.Position.X, 1);

        animator.Speed = 0f;
        host.Step(60);
        Assert.Equal(4.8f, animator.Transform.Position.X, 1);
        Assert.Equal(Vector3.Zero, animator.DeltaPosition);
    }

    [Fact]
    public void A_move_receiver_takes_the_root_motion_instead_of_the_animator()
    {
        var (animator, _) = Rig();
        // With a receiver on the same object the animator leaves the transform alone, and the
        // receiver has to apply DeltaPosition itself.
        var receiver = animator.GameObject.AddComponent<MoveTaker>();
        animator.SetBool("Moving", true);
        animator.Play("Walk");
        host.Step(60);
        Assert.Equal(Vector3.Zero, animator.Transform.Position);
        Assert.Equal(1.6f, receiver.Taken.X, 1);
    }

    [Fact]
    public void A_state_velocity_from_parameters_adds_root_motion()
    {
        var controller = new AnimatorController("Locomotion").AddParameter("Move_X", AnimatorParameterType.Float);
        controller.AddState(new AnimatorState("Move", new AnimationClip("Strafe", 1f) { Loop = true })
        {
            Velocity = a => new Vector3(a.GetFloat("Move_X") * 3.5f, 0, 0),
        });
        var animator = new GameObject("Runner").AddComponent<Animator>();
        animator.Controller = controller;
        animator.SetFloat("Move_X", -1f);
        // Setting an undeclared parameter does not throw; it leaves a log entry, checked below.
        animator.SetFloat("Missing", 1f);
        host.Step(60);
        Assert.Equal(-3.5f, animator.Transform.Position.X, 1);
        Assert.Contains(Log.Snapshot(), e => e.Message.Contains("'Missing' does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void An_override_controller_plays_its_own_clip_in_the_same_state()
    {
        var heavy = new AnimationClip("HeavyFire", 1f).WithEvent(0.5f, "HeavyShot");
        var (animator, events) = Rig();
        animator.Controller = Soldier().WithOverrides("Machine", new Dictionary<string, AnimationClip> { ["Fire"] = heavy });
        animator.SetTrigger("Fire");
        // 45 frames are 0.75 s, past the event at 0.5 s but short of the heavy clip's 1 s end. The
        // 0.5 s clip it replaces would have left the state by now.
        host.Step(45);
        Assert.Equal("Fire", animator.CurrentStateName);
        Assert.Equal(["HeavyShot"], events);
    }

    private sealed class MoveTaker : Behaviour, IAnimatorMoveReceiver
    {
        public Vector3 Taken;

        public void OnAnimatorMove() => Taken += GetComponent<Animator>()!.DeltaPosition;
    }
}
