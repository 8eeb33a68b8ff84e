using Tarnwick.Engine.Animation;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The fast zombie's animator parameters: the run, the claw swing, the jumps and the jump-idle pose.</summary>
public class FastZombieDatabinding : ZombieDataBinding
{
    public int key_Attack;
    public int key_JumpHigh;
    public int key_Jump;
    public int key_IsJump;
    public int key_JumpIdle;

    /// <summary>The value last given to the jump-idle pose.</summary>
    public bool isJumpIdle;

    public int Attack
    {
        set => anim?.SetInteger(key_Attack, value);
    }

    public bool Jump
    {
        set => SetTrigger(key_Jump, value);
    }

    public bool JumpHigh
    {
        set => SetTrigger(key_JumpHigh, value);
    }

    public bool IsJump
    {
        set => anim?.SetBool(key_IsJump, value);
    }

    public bool IsJumpIdle
    {
        set
        {
            anim?.SetBool(key_JumpIdle, value);
            isJumpIdle = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        key_Attack = Animator.StringToHash("Attack");
        key_JumpHigh = Animator.StringToHash("JumpHigh");
        key_Jump = Animator.StringToHash("Jump");
        key_IsJump = Animator.StringToHash("IsJump");
        key_JumpIdle = Animator.StringToHash("JumpIdle");
    }
}
