/*
 * Zeroes both animator parameters on entry and leaves the path mover alone, so it changes only the
 * pose.
 */
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Stands between spits.</summary>
public class PoisonZombieStateIdle : FSMState
{
    public PoisonZombieControl parent = null!;

    public override void OnEnter()
    {
        if (parent.poisonZombieDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.Attack = 0;
        }
    }
}
