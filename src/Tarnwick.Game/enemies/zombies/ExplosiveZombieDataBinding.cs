/*
 * Turns property writes into animator integers, using parameter hashes that Awake computes once;
 * until Awake has run the keys are 0 and a write misses its parameter. A write without an animator
 * does nothing.
 */
using Tarnwick.Engine.Animation;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The explosive zombie's animator parameters; its states set only the gait and the swelling.</summary>
public class ExplosiveZombieDataBinding : ZombieDataBinding
{
    public int key_Run;
    public int key_Attack;
    public int key_WalkFast;

    public int Run
    {
        set => anim?.SetInteger(key_Run, value);
    }

    public int Attack
    {
        set => anim?.SetInteger(key_Attack, value);
    }

    public int WalkFast
    {
        set => anim?.SetInteger(key_WalkFast, value);
    }

    protected override void Awake()
    {
        base.Awake();
        key_Run = Animator.StringToHash("Run");
        key_Attack = Animator.StringToHash("Attack");
        key_WalkFast = Animator.StringToHash("WalkFast");
    }
}
