/*
 * Brings the zombie into its walking gait, for the normal and, through IsFast, the fast walk.
 * OnEnter resets the flags and ends the crawl pose; OnUpdate then takes one of two ways. A
 * crawling zombie is held at speed 0 until the stand-up time is over, while any other gets gait
 * and speed on the first update.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Walks on along the path; a crawling zombie first stands up in place for 3 s.</summary>
public class SlowZombieStateWalk : FSMState
{
    public const float StandUpSeconds = 3f;

    public SlowZombieControl parent = null!;

    public float timeEndAnimStand;

    public bool isEndAnimStand;

    public bool isChangeSpeeded;

    /// <summary>Walk fast uses the same steps with its own gait and speed.</summary>
    protected virtual bool IsFast => false;

    private int Gait => IsFast ? 2 : 1;

    private float GaitSpeed => IsFast ? parent.speedWalk_Fast : parent.speedWalk;

    public override void OnEnter()
    {
        timeEndAnimStand = 0f;
        isEndAnimStand = false;
        isChangeSpeeded = false;
        if (IsFast)
        {
            if (parent.Binding is { } fast)
            {
                fast.Walk = 2;
            }
            parent.splineMovement?.Resume();
        }
        if (parent.Binding is { } binding)
        {
            binding.Crawl = false;
        }
        // Holds the zombie in place so that it does not slide along the path while it rises.
        if (parent.isCrawl && parent.splineMovement != null)
        {
            parent.splineMovement.Speed = 0f;
        }
    }

    public override void OnUpdate()
    {
        var mover = parent.splineMovement;
        if (parent.isCrawl)
        {
            timeEndAnimStand += Time.DeltaTime;
            if (!isEndAnimStand && timeEndAnimStand >= StandUpSeconds)
            {
                isEndAnimStand = true;
                if (parent.Binding is { } binding)
                {
                    binding.Walk = Gait;
                }
                if (mover != null)
                {
                    mover.Speed = GaitSpeed;
                }
                // From the next update on the lower branch runs once as well; it sets the same
                // gait and speed again and, for the normal walk, resumes the mover.
                parent.isCrawl = false;
            }
            return;
        }
        if (isChangeSpeeded)
        {
            return;
        }
        // Gait and speed are written once per entry, so later changes to the mover's speed are not
        // overwritten each frame.
        isChangeSpeeded = true;
        if (parent.Binding is { } walk)
        {
            walk.Walk = Gait;
        }
        if (mover != null)
        {
            // The fast walk has already resumed the mover in OnEnter.
            if (!IsFast)
            {
                mover.Resume();
            }
            mover.Speed = GaitSpeed;
        }
    }
}
