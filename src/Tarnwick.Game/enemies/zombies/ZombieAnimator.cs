/*
 * Supplies the zombies' procedural clips and wires them into animator controllers. Humanoid builds
 * a controller on first request and caches it in the current world's slot, so later callers with
 * the same attack share it. Bindings steer it through named parameters: Walk and Crawl select a
 * gait, while the attack and the other one-shot moves cut in and fall back to Stand. While a clip
 * plays, its pose function turns the time t into joint angles and blends them onto the rig by the
 * weight w through Set and Hips. The clips are static and shared, so a pose must depend on nothing
 * but its arguments.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The animator controller of the walking zombie kinds over a humanoid rig: a shamble, a lurch and a run by
/// "Walk" (1, 2, 3), a crawl, the claw or blow, the throw, the spit, a climb, a fall, a stun and the jumps.
/// The path mover moves the zombie; the clips only move its limbs.
/// </summary>
public static class ZombieAnimator
{
    /// <summary>
    /// Controllers are kept per world, unlike the clips, which are static.
    /// </summary>
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static Dictionary<string, AnimatorController> Built => PerWorld.Value.Built;

    public static AnimationClip Stand { get; } = new("ZombieStand", 2.4f) { Loop = true, Pose = (r, t, w) => Standing(r, t, w) };

    /// <summary>
    /// The arguments are the period in seconds, the leg swing in degrees, the drop of the hips and
    /// the forward lean, which Gait multiplies by 40 to get degrees.
    /// </summary>
    public static AnimationClip Shamble { get; } = Gait("ZombieShamble", 1.3f, 24f, 0.05f, 0.1f);

    public static AnimationClip Lurch { get; } = Gait("ZombieLurch", 0.85f, 32f, 0.06f, 0.15f);

    public static AnimationClip Run { get; } = Gait("ZombieRun", 0.55f, 48f, 0.08f, 0.3f);

    public static AnimationClip Crawl { get; } = new("ZombieCrawl", 1.4f) { Loop = true, Pose = (r, t, w) => Crawling(r, t, w) };

    /// <summary>A claw swing: the arms rise, then rake down across the body.</summary>
    public static AnimationClip Claw { get; } = new("ZombieClaw", 1.2f) { Pose = (r, t, w) => Swing(r, t / 1.2f, w, both: true) };

    /// <summary>One heavy overhead blow of the right arm, landing at 0.6 s.</summary>
    public static AnimationClip Blow { get; } = new("ZombieBlow", 1.2f) { Pose = (r, t, w) => Swing(r, t / 1.2f, w, both: false) };

    /// <summary>Both arms up with the barrel, released at 1.2 s.</summary>
    public static AnimationClip Throw { get; } = new("ZombieThrow", 1.8f) { Pose = (r, t, w) => Throwing(r, t, w) };

    /// <summary>The head thrown forward to spit, at 1.85 s.</summary>
    public static AnimationClip Spit { get; } = new("ZombieSpit", 3f) { Pose = (r, t, w) => Spitting(r, t, w) };

    /// <summary>A stagger and a slump to the knees, then up again.</summary>
    public static AnimationClip Stagger { get; } = new("ZombieStagger", 2.5f) { Pose = (r, t, w) => Staggering(r, t, w) };

    public static AnimationClip Leap { get; } = new("ZombieLeap", 1f) { Pose = (r, t, w) => Leaping(r, t, w) };

    /// <summary>
    /// Passing 0 for the time freezes Leaping at its first pose, so this loop is a held crouch that
    /// matches the start of Leap.
    /// </summary>
    public static AnimationClip Crouch { get; } = new("ZombieCrouch", 1f) { Loop = true, Pose = (r, t, w) => Leaping(r, 0f, w) };

    /// <summary>The controller, built once per kind of attack parameter (an integer swing or a trigger).</summary>
    public static AnimatorController Humanoid(AnimationClip attack, bool attackIsTrigger)
    {
        // The key joins clip name and flag, as in "ZombieBlowTrue". Two different clips with one
        // name would therefore share a controller.
        var key = attack.Name + attackIsTrigger;
        if (Built.TryGetValue(key, out var built))
        {
            return built;
        }
        // The bindings find parameters by hashing these names, as StickZombieDataBinding does with
        // "Attack" and "Crawl", so a rename must be made on both sides.
        var c = new AnimatorController("Zombie" + key)
            .AddParameter("Walk", AnimatorParameterType.Int)
            .AddParameter("Attack", attackIsTrigger ? AnimatorParameterType.Trigger : AnimatorParameterType.Int)
            .AddParameter("Crawl", AnimatorParameterType.Bool)
            .AddParameter("IsFall", AnimatorParameterType.Bool)
            .AddParameter("IsClimb", AnimatorParameterType.Bool)
            .AddParameter("Wait", AnimatorParameterType.Bool)
            .AddParameter("IsJump", AnimatorParameterType.Bool)
            .AddParameter("JumpIdle", AnimatorParameterType.Bool)
            .AddParameter("Run", AnimatorParameterType.Int)
            .AddParameter("WalkFast", AnimatorParameterType.Int);
        foreach (var trigger in (string[])["Fall", "Climb", "Stunt", "Jump", "JumpHigh"])
        {
            c.AddParameter(trigger, AnimatorParameterType.Trigger);
        }
        c.AddState(new AnimatorState("Stand", Stand));
        c.AddState(new AnimatorState("Walk", Shamble));
        c.AddState(new AnimatorState("WalkFast", Lurch));
        c.AddState(new AnimatorState("Run", Run));
        c.AddState(new AnimatorState("Crawl", Crawl));
        // This is the one state whose clip differs between controllers.
        c.AddState(new AnimatorState("Attack", attack));
        c.AddState(new AnimatorState("Climb", RigClips.Climb));
        c.AddState(new AnimatorState("Fall", Stagger));
        // At half speed the 2.5 s stagger lasts 5 s.
        c.AddState(new AnimatorState("Stunt", Stagger) { Speed = 0.5f });
        c.AddState(new AnimatorState("Jump", Leap));
        c.AddState(new AnimatorState("JumpIdle", Crouch));
        c.DefaultState = "Stand";

        // One-shot moves first: they interrupt any gait and return to standing, from where the gait resumes.
        var attackCondition = attackIsTrigger ? new AnimatorCondition("Attack", ConditionMode.If) : new AnimatorCondition("Attack", ConditionMode.Greater, 0f);
        // Without a From, this can start from any state. A trigger may restart the blow, as each
        // firing is a new attack. An integer swing stays above 0 until the claw state resets it at
        // the hit, so allowing self-transition there would keep restarting the clip.
        c.AddTransition(new AnimatorTransition { To = "Attack", Conditions = [attackCondition], Duration = 0.1f, CanTransitionToSelf = attackIsTrigger });
        // Exit time 1 is the end of the clip. The 1.2 s blow ends long before the stick zombie's
        // 3.5 s attack; that attack set Walk to 0, so the zombie stands for the remainder.
        c.AddTransition(new AnimatorTransition { From = "Attack", To = "Stand", ExitTime = 1f, Duration = 0.2f });
        // Both jump triggers lead to the same Jump state.
        foreach (var (trigger, state) in ((string, string)[])[("Climb", "Climb"), ("Fall", "Fall"), ("Stunt", "Stunt"), ("Jump", "Jump"), ("JumpHigh", "Jump")])
        {
            c.AddTransition(new AnimatorTransition { To = state, Conditions = [new(trigger, ConditionMode.If)], Duration = 0.1f, CanTransitionToSelf = true });
        }
        c.AddTransition(new AnimatorTransition { From = "Climb", To = "Stand", ExitTime = 1f, Duration = 0.2f });
        c.AddTransition(new AnimatorTransition { From = "Fall", To = "Stand", ExitTime = 1f, Duration = 0.2f });
        c.AddTransition(new AnimatorTransition { From = "Stunt", To = "Stand", ExitTime = 1f, Duration = 0.3f });
        c.AddTransition(new AnimatorTransition { From = "Jump", To = "Stand", ExitTime = 1f, Duration = 0.15f });
        // JumpIdle is a bool, not a trigger, so the crouch holds for as long as it is set;
        // clearing it releases the leap through the next transition.
        c.AddTransition(new AnimatorTransition { To = "JumpIdle", Conditions = [new("JumpIdle", ConditionMode.If)], Duration = 0.15f });
        c.AddTransition(new AnimatorTransition { From = "JumpIdle", To = "Jump", Conditions = [new("JumpIdle", ConditionMode.IfNot)], Duration = 0.1f });

        // The gaits follow "Walk" and "Crawl" between each other.
        string[] gaits = ["Stand", "Walk", "WalkFast", "Run", "Crawl"];
        // Linking every ordered pair gives 5 x 4 = 20 transitions, so any gait reaches any other
        // directly, without passing through Stand.
        foreach (var from in gaits)
        {
            foreach (var to in gaits)
            {
                if (from != to)
                {
                    c.AddTransition(new AnimatorTransition { From = from, To = to, Conditions = GaitConditions(to), Duration = 0.25f });
                }
            }
        }
        // Stored only once fully wired. Zombies with the same key receive this same object, so
        // changing it later would affect them all.
        Built[key] = c;
        return c;
    }

    /// <summary>
    /// At most one gait's conditions hold at a time: Crawl overrides Walk, and otherwise Walk must
    /// equal 0, 1, 2 or 3 exactly. Any other Walk value matches nothing, so the current gait goes
    /// on.
    /// </summary>
    private static List<AnimatorCondition> GaitConditions(string state) => state switch
    {
        "Crawl" => [new("Crawl", ConditionMode.If)],
        "Stand" => [new("Crawl", ConditionMode.IfNot), new("Walk", ConditionMode.Equals, 0f)],
        "Walk" => [new("Crawl", ConditionMode.IfNot), new("Walk", ConditionMode.Equals, 1f)],
        "WalkFast" => [new("Crawl", ConditionMode.IfNot), new("Walk", ConditionMode.Equals, 2f)],
        _ => [new("Crawl", ConditionMode.IfNot), new("Walk", ConditionMode.Equals, 3f)],
    };

    // A dragging gait: legs swing, knees bend, the body pitches forward and rolls, the arms reach ahead and sway.
    private static AnimationClip Gait(string name, float period, float swing, float bob, float lean) => new(name, period)
    {
        Loop = true,
        Pose = (root, t, w) =>
        {
            // A root without a HumanoidRig is left unposed; the other poses open with the same
            // guard.
            if (root.GetComponent<HumanoidRig>() is not { } rig)
            {
                return;
            }
            // One period is one full turn of the phase, so t = 0 and t = period give the same leg
            // pose and the loop closes without a jump.
            var phase = 2f * MathF.PI * t / period;
            var s = MathF.Sin(phase);
            Set(rig, BodyPart.UpperLegLeft, Rot(-swing * s, 0f, 0f), w);
            Set(rig, BodyPart.UpperLegRight, Rot(swing * s, 0f, 0f), w);
            // The clamp at 0 lets the knee bend one way only. For the shamble the bend peaks at 24
            // * 1.2 = 28.8 degrees, and the 1.2 radian offset makes it run ahead of the thigh. The
            // right knee uses the negated wave, so the knees bend in turn.
            Set(rig, BodyPart.LowerLegLeft, Rot(MathF.Max(0f, swing * 1.2f * MathF.Sin(phase + 1.2f)), 0f, 0f), w);
            Set(rig, BodyPart.LowerLegRight, Rot(MathF.Max(0f, -swing * 1.2f * MathF.Sin(phase + 1.2f)), 0f, 0f), w);
            Set(rig, BodyPart.Spine, Rot(lean * 40f, 6f * s, 5f * s), w);
            // The head rolls at half the rate, yet its sine is 0 at both ends of the period, so
            // the loop still joins.
            Set(rig, BodyPart.Head, Rot(10f, -8f * s, 12f * MathF.Sin(phase * 0.5f)), w);
            // Each arm sways against the leg on its own side, between -85 and -65 degrees.
            Set(rig, BodyPart.UpperArmLeft, Rot(-75f + (10f * s), 0f, -8f), w);
            Set(rig, BodyPart.UpperArmRight, Rot(-75f - (10f * s), 0f, 8f), w);
            Set(rig, BodyPart.LowerArmLeft, Rot(-15f, 0f, 0f), w);
            Set(rig, BodyPart.LowerArmRight, Rot(-15f, 0f, 0f), w);
            // The cosine term runs from 0 to 1 twice per cycle: 0 as the legs pass each other, 1
            // at the widest stride, where the hips sink by the whole bob.
            Hips(rig, w, HumanoidRig.HipsHeight - (bob * (1f - MathF.Cos(2f * phase)) * 0.5f));
        },
    };

    private static void Standing(Transform root, float t, float w)
    {
        if (root.GetComponent<HumanoidRig>() is not { } rig)
        {
            return;
        }
        // The divisor 2.4 is the length of the Stand clip; change both together or the loop will
        // jump.
        var sway = MathF.Sin(t * MathF.PI * 2f / 2.4f);
        Set(rig, BodyPart.Spine, Rot(8f, 4f * sway, 3f * sway), w);
        Set(rig, BodyPart.Head, Rot(15f, 10f * sway, 14f), w);
        Set(rig, BodyPart.UpperArmLeft, Rot(-55f + (6f * sway), 0f, -10f), w);
        Set(rig, BodyPart.UpperArmRight, Rot(-60f - (6f * sway), 0f, 10f), w);
        Set(rig, BodyPart.LowerArmLeft, Rot(-20f, 0f, 0f), w);
        Set(rig, BodyPart.LowerArmRight, Rot(-20f, 0f, 0f), w);
        Set(rig, BodyPart.UpperLegLeft, Rot(0f, 0f, -4f), w);
        Set(rig, BodyPart.UpperLegRight, Rot(-6f, 0f, 4f), w);
        Set(rig, BodyPart.LowerLegLeft, Rot(4f, 0f, 0f), w);
        Set(rig, BodyPart.LowerLegRight, Rot(10f, 0f, 0f), w);
        Hips(rig, w, HumanoidRig.HipsHeight - 0.02f);
    }

    private static void Crawling(Transform root, float t, float w)
    {
        if (root.GetComponent<HumanoidRig>() is not { } rig)
        {
            return;
        }
        // The divisor 1.4 must likewise stay equal to the Crawl clip's length.
        var s = MathF.Sin(2f * MathF.PI * t / 1.4f);
        Set(rig, BodyPart.Spine, Rot(70f, 8f * s, 0f), w);
        // Tilting the head back by 45 offsets much of the spine's 70 degree pitch, so the face
        // points more nearly ahead.
        Set(rig, BodyPart.Head, Rot(-45f, 0f, 0f), w);
        Set(rig, BodyPart.UpperArmLeft, Rot(-100f + (35f * s), 0f, -10f), w);
        Set(rig, BodyPart.UpperArmRight, Rot(-100f - (35f * s), 0f, 10f), w);
        Set(rig, BodyPart.LowerArmLeft, Rot(-20f, 0f, 0f), w);
        Set(rig, BodyPart.LowerArmRight, Rot(-20f, 0f, 0f), w);
        Set(rig, BodyPart.UpperLegLeft, Rot(-40f + (15f * s), 0f, -6f), w);
        Set(rig, BodyPart.UpperLegRight, Rot(-40f - (15f * s), 0f, 6f), w);
        Set(rig, BodyPart.LowerLegLeft, Rot(100f, 0f, 0f), w);
        Set(rig, BodyPart.LowerLegRight, Rot(100f, 0f, 0f), w);
        // An absolute height, where the other poses subtract from HipsHeight.
        Hips(rig, w, 0.38f);
    }

    // u is the swing's progress 0 to 1: arms up until 0.4, down hard by 0.55, then hanging.
    private static void Swing(Transform root, float u, float w, bool both)
    {
        if (root.GetComponent<HumanoidRig>() is not { } rig)
        {
            return;
        }
        // The raise grows to 1 at u = 0.4 and is gone by 0.55.
        var up = u < 0.4f ? u / 0.4f : MathF.Max(0f, 1f - ((u - 0.4f) / 0.15f));
        // The downstroke grows over the same 0.15 in which the raise fades, holds until u = 0.7,
        // then eases to 0 at the end.
        var down = u < 0.4f ? 0f : MathF.Min(1f, (u - 0.4f) / 0.15f) * (1f - MathF.Max(0f, (u - 0.7f) / 0.3f));
        // For the 1.2 s blow, 0.6 s is u = 0.5: up is 1/3 and down 2/3, so the arm is at -50 -
        // 13.3 = -63.3 degrees, well into its fall from -150, as the stick zombie's damage lands.
        var raise = -150f * up + (-20f * down);
        Set(rig, BodyPart.Spine, Rot(-10f * up + (30f * down), 20f * up - (25f * down), 0f), w);
        Set(rig, BodyPart.UpperArmRight, Rot(raise, 0f, 20f * down), w);
        Set(rig, BodyPart.LowerArmRight, Rot(-40f * up, 0f, 0f), w);
        // A two-armed claw takes the left arm along at nine tenths of the raise; in a one-armed
        // blow it keeps a fixed pose.
        Set(rig, BodyPart.UpperArmLeft, both ? Rot(raise * 0.9f, 0f, -20f * down) : Rot(-40f, 0f, -10f), w);
        Set(rig, BodyPart.LowerArmLeft, Rot(both ? -40f * up : -30f, 0f, 0f), w);
        Set(rig, BodyPart.UpperLegLeft, Rot(-20f * down, 0f, -4f), w);
        Set(rig, BodyPart.UpperLegRight, Rot(10f * down, 0f, 4f), w);
        Set(rig, BodyPart.LowerLegLeft, Rot(20f * down, 0f, 0f), w);
        // The zero pose is still needed: Set blends from the bone's present rotation, so this is
        // what straightens a knee left bent.
        Set(rig, BodyPart.LowerLegRight, Rot(0f, 0f, 0f), w);
        Hips(rig, w, HumanoidRig.HipsHeight - (0.08f * down));
    }

    private static void Throwing(Transform root, float t, float w)
    {
        if (root.GetComponent<HumanoidRig>() is not { } rig)
        {
            return;
        }
        var wind = MathF.Min(1f, t / 1.1f);
        var release = t < 1.1f ? 0f : MathF.Min(1f, (t - 1.1f) / 0.2f);
        // The arms reach -170 degrees by 1.1 s and swing to -60 by 1.3 s. At 1.2 s release is 0.5,
        // which gives -170 + 55 = -115.
        var raise = -170f * wind + (110f * release);
        Set(rig, BodyPart.Spine, Rot(-20f * wind + (45f * release), 0f, 0f), w);
        Set(rig, BodyPart.UpperArmLeft, Rot(raise, 0f, -15f), w);
        Set(rig, BodyPart.UpperArmRight, Rot(raise, 0f, 15f), w);
        Set(rig, BodyPart.LowerArmLeft, Rot(-30f * wind * (1f - release), 0f, 0f), w);
        Set(rig, BodyPart.LowerArmRight, Rot(-30f * wind * (1f - release), 0f, 0f), w);
        Set(rig, BodyPart.UpperLegLeft, Rot(-25f * release, 0f, -4f), w);
        Set(rig, BodyPart.UpperLegRight, Rot(15f * wind, 0f, 4f), w);
        Set(rig, BodyPart.LowerLegLeft, Rot(25f * release, 0f, 0f), w);
        Set(rig, BodyPart.LowerLegRight, Rot(15f * wind, 0f, 0f), w);
        Hips(rig, w, HumanoidRig.HipsHeight - (0.06f * wind));
    }

    private static void Spitting(Transform root, float t, float w)
    {
        if (root.GetComponent<HumanoidRig>() is not { } rig)
        {
            return;
        }
        var draw = MathF.Min(1f, t / 1.6f);
        // The thrust starts at 0.5 at 1.75 s, peaks at 1 at 1.95 s and is over by 2.35 s; at 1.85
        // s it is 0.75. From then on draw is still 1, so the body leans back again until the clip
        // ends.
        var spit = t < 1.75f ? 0f : MathF.Max(0f, 1f - MathF.Abs(t - 1.95f) / 0.4f);
        Set(rig, BodyPart.Spine, Rot(-25f * draw * (1f - spit) + (45f * spit), 0f, 0f), w);
        Set(rig, BodyPart.Head, Rot(-30f * draw * (1f - spit) + (35f * spit), 0f, 0f), w);
        Set(rig, BodyPart.UpperArmLeft, Rot(-30f - (40f * spit), 0f, -35f * draw), w);
        Set(rig, BodyPart.UpperArmRight, Rot(-30f - (40f * spit), 0f, 35f * draw), w);
        Set(rig, BodyPart.LowerArmLeft, Rot(-60f * draw, 0f, 0f), w);
        Set(rig, BodyPart.LowerArmRight, Rot(-60f * draw, 0f, 0f), w);
        Set(rig, BodyPart.UpperLegLeft, Rot(-15f * spit, 0f, -6f), w);
        Set(rig, BodyPart.UpperLegRight, Rot(0f, 0f, 6f), w);
        Set(rig, BodyPart.LowerLegLeft, Rot(15f * spit, 0f, 0f), w);
        Set(rig, BodyPart.LowerLegRight, Rot(5f, 0f, 0f), w);
        Hips(rig, w, HumanoidRig.HipsHeight - 0.03f);
    }

    private static void Staggering(Transform root, float t, float w)
    {
        if (root.GetComponent<HumanoidRig>() is not { } rig)
        {
            return;
        }
        // Knocked back, down on the knees by 0.8 s, up again over the last second.
        var down = t < 0.8f ? t / 0.8f : t < 1.5f ? 1f : MathF.Max(0f, 1f - ((t - 1.5f) / 1f));
        // The squared term makes the spine tip back first and slump forward later: -4.5 degrees at
        // down = 0.3, 0 at 0.6 and +20 at 1. Rising runs through the same angles in reverse.
        Set(rig, BodyPart.Spine, Rot(-30f * down + (50f * down * down), 10f * down, 8f * down), w);
        Set(rig, BodyPart.Head, Rot(30f * down, 0f, 20f * down), w);
        Set(rig, BodyPart.UpperArmLeft, Rot(-20f * down, 0f, -40f * down), w);
        Set(rig, BodyPart.UpperArmRight, Rot(-20f * down, 0f, 40f * down), w);
        // The left thigh at -90 and knee at 90 leave that shin upright, while the right leg folds
        // beneath, so the zombie kneels on one knee.
        Set(rig, BodyPart.UpperLegLeft, Rot(-90f * down, 0f, -6f), w);
        Set(rig, BodyPart.UpperLegRight, Rot(-30f * down, 0f, 6f), w);
        Set(rig, BodyPart.LowerLegLeft, Rot(90f * down, 0f, 0f), w);
        Set(rig, BodyPart.LowerLegRight, Rot(120f * down, 0f, 0f), w);
        Hips(rig, w, HumanoidRig.HipsHeight - (0.45f * down));
    }

    private static void Leaping(Transform root, float t, float w)
    {
        if (root.GetComponent<HumanoidRig>() is not { } rig)
        {
            return;
        }
        // Crouched at the start, stretched in the air, knees up to land.
        var air = MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
        // The two weights add up to 1, so each joint moves between a crouched and an airborne
        // angle. The crouch is full at t = 0 and t = 1, and the stretch is full at 0.5.
        var crouch = 1f - air;
        Set(rig, BodyPart.Spine, Rot(30f * crouch + (10f * air), 0f, 0f), w);
        Set(rig, BodyPart.UpperArmLeft, Rot(-40f * crouch - (150f * air), 0f, -20f), w);
        Set(rig, BodyPart.UpperArmRight, Rot(-40f * crouch - (150f * air), 0f, 20f), w);
        // In the air the left leg is drawn up further than the right: thigh -60 against -20, knee
        // 90 against 30.
        Set(rig, BodyPart.UpperLegLeft, Rot(-70f * crouch - (60f * air), 0f, -6f), w);
        Set(rig, BodyPart.UpperLegRight, Rot(-70f * crouch - (20f * air), 0f, 6f), w);
        Set(rig, BodyPart.LowerLegLeft, Rot(110f * crouch + (90f * air), 0f, 0f), w);
        Set(rig, BodyPart.LowerLegRight, Rot(110f * crouch + (30f * air), 0f, 0f), w);
        Hips(rig, w, HumanoidRig.HipsHeight - (0.4f * crouch));
    }

    /// <summary>
    /// Angles are in degrees; a negative x lifts an arm or thigh forward.
    /// </summary>
    private static Quaternion Rot(float x, float y, float z) => HumanoidRig.QuaternionFrom(x, y, z);

    // Limbs are posed from hanging straight; the spine from its rest, so the zombie's hunch stays.
    private static void Set(HumanoidRig rig, BodyPart part, Quaternion pose, float w)
    {
        var bone = rig.Bone(part);
        var target = part == BodyPart.Spine ? rig.RestRotation(part) * pose : pose;
        // A weight of 1 takes the pose outright and 0 leaves the bone alone. Values between start
        // from the bone's present rotation, so the order in which clips are applied matters.
        bone.LocalRotation = Quaternion.Slerp(bone.LocalRotation, target, w);
    }

    private static void Hips(HumanoidRig rig, float w, float height)
    {
        var hips = rig.Bone(BodyPart.Hips);
        var p = hips.LocalPosition;
        // Only the height is blended; X and Z stay as they are. From 1.0 toward 0.6 at w = 0.25
        // the hips move to 0.9.
        hips.LocalPosition = new Vector3(p.X, p.Y + ((height - p.Y) * w), p.Z);
    }

    private sealed class WorldState
    {
        public readonly Dictionary<string, AnimatorController> Built = [];
    }
}
