using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>
/// The throw: the barrel leaves the hands at 1.2 s; from 3 s the zombie either goes to wait for a new barrel
/// (a delay was given) or takes one at once and its action is done. The new barrel is armed once, not every
/// frame, so it can still be shot in the hand.
/// </summary>
public class BarrelZombieStateAttack : FSMState
{
    public const float ThrowSeconds = 1.2f;
    public const float EndSeconds = 3f;

    public BarrelZombieControl parent = null!;

    public float timeWaitAnimation;

    public bool isAttack;

    public float timeDelay;

    /// <summary>The wait for a new barrel is still to come.</summary>
    public bool isWait;

    private bool isRearmed;

    public override void OnEnter(object userData)
    {
        isWait = true;
        isAttack = false;
        isRearmed = false;
        timeWaitAnimation = 0f;
        timeDelay = userData is float delay ? delay : 0f;
        if (parent.barrelZombieDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.Attack = 1;
            binding.Wait = false;
        }
        parent.isCurrentMove = false;
        parent.isCurrentAttack = true;
    }

    public override void OnUpdate()
    {
        timeWaitAnimation += Time.DeltaTime;
        if (!isAttack && timeWaitAnimation >= ThrowSeconds)
        {
            isAttack = true;
            parent.PlaySfxAttack();
            parent.ThrowBarrel();
            if (parent.barrelZombieDatabiding is { } binding)
            {
                binding.Attack = 0;
            }
        }
        if (timeWaitAnimation < EndSeconds)
        {
            return;
        }
        if (timeDelay > 0f && isWait)
        {
            isWait = false;
            parent.GoToWait(timeDelay);
        }
        else if (timeDelay == 0f && !isRearmed)
        {
            isRearmed = true;
            parent.SetupBarrelObjectHP();
            parent.isDoneOneAction = true;
        }
    }
}
