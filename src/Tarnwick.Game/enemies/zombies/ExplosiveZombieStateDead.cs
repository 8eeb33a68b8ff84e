using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Registered for the kind's layout; nothing enters it. Entered, it would go limp and explode.</summary>
public class ExplosiveZombieStateDead : FSMState
{
    public ExplosiveZombieControl parent = null!;

    public override void OnEnter()
    {
        if (parent.explosiveZombieDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.Attack = 0;
            binding.DyingEffect();
        }
        parent.OnDead(3f);
    }
}
