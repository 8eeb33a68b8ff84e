/*
 * Computes humanoid poses from time rather than from stored keyframes, and wires the clips into an
 * animator controller. Each clip's pose delegate takes the root, the clip time and a blend weight,
 * finds the HumanoidRig on the root, and writes bone rotations through Set and, in some poses, the
 * hip height through Hips. SoldierController makes a state of each clip and chooses between them
 * by parameters; the walking states also get a velocity, while Climb and Vault carry their own
 * root motion. The poses keep nothing between calls: what persists is the bones themselves, which
 * the next pose blends from.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.Characters;

/// <summary>
/// Procedural clips for humanoid rigs and a default soldier controller. Locomotion moves the root at
/// crouch 1.2, walk 1.6, run 3.5 and sprint 5.5 m/s along Move_X (right) and Move_Y (forward); climb and
/// vault carry the root along curves that fit 1.733 s and 2.9 s.
/// </summary>
public static class RigClips
{
    /// <summary>
    /// Indexed by the Speed parameter, 0 to 4. The velocity delegates read it each time they run,
    /// so changing an entry also changes controllers already built.
    /// </summary>
    public static readonly float[] SpeedTable = [0f, 1.2f, 1.6f, 3.5f, 5.5f];

    private static readonly BodyPart[] Arms = [BodyPart.UpperArmLeft, BodyPart.UpperArmRight, BodyPart.LowerArmLeft, BodyPart.LowerArmRight];
    private static readonly BodyPart[] Legs = [BodyPart.UpperLegLeft, BodyPart.UpperLegRight, BodyPart.LowerLegLeft, BodyPart.LowerLegRight];
    private static readonly BodyPart[] Head = [BodyPart.Head];
    /// <summary>
    /// The first five must stay in Speed order, since BaseConditions uses a name's index here as
    /// the Speed value it waits for: Run is at 3, as in SpeedTable and in the AddLocomotion calls.
    /// </summary>
    private static readonly string[] BaseStates = ["Idle", "CrouchWalk", "Walk", "Run", "Sprint", "CoverLeft", "CoverRight", "Aim"];

    /// <summary>
    /// The sine completes one turn in the clip's 2 s, so the loop closes without a jump while the
    /// spine rocks 2 degrees either way.
    /// </summary>
    public static AnimationClip Idle { get; } = new("Idle", 2f) { Loop = true, Pose = (r, t, w) => Stand(r, w, breathe: MathF.Sin(t * MathF.PI) * 2f) };

    public static AnimationClip Walk { get; } = Cycle("Walk", 1f, 28f, 0.03f, crouch: 0f);

    public static AnimationClip Run { get; } = Cycle("Run", 0.7f, 42f, 0.05f, crouch: 0.05f, lean: 8f);

    public static AnimationClip Sprint { get; } = Cycle("Sprint", 0.55f, 55f, 0.06f, crouch: 0.08f, lean: 15f);

    public static AnimationClip CrouchWalk { get; } = Cycle("CrouchWalk", 1f, 22f, 0.02f, crouch: 0.35f, lean: 15f);

    public static AnimationClip CoverLeft { get; } = new("CoverLeft", 1f) { Loop = true, Pose = (r, t, w) => Cover(r, w, -1f) };

    public static AnimationClip CoverRight { get; } = new("CoverRight", 1f) { Loop = true, Pose = (r, t, w) => Cover(r, w, 1f) };

    public static AnimationClip Aim { get; } = new("Aim", 1f) { Loop = true, Pose = (r, t, w) => Aiming(r, w, 0f) };

    /// <summary>
    /// The kick is 1 at the shot, 0.5 at 0.06 s and 0 from 0.12 s on, so the last 0.08 s equal the
    /// Aim pose.
    /// </summary>
    public static AnimationClip Fire { get; } = new AnimationClip("Fire", 0.2f) { Pose = (r, t, w) => Aiming(r, w, MathF.Max(0f, 1f - (t / 0.12f))) }.WithEvent(0f, "Shot");

    public static AnimationClip Reload { get; } = new AnimationClip("Reload", 1.5f) { Pose = Reloading }.WithEvent(0.4f, "MagOut").WithEvent(1f, "MagIn");

    public static AnimationClip Throw { get; } = new AnimationClip("Throw", 1f) { Pose = Throwing }.WithEvent(0.55f, "Release");

    public static AnimationClip Melee { get; } = new AnimationClip("Melee", 1f) { Pose = Striking }.WithEvent(0.5f, "Strike");

    /// <summary>
    /// The half sine is 0 at both ends and 1 at 0.2 s, so the flinch leaves the pose and returns to
    /// it smoothly.
    /// </summary>
    public static AnimationClip Hit { get; } = new("Hit", 0.4f) { Pose = (r, t, w) => Flinch(r, w, MathF.Sin(MathF.PI * t / 0.4f)) };

    /// <summary>
    /// A constant amount, so the pose does not change with time; the transition's blend alone
    /// brings it in.
    /// </summary>
    public static AnimationClip Death { get; } = new("Death", 1.2f) { Pose = (r, t, w) => Flinch(r, w, 0.6f) };

    /// <summary>Up onto a ledge 1.2 high and a step in, in 1.733 s.</summary>
    public static AnimationClip Climb { get; } = new("Climb", 1.733f)
    {
        Pose = (r, t, w) => Reach(r, w, MathF.Sin(MathF.PI * t / 1.733f)),
        RootMotion = t => new Vector3(0f, 1.2f * Smooth(t / 1.2f), 0.8f * Smooth((t - 0.9f) / 0.8f)),
    };

    /// <summary>Over a low cover: 2.2 forward with a hop of 0.6, in 2.9 s.</summary>
    public static AnimationClip Vault { get; } = new("Vault", 2.9f)
    {
        Pose = (r, t, w) => Reach(r, w, MathF.Sin(MathF.PI * t / 2.9f) * 0.6f),
        RootMotion = t => new Vector3(0f, 0.6f * MathF.Sin(MathF.PI * Math.Clamp(t / 2.9f, 0f, 1f)), 2.2f * Smooth(t / 2.9f)),
    };

    /// <summary>A controller with the clips above: Speed (int 0-4), Move_X, Move_Y, Cover (0 none, 1 left, 2 right), Aim and Dead, and triggers for the one-shot actions.</summary>
    public static AnimatorController SoldierController()
    {
        var controller = new AnimatorController("Soldier")
            .AddParameter("Speed", AnimatorParameterType.Int)
            .AddParameter("Move_X", AnimatorParameterType.Float)
            .AddParameter("Move_Y", AnimatorParameterType.Float)
            .AddParameter("Cover", AnimatorParameterType.Int)
            .AddParameter("Aim", AnimatorParameterType.Bool)
            .AddParameter("Dead", AnimatorParameterType.Bool);
        controller.AddState(new AnimatorState("Idle", Idle));
        AddLocomotion(controller, CrouchWalk, 1);
        AddLocomotion(controller, Walk, 2);
        AddLocomotion(controller, Run, 3);
        AddLocomotion(controller, Sprint, 4);
        // These states are given no Velocity. The state name is the clip's name, which the
        // transitions below refer to by string.
        foreach (var clip in (AnimationClip[])[CoverLeft, CoverRight, Aim, Fire, Reload, Throw, Melee, Hit, Death, Climb, Vault])
        {
            controller.AddState(new AnimatorState(clip.Name, clip));
        }
        // No transition names Death as its From, so there is no timed way back to Idle as the
        // actions have.
        controller.AddTransition(new AnimatorTransition { To = "Death", Conditions = [new("Dead", ConditionMode.If)], Duration = 0.1f });
        // Each string serves as trigger, target state and clip name at once, so all three must be
        // renamed together.
        foreach (var action in (string[])["Hit", "Climb", "Vault", "Melee", "Throw", "Reload", "Fire"])
        {
            controller.AddParameter(action, AnimatorParameterType.Trigger);
            // The Dead condition keeps a late trigger from pulling a dead rig out of Death. Fire
            // blends in faster because its kick is strongest at time 0 and gone by 0.12 s; a 0.1 s
            // blend would hide most of it.
            controller.AddTransition(new AnimatorTransition { To = action, Conditions = [new(action, ConditionMode.If), new("Dead", ConditionMode.IfNot)], Duration = action == "Fire" ? 0.02f : 0.1f });
            // Without conditions, the exit time alone ends an action. It goes to Idle whatever the
            // parameters say, and the base transitions then lead on, for example to Run if Speed
            // is still 3.
            controller.AddTransition(new AnimatorTransition { From = action, To = "Idle", ExitTime = 1f, Duration = 0.15f });
        }
        // Base states move between each other as the parameters say; one-shot actions are never cut by them.
        foreach (var from in BaseStates)
        {
            foreach (var to in BaseStates)
            {
                // A state gets no transition to itself, as its own conditions stay true while it
                // plays and would keep restarting it.
                if (from != to)
                {
                    controller.AddTransition(new AnimatorTransition { From = from, To = to, Conditions = BaseConditions(to), Duration = 0.2f });
                }
            }
        }
        return controller;
    }

    /// <summary>
    /// The conditions exclude one another, so at most one base state fits: Cover outranks Aim, and
    /// Aim outranks Speed. Cover 1 with Aim set gives CoverLeft; Cover 0 without Aim and with Speed
    /// 3 gives Run. A Speed outside 0 to 4 fits no state, and the current one stays.
    /// </summary>
    private static List<AnimatorCondition> BaseConditions(string state) => state switch
    {
        "CoverLeft" => [new("Cover", ConditionMode.Equals, 1f)],
        "CoverRight" => [new("Cover", ConditionMode.Equals, 2f)],
        "Aim" => [new("Cover", ConditionMode.Equals, 0f), new("Aim", ConditionMode.If)],
        _ =>
        [
            new("Cover", ConditionMode.Equals, 0f),
            new("Aim", ConditionMode.IfNot),
            new("Speed", ConditionMode.Equals, Array.IndexOf(BaseStates, state)),
        ],
    };

    /// <summary>
    /// Sprint drives straight ahead at 5.5 and ignores the move parameters. The others scale them
    /// as they come, so their length counts too: Move_Y 0.5 in Run gives 1.75 m/s forward.
    /// </summary>
    private static void AddLocomotion(AnimatorController controller, AnimationClip clip, int speed)
    {
        controller.AddState(new AnimatorState(clip.Name, clip)
        {
            Velocity = speed == 4
                ? static _ => new Vector3(0f, 0f, SpeedTable[4])
                : a => new Vector3(a.GetFloat("Move_X"), 0f, a.GetFloat("Move_Y")) * SpeedTable[speed],
        });
    }

    // A walking cycle: legs swing and knees bend, arms swing when free, hips bob. The state's velocity moves the root.
    private static AnimationClip Cycle(string name, float period, float swing, float bob, float crouch, float lean = 0f) => new(name, period)
    {
        Loop = true,
        Pose = (root, t, w) =>
        {
            var rig = root.GetComponent<HumanoidRig>();
            if (rig is null)
            {
                return;
            }
            // One full turn per period, so the pose at the end of the loop equals the pose at its
            // start.
            var phase = 2f * MathF.PI * t / period;
            var s = MathF.Sin(phase);
            // Negative X swings a limb forward. The legs mirror each other about the crouch angle:
            // in CrouchWalk, at a quarter of the period, the left thigh is at -22 - 31.5 = -53.5
            // degrees and the right at 22 - 31.5 = -9.5.
            Set(rig, BodyPart.UpperLegLeft, Rot(-swing * s - (crouch * 90f), 0f, 0f), w);
            Set(rig, BodyPart.UpperLegRight, Rot(swing * s - (crouch * 90f), 0f, 0f), w);
            // Max stops the knee from bending backwards. The 1.2 rad lead puts the deepest bend
            // before the thigh is fully forward, while the leg is still swinging through; crouch
            // adds a constant bend, 56 degrees at 0.35.
            Set(rig, BodyPart.LowerLegLeft, Rot(MathF.Max(0f, swing * MathF.Sin(phase + 1.2f)) + (crouch * 160f), 0f, 0f), w);
            Set(rig, BodyPart.LowerLegRight, Rot(MathF.Max(0f, -swing * MathF.Sin(phase + 1.2f)) + (crouch * 160f), 0f, 0f), w);
            // Multiplied onto the rest rotation, so a lean built into the rig is kept. Sprint adds
            // 15 + 3.2 = 18.2 degrees.
            Set(rig, BodyPart.Spine, rig.RestRotation(BodyPart.Spine) * Rot(lean + (crouch * 40f), 0f, 0f), w);
            // Arms that hold a gun or are held out by a hunch stay at rest; free arms swing
            // against the leg on their side, at 80% of its angle.
            if (!rig.Style.HasGun && rig.Style.Hunch == 0f)
            {
                Set(rig, BodyPart.UpperArmLeft, Rot(swing * 0.8f * s, 0f, -4f), w);
                Set(rig, BodyPart.UpperArmRight, Rot(-swing * 0.8f * s, 0f, 4f), w);
            }
            else
            {
                Rest(rig, w, Arms);
            }
            // The bob term runs from 0 to 1 twice per cycle and is 1 when the legs are furthest
            // apart, so the hips sink with each stride: by 0.03 in Walk.
            Hips(rig, w, HumanoidRig.HipsHeight - (crouch * 0.8f) - (bob * (1f - MathF.Cos(2f * phase)) * 0.5f));
        },
    };

    /// <summary>
    /// Every action exits to Idle, so this also puts back the head, which Hit and Reload turn and
    /// the walking cycles do not write.
    /// </summary>
    private static void Stand(Transform root, float w, float breathe)
    {
        var rig = root.GetComponent<HumanoidRig>();
        if (rig is null)
        {
            return;
        }
        Set(rig, BodyPart.Spine, rig.RestRotation(BodyPart.Spine) * Rot(breathe, 0f, 0f), w);
        Rest(rig, w, Head);
        Rest(rig, w, Legs);
        Rest(rig, w, Arms);
        Hips(rig, w, HumanoidRig.HipsHeight);
    }

    /// <summary>
    /// Side is -1 for left and 1 for right. It mirrors the turn and tilt of the spine and the yaw
    /// of the right upper arm; the legs and the left arm are the same on both sides.
    /// </summary>
    private static void Cover(Transform root, float w, float side)
    {
        var rig = root.GetComponent<HumanoidRig>();
        if (rig is null)
        {
            return;
        }
        Crouched(rig, w);
        Set(rig, BodyPart.Spine, Rot(25f, 25f * side, -12f * side), w);
        Set(rig, BodyPart.UpperArmRight, Rot(-70f, 10f * side, 0f), w);
        Set(rig, BodyPart.LowerArmRight, Rot(-50f, 0f, 0f), w);
        Set(rig, BodyPart.UpperArmLeft, Rot(-60f, 0f, -20f), w);
        Set(rig, BodyPart.LowerArmLeft, Rot(-70f, 20f, 0f), w);
    }

    /// <summary>
    /// The hip height of 0.5 belongs with these leg bends: change one without the other and the
    /// feet leave the ground or sink into it.
    /// </summary>
    private static void Crouched(HumanoidRig rig, float w)
    {
        Set(rig, BodyPart.UpperLegLeft, Rot(-80f, 0f, -6f), w);
        Set(rig, BodyPart.UpperLegRight, Rot(-60f, 0f, 6f), w);
        Set(rig, BodyPart.LowerLegLeft, Rot(120f, 0f, 0f), w);
        Set(rig, BodyPart.LowerLegRight, Rot(100f, 0f, 0f), w);
        Hips(rig, w, 0.5f);
    }

    // Gun at the shoulder pointing forward; `kick` (0-1) throws it up for the recoil.
    private static void Aiming(Transform root, float w, float kick)
    {
        var rig = root.GetComponent<HumanoidRig>();
        if (rig is null)
        {
            return;
        }
        // Set outright, not on top of the rest rotation as in Stand, so a hunched rig straightens
        // to aim.
        Set(rig, BodyPart.Spine, Rot(-4f * kick, 0f, 0f), w);
        Set(rig, BodyPart.UpperArmRight, Rot(-80f - (8f * kick), -10f, 0f), w);
        Set(rig, BodyPart.LowerArmRight, Rot(-15f, 0f, 0f), w);
        Set(rig, BodyPart.HandRight, Rot(5f + (10f * kick), 0f, 0f), w);
        Set(rig, BodyPart.UpperArmLeft, Rot(-75f, 30f, -10f), w);
        Set(rig, BodyPart.LowerArmLeft, Rot(-40f, 0f, 0f), w);
        Rest(rig, w, Legs);
        Hips(rig, w, HumanoidRig.HipsHeight);
    }

    private static void Reloading(Transform root, float t, float w)
    {
        var rig = root.GetComponent<HumanoidRig>();
        if (rig is null)
        {
            return;
        }
        // Rises to 1 at 0.75 s and falls back to 0, taking the left arm out and back; the clamp
        // holds 0 past the end. The legs and hips are not written.
        var reach = MathF.Sin(MathF.PI * Math.Clamp(t / 1.5f, 0f, 1f));
        Set(rig, BodyPart.UpperArmRight, Rot(-45f, 0f, 10f), w);
        Set(rig, BodyPart.LowerArmRight, Rot(-70f, 0f, 0f), w);
        Set(rig, BodyPart.UpperArmLeft, Rot(-30f - (30f * reach), 0f, -10f - (20f * reach)), w);
        Set(rig, BodyPart.LowerArmLeft, Rot(-90f * reach, 0f, 0f), w);
        Set(rig, BodyPart.Head, Rot(20f * reach, 0f, 0f), w);
    }

    private static void Throwing(Transform root, float t, float w)
    {
        var rig = root.GetComponent<HumanoidRig>();
        if (rig is null)
        {
            return;
        }
        // Arm back and up to 0.5 s, then over the top.
        var swing = t < 0.5f ? t / 0.5f : 1f - ((t - 0.5f) / 0.5f * 2f);
        // Swing climbs to 1 at 0.5 s, then drops to -1 at 1 s. The clamp stops the arm at 48
        // degrees, from 0.825 s on, while the spine follows the full swing. At the Release event,
        // 0.55 s, swing is 0.8 and the arm at -128.
        Set(rig, BodyPart.UpperArmLeft, Rot(-160f * Math.Clamp(swing, -0.3f, 1f), 0f, -10f), w);
        Set(rig, BodyPart.LowerArmLeft, Rot(-40f, 0f, 0f), w);
        Set(rig, BodyPart.Spine, Rot(-10f * swing, 20f * swing, 0f), w);
    }

    private static void Striking(Transform root, float t, float w)
    {
        var rig = root.GetComponent<HumanoidRig>();
        if (rig is null)
        {
            return;
        }
        // Swing falls to -1 over 0.45 s, winding the torso and arm to one side, then rises by 6 a
        // second; at the Strike event, 0.5 s, it is -0.7.
        var swing = t < 0.45f ? -t / 0.45f : MathF.Max(-1f, -1f + ((t - 0.45f) * 6f));
        Set(rig, BodyPart.Spine, Rot(10f, -30f * swing, 0f), w);
        Set(rig, BodyPart.UpperArmRight, Rot(-90f, -60f * swing, 0f), w);
        Set(rig, BodyPart.LowerArmRight, Rot(-30f, 0f, 0f), w);
    }

    /// <summary>
    /// Leans the spine and head back and writes no other bone. Death's amount of 0.6 gives -12 and
    /// -15 degrees.
    /// </summary>
    private static void Flinch(Transform root, float w, float amount)
    {
        var rig = root.GetComponent<HumanoidRig>();
        if (rig is null)
        {
            return;
        }
        Set(rig, BodyPart.Spine, Rot(-20f * amount, 0f, 8f * amount), w);
        Set(rig, BodyPart.Head, Rot(-25f * amount, 0f, 0f), w);
    }

    /// <summary>
    /// Both arms go up but only the left leg lifts, as for a step. Climb reaches the full -150
    /// degrees at mid-clip, Vault 0.6 of it, -90.
    /// </summary>
    private static void Reach(Transform root, float w, float amount)
    {
        var rig = root.GetComponent<HumanoidRig>();
        if (rig is null)
        {
            return;
        }
        Set(rig, BodyPart.UpperArmLeft, Rot(-150f * amount, 0f, -10f), w);
        Set(rig, BodyPart.UpperArmRight, Rot(-150f * amount, 0f, 10f), w);
        Set(rig, BodyPart.UpperLegLeft, Rot(-70f * amount, 0f, 0f), w);
        Set(rig, BodyPart.LowerLegLeft, Rot(90f * amount, 0f, 0f), w);
        Set(rig, BodyPart.Spine, Rot(30f * amount, 0f, 0f), w);
    }

    private static void Rest(HumanoidRig rig, float w, BodyPart[] parts)
    {
        foreach (var part in parts)
        {
            Set(rig, part, rig.RestRotation(part), w);
        }
    }

    /// <summary>
    /// Below full weight the bone moves from its present rotation towards the target, so the result
    /// depends on which poses were written before: a weight of 0.25 goes a quarter of the way. At 1
    /// the target is taken exactly.
    /// </summary>
    private static void Set(HumanoidRig rig, BodyPart part, Quaternion target, float w)
    {
        var bone = rig.Bone(part);
        bone.LocalRotation = w >= 1f ? target : Quaternion.Slerp(bone.LocalRotation, target, w);
    }

    /// <summary>
    /// Only the height varies; X and Z are drawn to 0, so the hips stay over the root and travel is
    /// left to the root itself.
    /// </summary>
    private static void Hips(HumanoidRig rig, float w, float height)
    {
        var hips = rig.Bone(BodyPart.Hips);
        var target = new Vector3(0f, height, 0f);
        hips.LocalPosition = w >= 1f ? target : Vector3.Lerp(hips.LocalPosition, target, w);
    }

    private static Quaternion Rot(float x, float y, float z) => HumanoidRig.QuaternionFrom(x, y, z);

    /// <summary>
    /// Eases in and out with no speed at either end. The clamp lets callers pass times outside the
    /// move: in Climb at 0.6 s the rise is at half, 0.6, while the step's input is -0.375 and gives
    /// 0.
    /// </summary>
    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - (2f * x));
    }
}
