using Tarnwick.Engine.Animation;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The poison zombie's animator parameters: its gait and the spit.</summary>
public class PoisonZombieDataBinding : ZombieDataBinding
{
    public int key_Attack;

    public int Attack
    {
        set => anim?.SetInteger(key_Attack, value);
    }

    protected override void Awake()
    {
        base.Awake();
        key_Attack = Animator.StringToHash("Attack");
    }
}
