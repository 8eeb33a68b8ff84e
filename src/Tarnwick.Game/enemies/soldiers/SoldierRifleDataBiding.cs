/*
 * Carries the soldier's state into its animator, its aim rig and its ragdoll. Property setters
 * write straight through to animator parameters, most of them triggers that react to true alone.
 * IsAim instead runs a tween on the aim weight, and DyingEffect only switches the ragdoll over and
 * sets a flag, after which Update lowers the pin and muscle weights frame by frame. Animator, aim
 * rig and ragdoll may each be missing, and the requests meant for them then do nothing.
 */
using System.Numerics;
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Turns the actions' requests into the soldier's animator parameters, aim weight and ragdoll fades.</summary>
public class SoldierRifleDataBiding : Behaviour
{
    public Animator? anim;

    public AimIK? aim;

    // Every burst raises and lowers the aim: its tweens are reused, made for one aim rig.
    private AimIK? aimTweensOf;
    /// <summary>
    /// Bound to the rig held in aimTweensOf; IsAim makes a new set when aim points to another rig.
    /// </summary>
    private ReusedTweens<float>? aimTweens;

    /// <summary>
    /// The aim tween started last, kept so that the next change of IsAim can kill it.
    /// </summary>
    public Tweener<float>? aimTween;

    public bool isAim;

    public ActiveRagdoll? activeRagdoll;

    /// <summary>
    /// These strings have to match the parameter names of the animator controller, since a
    /// parameter is found by the hash of its name.
    /// </summary>
    public readonly int key_SprintStart = Animator.StringToHash("SprintStart");
    public readonly int key_Speed = Animator.StringToHash("Speed");
    public readonly int key_Move_X = Animator.StringToHash("Move_X");
    public readonly int key_Move_Y = Animator.StringToHash("Move_Y");
    public readonly int key_IsFire = Animator.StringToHash("IsFire");
    public readonly int key_IsReload = Animator.StringToHash("IsReload");
    public readonly int key_IsGrenade = Animator.StringToHash("IsGrenade");
    public readonly int key_Is_Vault = Animator.StringToHash("Is_Vault");
    public readonly int key_Is_Climb = Animator.StringToHash("Is_Climb");
    public readonly int key_In_Cover = Animator.StringToHash("In_Cover");
    public readonly int key_In_Aim_Cover = Animator.StringToHash("In_Aim_Cover");
    public readonly int key_Out_Aim_Cover = Animator.StringToHash("Out_Aim_Cover");
    public readonly int key_IsMelee = Animator.StringToHash("IsMelee");
    public readonly int key_IsKick = Animator.StringToHash("IsKick");
    public readonly int key_JumpFallOff = Animator.StringToHash("JumpFallOff");
    public readonly int key_LeaveCar = Animator.StringToHash("LeaveCar");
    public readonly int key_ClimbHumvee = Animator.StringToHash("ClimbHumvee");
    public readonly int key_Side = Animator.StringToHash("Side");
    public readonly int key_Height = Animator.StringToHash("Height");

    /// <summary>
    /// Weight lost per second: at 5, a pin weight of 1 is gone in 0.2 s.
    /// </summary>
    public float fadeOutPinWeightSpeed = 5f;

    public float fadeOutMuscleWeightSpeed = 5f;

    /// <summary>
    /// Muscle weight the dead body settles at. Being above 0, it leaves the muscles some strength.
    /// </summary>
    public float deadMuscleWeight = 0.3f;

    public readonly List<Collider> listCollider = [];

    /// <summary>
    /// Set by DyingEffect and read by Update, which does nothing until then.
    /// </summary>
    private bool isFading;

    public bool Sprint
    {
        set
        {
            if (value)
            {
                // The trigger starts the sprint and Speed 4 goes with it; ending a sprint needs
                // only the speed back at 0.
                Trigger(key_SprintStart);
                Speed = 4;
            }
            else
            {
                Speed = 0;
            }
        }
    }

    public int Speed
    {
        // Read back from the animator, with no copy kept here, so without an animator it is 0
        // whatever was set.
        get => anim?.GetInteger(key_Speed) ?? 0;
        set => anim?.SetInteger(key_Speed, value);
    }

    public Vector2 MoveVelocity
    {
        set
        {
            anim?.SetFloat(key_Move_X, value.X);
            anim?.SetFloat(key_Move_Y, value.Y);
        }
    }

    public bool IsFire { set => TriggerIf(value, key_IsFire); }

    public bool IsReload { set => TriggerIf(value, key_IsReload); }

    public bool IsGrenade { set => TriggerIf(value, key_IsGrenade); }

    public bool Is_Vault { set => TriggerIf(value, key_Is_Vault); }

    public bool Is_Climb { set => TriggerIf(value, key_Is_Climb); }

    public bool In_Cover { set => TriggerIf(value, key_In_Cover); }

    public bool In_Aim_Cover { set => TriggerIf(value, key_In_Aim_Cover); }

    public bool Out_Aim_Cover { set => TriggerIf(value, key_Out_Aim_Cover); }

