using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Registered for the kind's layout; nothing enters it.</summary>
public class ExplosiveZombieStateIdle : FSMState
{
    public ExplosiveZombieControl parent = null!;
}
