using Tarnwick.Engine.Animation;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The shield boss's animator parameters: the machine boss's and the heal's pair of triggers.</summary>
public class BossMachineShieldDataBinding : BossMachineNormalDatabinding
{
    public int animHeal;

    public int animEndHeal;

    public void SetUpAnimation(Animator? animator)
    {
        Setup(animator);
        animHeal = Animator.StringToHash("Healing");
        animEndHeal = Animator.StringToHash("EndHealing");
    }

    /// <summary>True raises "Healing", false "EndHealing"; both are reset first.</summary>
    public bool Healing
    {
        set
        {
            if (animator == null)
            {
                return;
            }
            animator.ResetTrigger(animEndHeal);
            animator.ResetTrigger(animHeal);
            animator.SetTrigger(value ? animHeal : animEndHeal);
        }
    }
}
