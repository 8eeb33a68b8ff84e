/*
 * Builds the state machine that turns the soldier's parameters into clips and root-motion
 * velocity. Build declares the parameters first, then the states, then the transitions that refer
 * to both by name, so a misspelt string breaks the link without a compile error. Locomotion states
 * and stances form a base from which "Speed" can start a walk, while one-shot states are entered
 * by a trigger and left when their clip ends. Each call returns a new controller.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// The rifle soldier's animator controller over the rig's procedural clips: locomotion by "Speed" moved by
/// "Move_X"/"Move_Y", the cover stance and aiming set by triggers, and the one-shot actions.
/// </summary>
public static class SoldierRifleAnimator
{
    private static readonly string[] Triggers =
    [
        "SprintStart", "IsFire", "IsReload", "IsGrenade", "Is_Vault", "Is_Climb", "In_Cover", "In_Aim_Cover",
        "Out_Aim_Cover", "IsMelee", "IsKick", "JumpFallOff", "LeaveCar",
    ];

    /// <summary>
    /// The index is the "Speed" value that selects the state, so 3 means Run. The order must match
    /// the numbers given to AddLocomotion and the entries of RigClips.SpeedTable, and the names
    /// must equal the clips' names, which AddLocomotion uses for its states.
    /// </summary>
    private static readonly string[] Locomotion = ["Idle", "CrouchWalk", "Walk", "Run", "Sprint"];

    private static readonly string[] Stances = ["CoverLeft", "CoverRight", "Aim"];

    public static AnimatorController Build()
    {
        var c = new AnimatorController("SoldierRifle")
            .AddParameter("Speed", AnimatorParameterType.Int)
            .AddParameter("Move_X", AnimatorParameterType.Float)
            .AddParameter("Move_Y", AnimatorParameterType.Float)
            .AddParameter("Side", AnimatorParameterType.Int)
            .AddParameter("Height", AnimatorParameterType.Int)
            .AddParameter("ClimbHumvee", AnimatorParameterType.Bool);
        foreach (var trigger in Triggers)
        {
            c.AddParameter(trigger, AnimatorParameterType.Trigger);
        }
        c.AddState(new AnimatorState("Idle", RigClips.Idle));
        AddLocomotion(c, RigClips.CrouchWalk, 1);
        AddLocomotion(c, RigClips.Walk, 2);
        AddLocomotion(c, RigClips.Run, 3);
        AddLocomotion(c, RigClips.Sprint, 4);
        c.AddState(new AnimatorState("CoverLeft", RigClips.CoverLeft));
        c.AddState(new AnimatorState("CoverRight", RigClips.CoverRight));
        c.AddState(new AnimatorState("Aim", RigClips.Aim));
        c.AddState(new AnimatorState("Fire", RigClips.Fire));
        c.AddState(new AnimatorState("Reload", RigClips.Reload));
        c.AddState(new AnimatorState("Throw", RigClips.Throw));
        c.AddState(new AnimatorState("Melee", RigClips.Melee));
        c.AddState(new AnimatorState("Vault", RigClips.Vault));
        c.AddState(new AnimatorState("Climb", RigClips.Climb));
        c.AddState(new AnimatorState("Fall", RigClips.Hit));

        // Locomotion follows "Speed" from every base state; a stopped walker stands.
        for (var speed = 1; speed < Locomotion.Length; speed++)
        {
            foreach (var from in Base())
            {
                if (from != Locomotion[speed])
                {
                    // Each of the four speeds is reachable from the seven other base states, 28
                    // transitions in all. One-shot states are not among the sources, so a change
                    // of "Speed" does not cut a throw or a vault short.
                    c.AddTransition(new AnimatorTransition { From = from, To = Locomotion[speed], Conditions = [new("Speed", ConditionMode.Equals, speed)], Duration = 0.2f });
                }
            }
        }
        for (var speed = 1; speed < Locomotion.Length; speed++)
        {
            // Only the walks fall back to Idle at speed 0. The cover and aim stances have no such
            // transition, so a soldier standing still holds his stance.
            c.AddTransition(new AnimatorTransition { From = Locomotion[speed], To = "Idle", Conditions = [new("Speed", ConditionMode.Equals, 0f)], Duration = 0.2f });
        }
        // The cover stance is taken on the side chosen; aiming out and back in by their triggers.
        c.AddTransition(new AnimatorTransition { To = "CoverRight", Conditions = [new("In_Cover", ConditionMode.If), new("Side", ConditionMode.Equals, 2f)], Duration = 0.2f });
        // This tests the trigger alone, so any Side but 2 ends on the left. Side 2 satisfies both
        // this and the transition above, so the right-hand one has to stay ahead of it.
        c.AddTransition(new AnimatorTransition { To = "CoverLeft", Conditions = [new("In_Cover", ConditionMode.If)], Duration = 0.2f });
        c.AddTransition(new AnimatorTransition { To = "Aim", Conditions = [new("In_Aim_Cover", ConditionMode.If)], Duration = 0.2f });
        c.AddTransition(new AnimatorTransition { To = "CoverRight", Conditions = [new("Out_Aim_Cover", ConditionMode.If), new("Side", ConditionMode.Equals, 2f)], Duration = 0.2f });
        // The same pairing as for In_Cover: the general left-hand case comes after the one for
        // Side 2.
        c.AddTransition(new AnimatorTransition { To = "CoverLeft", Conditions = [new("Out_Aim_Cover", ConditionMode.If)], Duration = 0.2f });
        // One-shot actions: the attacks return to the aim, the traversals to standing.
        OneShot(c, "IsFire", "Fire", "Aim", 0.02f);
        OneShot(c, "IsReload", "Reload", "Aim", 0.1f);
        OneShot(c, "IsGrenade", "Throw", "Aim", 0.1f);
        OneShot(c, "IsMelee", "Melee", "Idle", 0.1f);
        // A kick shares the Melee state with the blow, so the two look alike and both end in Idle,
        // from where "Speed" can lead straight back to a walk.
        OneShot(c, "IsKick", "Melee", "Idle", 0.1f);
        OneShot(c, "Is_Vault", "Vault", "Idle", 0.1f);
        OneShot(c, "Is_Climb", "Climb", "Idle", 0.1f);
        OneShot(c, "JumpFallOff", "Fall", "Idle", 0.05f);
        OneShot(c, "LeaveCar", "Fall", "Idle", 0.05f);
        return c;
    }

    /// <summary>
    /// The states that "Speed" may interrupt. A stance added to Stances becomes a source for all
    /// four walks without further changes.
    /// </summary>
    private static IEnumerable<string> Base()
    {
        foreach (var state in Locomotion)
        {
            yield return state;
        }
        foreach (var state in Stances)
        {
            yield return state;
        }
    }

    internal static void OneShot(AnimatorController c, string trigger, string state, string after, float fade)
    {
        // No From state is given, so the trigger is not tied to one pose. CanTransitionToSelf lets
        // a second trigger restart the clip while it is still playing, as with shots in quick
        // succession.
        c.AddTransition(new AnimatorTransition { To = state, Conditions = [new(trigger, ConditionMode.If)], Duration = fade, CanTransitionToSelf = true });
        // The way out has no condition, only the exit time at the clip's end, so the soldier goes
        // on to the next state without another trigger.
        c.AddTransition(new AnimatorTransition { From = state, To = after, ExitTime = 1f, Duration = 0.15f });
    }

    /// <summary>
    /// The velocity is worked out from the parameters each time it is asked for, so new steering
    /// takes effect without a change of state. At speed 2 with Move_X 1 and Move_Y 0 it is
    /// (SpeedTable[2], 0, 0), a strafe to the right, and with both at 0 the clip plays on the spot.
    /// Speed 4 ignores both parameters.
    /// </summary>
    internal static void AddLocomotion(AnimatorController c, AnimationClip clip, int speed) =>
        c.AddState(new AnimatorState(clip.Name, clip)
        {
            // A sprint runs the way the soldier faces; the walks strafe as steered.
            Velocity = speed == 4
                ? static _ => new Vector3(0f, 0f, RigClips.SpeedTable[4])
                : a => new Vector3(a.GetFloat("Move_X"), 0f, a.GetFloat("Move_Y")) * RigClips.SpeedTable[speed],
        });
}
