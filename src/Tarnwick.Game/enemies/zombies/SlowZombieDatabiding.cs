/*
 * Turns property writes by the slow zombie's states into animator parameter changes. Awake hashes
 * the parameter names once, and the setters use the stored keys, so they are of use only after
 * Awake. Integer and bool writes are skipped while there is no animator.
 */
using Tarnwick.Engine.Animation;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The slow zombie's animator parameters over the shared ragdoll binding.</summary>
public class SlowZombieDatabiding : ZombieDataBinding
{
    public int key_Attack;
    public int key_Fall;
    public int key_Crawl;
    public int key_Climb;
    public int key_IsClimb;
    public int key_IsFall;

    public int Attack
    {
        set => anim?.SetInteger(key_Attack, value);
    }

    public bool Fall
    {
        // Fires the one-time trigger; the fall state sets IsFall beside it, a bool that holds
        // until the idle state clears it.
        set => SetTrigger(key_Fall, value);
    }

    public bool Crawl
    {
        set => anim?.SetBool(key_Crawl, value);
    }

    public bool Climb
    {
        set => SetTrigger(key_Climb, value);
    }

    public bool IsClimb
    {
        set => anim?.SetBool(key_IsClimb, value);
    }

    public bool IsFall
    {
        set => anim?.SetBool(key_IsFall, value);
    }

    protected override void Awake()
    {
        base.Awake();
        key_Attack = Animator.StringToHash("Attack");
        key_Fall = Animator.StringToHash("Fall");
        key_Crawl = Animator.StringToHash("Crawl");
        key_Climb = Animator.StringToHash("Climb");
        key_IsClimb = Animator.StringToHash("IsClimb");
        key_IsFall = Animator.StringToHash("IsFall");
    }
}
