using Tarnwick.Engine.Animation;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The stick zombie's animator parameters: its gait, the blow (a trigger) and the crawl.</summary>
public class StickZombieDataBinding : ZombieDataBinding
{
    public int key_Attack;
    public int key_Crawl;

    public bool Attack
    {
        set => SetTrigger(key_Attack, value);
    }

    public bool Crawl
    {
        set => anim?.SetBool(key_Crawl, value);
    }

    protected override void Awake()
    {
        base.Awake();
        key_Attack = Animator.StringToHash("Attack");
        key_Crawl = Animator.StringToHash("Crawl");
    }
}