    public bool IsMelee { set => TriggerIf(value, key_IsMelee); }

    public bool IsKick { set => TriggerIf(value, key_IsKick); }

    /// <summary>True switches the ragdoll off for the jump and fires the jump; false makes it kinematic again.</summary>
    public bool IsJumpFallOff
    {
        set
        {
            if (value)
            {
                // Only the mode change depends on a ragdoll; the jump trigger fires without one
                // too.
                if (activeRagdoll != null)
                {
                    activeRagdoll.Mode = RagdollMode.Disabled;
                }
                Trigger(key_JumpFallOff);
            }
            else if (activeRagdoll != null)
            {
                activeRagdoll.Mode = RagdollMode.Kinematic;
            }
        }
    }

    public bool IsLeaveCar { set => TriggerIf(value, key_LeaveCar); }

    /// <summary>
    /// A bool parameter, not a trigger: it holds until false is written.
    /// </summary>
    public bool IsClimHumvee { set => anim?.SetBool(key_ClimbHumvee, value); }

    public int Side
    {
        get => anim?.GetInteger(key_Side) ?? 0;
        set => anim?.SetInteger(key_Side, value);
    }

    public int Height
    {
        get => anim?.GetInteger(key_Height) ?? 0;
        set => anim?.SetInteger(key_Height, value);
    }

    /// <summary>Raises the aim weight to 1 over 1 s, or lowers it to 0 over 0.5 s.</summary>
    public bool IsAim
    {
        get => isAim;
        set
        {
            // Stored before the rig is checked, so isAim tells what was asked for even when there
            // is no rig to move.
            isAim = value;
            // The running tween has to go first, or the old and the new one would both pull at the
            // same weight.
            aimTween?.Kill();
            aimTween = null;
            if (aim == null)
            {
                return;
            }
            if (!ReferenceEquals(aimTweensOf, aim))
            {
                // The two lambdas capture this local, not the aim field, so the tweens stay with
                // the rig they were made for if the field changes later.
                var ik = aim;
                aimTweensOf = ik;
                aimTweens = ReusedTweens<float>.Of(() => ik.Weight, w => ik.Weight = w);
            }
            // The time depends on the direction alone: lowering from a half-raised 0.6 still takes
            // the full 0.5 s.
            aimTween = aimTweens!.To(value ? 1f : 0f, value ? 1f : 0.5f).SetTarget(this);
        }
    }

    public virtual bool IsRagdoll
    {
        set
        {
            if (value)
            {
                DyingEffect();
                IsAim = false;
            }
            else
            {
                activeRagdoll?.Resurrect();
            }
        }
    }

    protected override void Awake()
    {
        // Parts assigned beforehand, as SoldierRifleTemplates.Build does, are kept, and the
        // lookups only fill gaps. The ragdoll has to be settled before GetAllCollider reads its
        // muscles.
        anim ??= GetComponent<Animator>();
        activeRagdoll ??= GetComponent<SoldierControl>()?.activeRagdoll;
        GetAllCollider();
    }

    public void GetAllCollider()
    {
        // Cleared first, so that a repeated call does not list the muscles twice. The list is a
        // snapshot and has to be gathered again if the ragdoll is replaced.
        listCollider.Clear();
        if (activeRagdoll != null)
        {
            listCollider.AddRange(activeRagdoll.Muscles);
        }
    }

    /// <summary>The ragdoll goes dead and active; its pin weight then fades to 0 and its muscle weight to the dead weight.</summary>
    public void DyingEffect()
    {
        if (activeRagdoll == null)
        {
            return;
        }
        // Both OnDying and IsRagdoll lead here. The weights are not touched yet; the flag leaves
        // that to Update.
        activeRagdoll.Mode = RagdollMode.Active;
        activeRagdoll.Kill();
        isFading = true;
    }

    protected override void Update()
    {
        if (!isFading || activeRagdoll == null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        // The step scales with frame time, and Max stops it at 0. With a frame of 0.02 s and speed
        // 5, each frame takes off 0.1, so a weight of 1 lasts about ten frames.
        activeRagdoll.PinWeight = MathF.Max(0f, activeRagdoll.PinWeight - (dt * fadeOutPinWeightSpeed));
        activeRagdoll.MuscleWeight = Toward(activeRagdoll.MuscleWeight, deadMuscleWeight, dt * fadeOutMuscleWeightSpeed);
    }

    /// <summary>
    /// Moves value by at most step, from either side, and lands exactly on target once it is within
    /// reach, so it cannot swing around it: 0.35 toward 0.3 with step 0.1 gives 0.3.
    /// </summary>
    private static float Toward(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + (MathF.Sign(target - value) * step);

    private void Trigger(int hash) => anim?.SetTrigger(hash);

    /// <summary>
    /// False is ignored and does not take back a trigger already set, so callers need not write
    /// false after true.
    /// </summary>
    private void TriggerIf(bool value, int hash)
    {
        if (value)
        {
            Trigger(hash);
        }
    }
}
