/*
 * Counts frame time from entry and calls the parent's OnDead once FuseSeconds is reached. OnEnter
 * resets both the clock and the flag, so entering again starts a full fuse.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The fuse: it swells with a cry and blows itself up 1.05 s later.</summary>
public class ExplosiveZombieStateAttack : FSMState
{
    public const float FuseSeconds = 1.05f;

    public ExplosiveZombieControl parent = null!;

    public float timeWaitAnimationAttack;

    public bool isExploded;

    public override void OnEnter()
    {
        isExploded = false;
        timeWaitAnimationAttack = 0f;
        if (parent.explosiveZombieDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.Attack = 1;
        }
        parent.PlaySfxDead();
    }

    public override void OnUpdate()
    {
        timeWaitAnimationAttack += Time.DeltaTime;
        if (!isExploded && timeWaitAnimationAttack >= FuseSeconds)
        {
            // Set before the call, so later updates of this state cannot set the blast off again.
            isExploded = true;
            parent.OnDead(0f);
        }
    }
}
