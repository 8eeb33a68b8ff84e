/*
 * Runs one strike on two clocks that start together in OnEnter and advance in OnUpdate. One ends
 * the action through parent.isDoneOneAction, the other deals the damage handed in as the state's
 * user data. Each has a flag so that it fires once per entry, and isStriking gates both until
 * OnExit.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>One strike: it hurts the player at the spider's hit delay; the action is done at 1.5 s. No claw marks.</summary>
public class GiantSpiderStateAttack : FSMState
{
    public const float StrikeSeconds = 1.5f;

    public GiantSpiderControl parent = null!;

    public float timeCountAnimAttack;

    public float timeCountHitDamage;

    public bool isEndAnimAttack;

    public bool isEndHitDamage;

    public int damage;

    private bool isStriking;

    public override void OnEnter(object userData)
    {
        // Without an int as damage the entry leaves before isStriking is set, so it starts no
        // strike.
        if (userData is not int value)
        {
            return;
        }
        parent.PlaySfxAttack();
        timeCountAnimAttack = timeCountHitDamage = 0f;
        if (parent.giantSpiderDatabiding is { } binding)
        {
            binding.Attack = true;
            binding.Walk = 0;
        }
        isEndAnimAttack = isEndHitDamage = false;
        damage = value;
        isStriking = true;
    }

    public override void OnExit() => isStriking = false;

    public override void OnUpdate()
    {
        if (!isStriking)
        {
            return;
        }
        var delta = Time.DeltaTime;
        timeCountAnimAttack += delta;
        timeCountHitDamage += delta;
        // With a hit delay of 0.6 s and frames of 0.25 s, the hit falls on the third frame (0.75
        // s) and the end on the sixth.
        if (!isEndAnimAttack && timeCountAnimAttack >= StrikeSeconds)
        {
            isEndAnimAttack = true;
            parent.isDoneOneAction = true;
        }
        if (!isEndHitDamage && timeCountHitDamage >= parent.timeDelayHitDamage)
        {
            isEndHitDamage = true;
            if (parent.isAlive && parent.isZombieWin)
            {
                PlayerTarget.OnTakeDamage(damage, parent.trans, false, null);
            }
        }
    }
}
