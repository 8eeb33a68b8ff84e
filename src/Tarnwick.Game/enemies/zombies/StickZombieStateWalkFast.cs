namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The stick zombie's faster walk.</summary>
public class StickZombieStateWalkFast : StickZombieStateWalk
{
    protected override bool IsFast => true;
}
