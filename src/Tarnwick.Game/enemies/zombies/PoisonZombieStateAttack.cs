/*
 * Times one spit by adding up frame time in TimeWaitAnimationAttack. Entry switches the animator
 * from walking to attacking. OnUpdate then launches the shot through the parent's weapon and
 * finally sets parent.isDoneOneAction to report the action finished.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>One spit: the projectile leaves at 1.85 s toward the player's aim point; the action is done at 3 s.</summary>
public class PoisonZombieStateAttack : FSMState
{
    public const float SpitSeconds = 1.85f;
    public const float EndSeconds = 3f;

    public PoisonZombieControl parent = null!;

    public bool isAttack;

    public float TimeWaitAnimationAttack;

    public override void OnEnter()
    {
        isAttack = false;
        if (parent.poisonZombieDatabiding is { } binding)
        {
            binding.Attack = 1;
            binding.Walk = 0;
        }
    }

    public override void OnUpdate()
    {
        TimeWaitAnimationAttack += Time.DeltaTime;
        if (TimeWaitAnimationAttack >= SpitSeconds && !isAttack)
        {
            // Raised by the first frame at or past 1.85 s, so the later frames of the swing cannot
            // spit again; OnEnter clears it for the next one.
            isAttack = true;
            parent.poisonZombieWeapon?.Shooting(PlayerTarget.GetPlayerPosHealth());
            parent.PlaySfxAttack();
        }
        if (TimeWaitAnimationAttack >= EndSeconds)
        {
            parent.isDoneOneAction = true;
            TimeWaitAnimationAttack = 0f;
            if (parent.poisonZombieDatabiding is { } binding)
            {
                binding.Attack = 0;
            }
        }
    }
}
