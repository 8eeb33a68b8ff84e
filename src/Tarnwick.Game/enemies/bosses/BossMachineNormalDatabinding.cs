/*
 * Boss states assign these properties, and an assignment becomes a trigger or integer change on
 * the animator. Setup stores the animator and hashes the parameter names once, so it must run
 * before the first assignment. While the animator is null, the setters do nothing.
 */
using Tarnwick.Engine.Animation;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>Turns the machine boss's state changes into its animator's parameters.</summary>
public class BossMachineNormalDatabinding : Behaviour
{
    public Animator? animator;

    public int animFireMiniGun;

    public int animFireRPG;

    public int animDead;

    public int animMove;

    public int animThreaten;

    public void Setup(Animator? animator)
    {
        this.animator = animator;
        animFireMiniGun = Animator.StringToHash("Fire_MiniGun");
        animFireRPG = Animator.StringToHash("Fire_RPG");
        animDead = Animator.StringToHash("Dead");
        animMove = Animator.StringToHash("Move");
        animThreaten = Animator.StringToHash("Threaten");
    }

    public bool FireMiniGun
    {
        set => Trigger(animFireMiniGun, value);
    }

    public bool FireRPG
    {
        set => Trigger(animFireRPG, value);
    }

    public bool Threaten
    {
        set => Trigger(animThreaten, value);
    }

    public bool Dead
    {
        // The assigned value isn't read; any assignment sets the trigger.
        set => animator?.SetTrigger(animDead);
    }

    /// <summary>0 standing, 2 walking the start path, 1 and -1 strafing right and left on a move path.</summary>
    public int Move
    {
        set => animator?.SetInteger(animMove, value);
    }

    protected void Trigger(int hash, bool value)
    {
        if (animator == null)
        {
            return;
        }
        // Clearing first drops a trigger left pending by an earlier shot, so false cancels it and
        // true leaves just the new one.
        animator.ResetTrigger(hash);
        if (value)
        {
            animator.SetTrigger(hash);
        }
    }
}
