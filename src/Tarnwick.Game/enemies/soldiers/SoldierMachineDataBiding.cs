using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Characters;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// The machine soldier's binding: the rifle binding's requests without cover, plus the long burst, the
/// crouched seat, and a ragdoll switch that also stops the animator.
/// </summary>
public class SoldierMachineDataBiding : SoldierRifleDataBiding
{
    public readonly int key_Is_BackDown = Animator.StringToHash("Is_BackDown");
    public readonly int key_IsFireLong = Animator.StringToHash("IsFireLong");
    public readonly int key_Crouch = Animator.StringToHash("IsCrouch");

    public bool IsFireLong
    {
        set
        {
            if (value)
            {
                anim?.SetTrigger(key_IsFireLong);
            }
        }
    }

    /// <summary>A helicopter seats a machine soldier crouched.</summary>
    public bool IsCrouch
    {
        set
        {
            if (value)
            {
                anim?.SetTrigger(key_Crouch);
            }
        }
    }

    /// <summary>True stops the animator and lets the body fall dead; false starts it and brings the body back.</summary>
    public override bool IsRagdoll
    {
        set
        {
            if (anim != null)
            {
                anim.Enabled = !value;
            }
            base.IsRagdoll = value;
        }
    }

    /// <summary>True switches the ragdoll's bodies off (a seated rider) and lowers the aim; false makes them follow the animation again.</summary>
    public bool IsActiveRagdoll
    {
        set
        {
            if (activeRagdoll != null)
            {
                activeRagdoll.Mode = value ? RagdollMode.Disabled : RagdollMode.Kinematic;
            }
            if (value)
            {
                IsAim = false;
            }
        }
    }
}
