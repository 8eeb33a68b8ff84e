using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Goes limp with a cry and a burst of poison; its projectiles in flight fly on.</summary>
public class PoisonZombieStateDead : FSMState
{
    public PoisonZombieControl parent = null!;

    public override void OnEnter()
    {
        if (parent.poisonZombieDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.Attack = 0;
            binding.DyingEffect();
        }
        parent.PlaySfxDead();
        parent.goEffect?.SetActive(true);
    }
}
