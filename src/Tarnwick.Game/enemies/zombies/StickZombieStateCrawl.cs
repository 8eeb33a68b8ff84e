/*
 * Sets the crawl animation and mover speed once on entry, and has no per-frame step.
 */
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Crawls along the path at the crawl speed.</summary>
public class StickZombieStateCrawl : FSMState
{
    public StickZombieControl parent = null!;

    public override void OnEnter()
    {
        if (parent.stickZombieDatabiding is { } binding)
        {
            // Once Crawl is cleared, Walk at 0 leads to Stand.
            binding.Walk = 0;
            binding.Crawl = true;
        }
        if (parent.splineMovement != null)
        {
            parent.splineMovement.Speed = parent.speedCrawl;
        }
    }
}
