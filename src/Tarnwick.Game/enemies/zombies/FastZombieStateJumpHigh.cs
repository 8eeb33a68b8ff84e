using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The leap: out of the jump-idle pose if the zombie holds it, else straight from the run; the list goes on at once.</summary>
public class FastZombieStateJumpHigh : FSMState
{
    public FastZombieControl parent = null!;

    public float speedJumpHigh = 5f;

    public override void OnEnter()
    {
        if (parent.fastZombieDatabiding is { } binding)
        {
            binding.IsJump = true;
            if (binding.isJumpIdle)
            {
                binding.IsJumpIdle = false;
            }
            else
            {
                binding.JumpHigh = true;
            }
        }
        parent.isDoneOneAction = true;
        if (parent.splineMovement != null)
        {
            parent.splineMovement.Speed = speedJumpHigh;
        }
    }
}
