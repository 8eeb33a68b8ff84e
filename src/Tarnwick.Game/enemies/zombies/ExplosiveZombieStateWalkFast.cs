namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The lurching gait, still at the walking speed.</summary>
public class ExplosiveZombieStateWalkFast : ExplosiveZombieStateWalk
{
    protected override int Gait => 2;
}
