using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Goes limp; a barrel still live, in the hands, in flight or landed, explodes where it is.</summary>
public class BarrelZombieStateDead : FSMState
{
    public BarrelZombieControl parent = null!;

    public override void OnEnter()
    {
        if (parent.barrelZombieDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.Attack = 0;
            binding.DyingEffect();
        }
        var barrel = parent.barrelZombieBarrelControl;
        if (barrel == null)
        {
            return;
        }
        if (barrel.isAlive)
        {
            barrel.Explode();
        }
        barrel.OnCancelEvent();
    }
}
