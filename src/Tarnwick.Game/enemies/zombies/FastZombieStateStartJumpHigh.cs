using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The start of a high jump: the zombie crouches in its jump-idle pose and comes on at 5.</summary>
public class FastZombieStateStartJumpHigh : FSMState
{
    public FastZombieControl parent = null!;

    public float speedStartJumpHigh = 5f;

    public override void OnEnter()
    {
        if (parent.fastZombieDatabiding is { } binding)
        {
            binding.IsJump = true;
            binding.IsJumpIdle = true;
        }
        if (parent.splineMovement != null)
        {
            parent.splineMovement.Speed = speedStartJumpHigh;
        }
    }
}
