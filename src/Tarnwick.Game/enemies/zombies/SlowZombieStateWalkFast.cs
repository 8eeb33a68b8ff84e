namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The walk at the fast gait; it resumes the path at once on entry.</summary>
public class SlowZombieStateWalkFast : SlowZombieStateWalk
{
    protected override bool IsFast => true;
}
