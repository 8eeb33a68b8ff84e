/*
 * Builds the state graph that the machine soldier's animations run on. Build declares the
 * parameters, adds the states, then links them by name, so a state's name must match in both
 * places. The integer Speed picks between standing and moving, while triggers start the one-shots
 * and the crouch. FireLong and Climb are clips adapted from the shared ones for this soldier.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// The machine soldier's animator controller: the rifle soldier's walks and one-shots without cover, a long
/// burst that shakes the gun for its 6.4 s, a climb carried by its tween, and the crouched helicopter seat.
/// </summary>
public static class SoldierMachineAnimator
{
    /// <summary>
    /// Holds the name of every trigger that the transitions in Build test directly or pass to
    /// OneShot.
    /// </summary>
    private static readonly string[] Triggers =
    [
        "SprintStart", "IsFire", "IsReload", "IsGrenade", "Is_Climb", "IsMelee", "IsKick", "JumpFallOff", "Is_BackDown", "IsFireLong", "IsCrouch",
    ];

    /// <summary>
    /// The states that Speed can lead out of; one-shot states are left out, so the Speed
    /// transitions made here do not cut them short.
    /// </summary>
    private static readonly string[] Base = ["Idle", "Walk", "Run", "Sprint", "Aim", "Crouch"];

    /// <summary>Recoil after recoil for the whole long burst, brace included.</summary>
    public static readonly AnimationClip FireLong = new("FireLong", SoldierMachineActionFire.LongBrace + SoldierMachineActionFire.LongFire)
    {
        Pose = (rig, t, weight) => RigClips.Fire.Pose!(rig, t < SoldierMachineActionFire.LongBrace ? RigClips.Fire.Length : t % 0.12f, weight),
    };

    /// <summary>The climb's pose without its root motion: the action's tween lifts the soldier.</summary>
    public static readonly AnimationClip Climb = new("MachineClimb", RigClips.Climb.Length) { Pose = RigClips.Climb.Pose };

    public static AnimatorController Build()
    {
        var c = new AnimatorController("SoldierMachine")
            .AddParameter("Speed", AnimatorParameterType.Int)
            .AddParameter("Move_X", AnimatorParameterType.Float)
            .AddParameter("Move_Y", AnimatorParameterType.Float);
        foreach (var trigger in Triggers)
        {
            c.AddParameter(trigger, AnimatorParameterType.Trigger);
        }
        c.AddState(new AnimatorState("Idle", RigClips.Idle));
        // The numbers match the Speed values that select these states in the locomotion table
        // below.
        SoldierRifleAnimator.AddLocomotion(c, RigClips.Walk, 2);
        SoldierRifleAnimator.AddLocomotion(c, RigClips.Run, 3);
        SoldierRifleAnimator.AddLocomotion(c, RigClips.Sprint, 4);
        c.AddState(new AnimatorState("Aim", RigClips.Aim));
        // Speed 0 freezes the walk clip, which leaves a still crouch.
        c.AddState(new AnimatorState("Crouch", RigClips.CrouchWalk) { Speed = 0f });
        c.AddState(new AnimatorState("Fire", RigClips.Fire));
        c.AddState(new AnimatorState("FireLong", FireLong));
        c.AddState(new AnimatorState("Reload", RigClips.Reload));
        c.AddState(new AnimatorState("Melee", RigClips.Melee));
        c.AddState(new AnimatorState("Climb", Climb));
        // The drop action stops the animator during the fall and lets it run again within 1.5 of
        // the ground.
        c.AddState(new AnimatorState("Fall", RigClips.Hit));

        // The heavy soldier has no crouch-walk: speeds 1 and 2 both walk.
        string[] locomotion = ["Idle", "Walk", "Walk", "Run", "Sprint"];
        // Starts at 1 because Speed 0 is handled by the next loop. Each of the four speeds gets
        // five transitions, 20 in all.
        for (var speed = 1; speed < locomotion.Length; speed++)
        {
            foreach (var from in Base)
            {
                // A state gets no transition to itself, so going from speed 1 to 2 leaves Walk
                // playing.
                if (from != locomotion[speed])
                {
                    c.AddTransition(new AnimatorTransition { From = from, To = locomotion[speed], Conditions = [new("Speed", ConditionMode.Equals, speed)], Duration = 0.25f });
                }
            }
        }
        // Aim and Crouch are left out, so Speed 0 does not pull a standing gunner out of his aim
        // or a rider out of his crouch.
        foreach (var moving in (string[])["Walk", "Run", "Sprint"])
        {
            c.AddTransition(new AnimatorTransition { From = moving, To = "Idle", Conditions = [new("Speed", ConditionMode.Equals, 0f)], Duration = 0.25f });
        }
        SoldierRifleAnimator.OneShot(c, "IsFire", "Fire", "Aim", 0.02f);
        SoldierRifleAnimator.OneShot(c, "IsFireLong", "FireLong", "Aim", 0.1f);
        SoldierRifleAnimator.OneShot(c, "IsReload", "Reload", "Aim", 0.1f);
        SoldierRifleAnimator.OneShot(c, "IsMelee", "Melee", "Idle", 0.1f);
        // Shares the Melee state with IsMelee.
        SoldierRifleAnimator.OneShot(c, "IsKick", "Melee", "Idle", 0.1f);
        SoldierRifleAnimator.OneShot(c, "Is_Climb", "Climb", "Idle", 0.1f);
        SoldierRifleAnimator.OneShot(c, "JumpFallOff", "Fall", "Idle", 0.05f);
        // Has no From state and no timed way back; Crouch is in Base, so a Speed of 1 to 4 leads
        // out of it.
        c.AddTransition(new AnimatorTransition { To = "Crouch", Conditions = [new("IsCrouch", ConditionMode.If)], Duration = 0.2f });
        return c;
    }
}
