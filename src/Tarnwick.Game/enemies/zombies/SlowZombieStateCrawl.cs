/*
 * Switches the animator from walking to crawling and sets the mover's speed on entry;
 * SetMoveZombie has raised isCrawl beforehand.
 */
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Crawls along the path.</summary>
public class SlowZombieStateCrawl : FSMState
{
    public SlowZombieControl parent = null!;

    public override void OnEnter()
    {
        if (parent.Binding is { } binding)
        {
            binding.Walk = 0;
            binding.Crawl = true;
        }
        if (parent.splineMovement != null)
        {
            parent.splineMovement.Speed = parent.speedCrawl;
        }
    }
}
