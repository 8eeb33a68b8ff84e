using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Stands still; registered, though this kind never enters it.</summary>
public class BarrelZombieStateIdle : FSMState
{
    public BarrelZombieControl parent = null!;

    public override void OnEnter()
    {
        parent.splineMovement?.Pause();
        if (parent.barrelZombieDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.Attack = 0;
        }
    }
}
