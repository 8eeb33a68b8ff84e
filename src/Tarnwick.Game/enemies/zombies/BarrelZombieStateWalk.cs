/*
 * Sets the walking pose on entry and resumes the path at once, or from OnUpdate when the zombie is
 * still stunned.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>Walks on along the path; after a stun it first gets up for 1.35 s.</summary>
public class BarrelZombieStateWalk : FSMState
{
    public const float GetUpSeconds = 1.35f;

    public BarrelZombieControl parent = null!;

    public float timeWaitAnimation;

    public override void OnEnter()
    {
        timeWaitAnimation = 0f;
        if (parent.barrelZombieDatabiding is { } binding)
        {
            binding.Walk = 1;
            binding.Attack = 0;
            binding.Wait = false;
        }
        // The isStunt setter reads this to choose between walking on and attacking again after a
        // stun.
        parent.isCurrentMove = true;
        parent.isCurrentAttack = false;
        if (!parent.stunt)
        {
            parent.ResumeWalk();
        }
    }

    public override void OnUpdate()
    {
        timeWaitAnimation += Time.DeltaTime;
        // Clearing stunt makes the path resume only once.
        if (parent.stunt && timeWaitAnimation >= GetUpSeconds)
        {
            parent.stunt = false;
            parent.ResumeWalk();
        }
    }
}
