using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Walks on along the path; the walk fast and the run differ only in gait and speed.</summary>
public class ExplosiveZombieStateWalk : FSMState
{
    public ExplosiveZombieControl parent = null!;

    protected virtual int Gait => 1;

    protected virtual float Speed => parent.speedWalk;

    public override void OnEnter()
    {
        parent.splineMovement?.Resume();
        if (parent.explosiveZombieDatabiding is { } binding)
        {
            binding.Walk = Gait;
        }
        if (parent.splineMovement != null)
        {
            parent.splineMovement.Speed = Speed;
        }
    }
}
