using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Walks on along the path; its faster gaits keep the walking speed.</summary>
public class PoisonZombieStateWalk : FSMState
{
    public PoisonZombieControl parent = null!;

    protected virtual int Gait => 1;

    public override void OnEnter()
    {
        parent.splineMovement?.Resume();
        if (parent.poisonZombieDatabiding is { } binding)
        {
            binding.Walk = Gait;
            binding.Attack = 0;
        }
        if (parent.splineMovement != null)
        {
            parent.splineMovement.Speed = parent.speedWalk;
        }
    }
}
