namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The lurching gait, at the walking speed.</summary>
public class PoisonZombieStateWalkFast : PoisonZombieStateWalk
{
    protected override int Gait => 2;
}
