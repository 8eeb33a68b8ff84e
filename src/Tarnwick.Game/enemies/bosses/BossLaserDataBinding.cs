/*
 * Passes the boss's actions to its animator through parameter hashes that Setup computes, so Setup
 * has to run before the other methods. Idle is a lasting bool, while the remaining actions are
 * triggers that fire only for true. Without an animator the calls do nothing.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The laser boss's animator parameters.</summary>
public class BossLaserDataBinding : Behaviour
{
    public Animator? animator;

    public int AnimIdle;

    public int AnimStartShooting;

    public int AnimStartThrowing;

    public int AnimThrow;

    public int AnimThrowBeHit;

    public int AnimDead;

    public void Setup(Animator? animator)
    {
        this.animator = animator;
        AnimIdle = Animator.StringToHash("Idle");
        AnimStartShooting = Animator.StringToHash("StartShooting");
        AnimStartThrowing = Animator.StringToHash("StartThrowing");
        AnimThrow = Animator.StringToHash("Throw");
        AnimThrowBeHit = Animator.StringToHash("ThrowBeHit");
        AnimDead = Animator.StringToHash("Dead");
    }

    public void Idle(bool value) => animator?.SetBool(AnimIdle, value);

    public void StartShooting(bool value) => StartTrigger(AnimStartShooting, value);

    public void StartThrowing(bool value) => StartTrigger(AnimStartThrowing, value);

    public void Throw(bool value) => Trigger(AnimThrow, value);

    public void ThrowBeHit(bool value) => Trigger(AnimThrowBeHit, value);

    public void Dead(bool value) => Trigger(AnimDead, value);

    /// <summary>
    /// Freezes the animation by setting its speed to 0; resuming sets 1, not whatever speed was
    /// there before.
    /// </summary>
    public void IsPauseAnim(bool value)
    {
        if (animator != null)
        {
            animator.Speed = value ? 0f : 1f;
        }
    }

    /// <summary>
    /// Clears Idle before firing, so the bool is no longer set when an attack begins. False is
    /// ignored and does not bring Idle back.
    /// </summary>
    private void StartTrigger(int hash, bool value)
    {
        if (!value)
        {
            return;
        }
        Idle(false);
        animator?.SetTrigger(hash);
    }

    /// <summary>
    /// Leaves Idle as it is, unlike StartTrigger.
    /// </summary>
    private void Trigger(int hash, bool value)
    {
        if (value)
        {
            animator?.SetTrigger(hash);
        }
    }
}
