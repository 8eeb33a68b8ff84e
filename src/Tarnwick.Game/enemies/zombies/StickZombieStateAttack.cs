/*
 * Times one blow with two clocks that start together in OnEnter: one releases the damage, the
 * other ends the action. Setting isDoneOneAction lets the control's action list move on. Both
 * clocks stand still once the zombie is dead.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Zombies;

/// <summary>The stick zombie's one fixed blow: it lands 0.6 s after the attack starts; the move lasts 3.5 s. No claw marks.</summary>
public class StickZombieStateAttack : FSMState
{
    public StickZombieControl parent = null!;

    public float delayTimeAttack = 0.6f;

    public float totalTimeAttack = 3.5f;

    public float timeCountAnimAttack;

    public float timeCountHitDamage;

    public bool isEndAnimAttack;

    public bool isEndHitDamage;

    public int damage;

    public override void OnEnter(object userData)
    {
        isEndAnimAttack = isEndHitDamage = false;
        timeCountAnimAttack = timeCountHitDamage = 0f;
        // Data that is not an int gives a blow of 0 damage.
        damage = userData is int value ? value : 0;
        if (parent.stickZombieDatabiding is { } binding)
        {
            binding.Walk = 0;
            binding.Attack = true;
        }
        parent.PlaySfxAttack();
    }

    public override void OnUpdate()
    {
        if (!parent.isAlive)
        {
            return;
        }
        var delta = Time.DeltaTime;
        timeCountAnimAttack += delta;
        if (!isEndAnimAttack && timeCountAnimAttack >= totalTimeAttack)
        {
            isEndAnimAttack = true;
            parent.isDoneOneAction = true;
        }
        timeCountHitDamage += delta;
        // The hit falls on the first frame at or past the delay: with 0.25 s frames, at 0.75 s.
        if (isEndHitDamage || timeCountHitDamage < delayTimeAttack)
        {
            return;
        }
        isEndHitDamage = true;
        // After the mission ends isZombieWin is false, so the blow plays but costs nothing.
        if (parent.isAlive && parent.isZombieWin)
        {
            PlayerTarget.OnTakeDamage(damage, parent.trans, false, null);
        }
    }
}
