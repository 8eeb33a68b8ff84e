using Tarnwick.Engine.Animation;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The barrel zombie's animator parameters: its gait, the throw, the stun and the wait for a new barrel.</summary>
public class BarrelZombieDataBinding : ZombieDataBinding
{
    public int key_Attack;
    public int key_Stunt;
    public int key_Wait;

    public int Attack
    {
        set => anim?.SetInteger(key_Attack, value);
    }

    public bool Stunt
    {
        set => SetTrigger(key_Stunt, value);
    }

    public bool Wait
    {
        set => anim?.SetBool(key_Wait, value);
    }

    protected override void Awake()
    {
        base.Awake();
        key_Attack = Animator.StringToHash("Attack");
        key_Stunt = Animator.StringToHash("Stunt");
        key_Wait = Animator.StringToHash("Wait");
    }
}
