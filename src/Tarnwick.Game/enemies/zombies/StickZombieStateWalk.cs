using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Walks on along the path; a crawling stick zombie first stands up in place for 3 s. Nothing pauses its mover, so nothing resumes it.</summary>
public class StickZombieStateWalk : FSMState
{
    public StickZombieControl parent = null!;

    public float timeEndAnimStand;

    public bool isEndAnimStand;

    public bool isChangeSpeeded;

    /// <summary>Walk fast uses the same steps with its own gait and speed.</summary>
    protected virtual bool IsFast => false;

    public override void OnEnter()
    {
        timeEndAnimStand = 0f;
        isEndAnimStand = false;
        isChangeSpeeded = false;
        if (parent.stickZombieDatabiding is { } binding)
        {
            binding.Crawl = false;
        }
        if (parent.isCrawl && parent.splineMovement != null)
        {
            parent.splineMovement.Speed = 0f;
        }
    }

    public override void OnUpdate()
    {
        if (parent.isCrawl)
        {
            timeEndAnimStand += Time.DeltaTime;
            if (isEndAnimStand || timeEndAnimStand < SlowZombieStateWalk.StandUpSeconds)
            {
                return;
            }
            isEndAnimStand = true;
            parent.isCrawl = false;
        }
        else if (isChangeSpeeded)
        {
            return;
        }
        isChangeSpeeded = true;
        if (parent.stickZombieDatabiding is { } walk)
        {
            walk.Walk = IsFast ? 2 : 1;
        }
        if (parent.splineMovement != null)
        {
            parent.splineMovement.Speed = IsFast ? parent.speedWalk_Fast : parent.speedWalk;
        }
    }
}
