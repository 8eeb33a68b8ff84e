namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Runs at the run speed.</summary>
public class ExplosiveZombieStateRun : ExplosiveZombieStateWalk
{
    protected override int Gait => 3;

    protected override float Speed => parent.speedRun;
}
