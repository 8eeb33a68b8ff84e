namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The running gait, at the walking speed.</summary>
public class PoisonZombieStateRun : PoisonZombieStateWalk
{
    protected override int Gait => 3;
}
