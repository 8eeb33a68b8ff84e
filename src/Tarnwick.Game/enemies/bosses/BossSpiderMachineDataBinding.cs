/*
 * Passes the boss's movement, attack, threat and death on to its animator, and keeps the values
 * the rig reads back. Setup must supply the animator and the parameter hashes first; until then
 * the setters only store, and animator calls are skipped.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The spider machine boss's animator parameters; the walk speed and threaten flag are kept for its rig.</summary>
public class BossSpiderMachineDataBinding : Behaviour
{
    public bool threaten;

    public float vel;

    public Animator? animator;

    public int AnimDead;

    public int AnimAttack;

    public int AnimAttackIndex;

    public int AnimThreaten;

    public int AnimVelocity;

    /// <summary>The last attack asked for: 1 rockets, 2 flames.</summary>
    public int attackIndex;

    public void Setup(Animator? animator)
    {
        this.animator = animator;
        AnimDead = Animator.StringToHash("Dead");
        AnimAttack = Animator.StringToHash("Attack");
        AnimAttackIndex = Animator.StringToHash("AttackIndex");
        AnimThreaten = Animator.StringToHash("Threaten");
        AnimVelocity = Animator.StringToHash("Velocity");
    }

    public float Velocity
    {
        get => vel;
        set
        {
            // Stored even without an animator, since the rig steps the legs by it.
            vel = value;
            animator?.SetFloat(AnimVelocity, value);
        }
    }

    public int AttackIndex
    {
        set
        {
            attackIndex = value;
            animator?.SetTrigger(AnimAttack);
            animator?.SetInteger(AnimAttackIndex, value);
            // An attack is made standing, so the legs stop too.
            Velocity = 0f;
        }
    }

    public bool Threaten
    {
        get => threaten;
        set
        {
            threaten = value;
            // Only true sets off the animation; false just lowers the flag, which lets the rig
            // settle back down.
            if (value)
            {
                Velocity = 0f;
                animator?.SetTrigger(AnimThreaten);
            }
        }
    }

    public bool Dead
    {
        set
        {
            if (value)
            {
                animator?.SetTrigger(AnimDead);
            }
        }
    }
}
