/*
 * Plays one heal of the shield boss as two routines run on the boss. OnEnter starts OnHeal, which
 * raises the shield, starts ProcessingHeal and waits for isHeal; the steps set that flag when they
 * finish, and StopProcessHealing sets it when the shield is broken. OnHeal then lowers the shield
 * and goes to idle.
 */
using System.Collections;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The shield boss stops, raises its shield and heals in doubling steps one second apart, until it has its
/// share back, is full, or an explosion breaks the shield; then it lowers the shield and walks on.
/// </summary>
public class BossMachineShieldHealingState : FSMState
{
    public const string HealRoutine = "OnHeal";
    public const string StepsRoutine = "ProcessingHeal";

    public BossMachineShieldControl parent = null!;

    /// <summary>True once the heal steps have ended (done, full, or the shield broken).</summary>
    public bool isHeal;

    public override void OnEnter()
    {
        parent.StopSFX();
        parent.splineMovement?.Pause();
        parent.isTimeCoolDown = false;
        parent.cooldown = 0f;
        // Must come before the heal is started, or it would stop that routine too.
        parent.StopAllRoutines();
        parent.StartRoutine(HealRoutine, OnHeal());
    }

    public override void OnExit()
    {
        parent.Shield = false;
        parent.isTimeCoolDown = true;
    }

    public void StartProcessHealing()
    {
        // The state object is reused, so the flag is still true from the last heal; left set, it
        // would end the steps and the wait at once.
        isHeal = false;
        parent.StartRoutine(StepsRoutine, ProcessingHeal());
    }

    public void StopProcessHealing()
    {
        // Stopping the steps skips the line that sets the flag at their end, so it is set here;
        // otherwise OnHeal would wait for ever.
        isHeal = true;
        parent.StopRoutine(StepsRoutine);
    }

    /// <summary>2^0 + 2^1 + … + 2^(n−1).</summary>
    public static int MultipleTime(int num) => num <= 0 ? 0 : (1 << num) - 1;

    private IEnumerator OnHeal()
    {
        parent.ShieldBinding.Healing = true;
        yield return new WaitForSeconds(0.75f);
        parent.Shield = true;
        StartProcessHealing();
        yield return new WaitUntil(() => isHeal);
        parent.Shield = false;
        yield return new WaitForSeconds(0.5f);
        parent.ShieldBinding.Healing = false;
        yield return new WaitForSeconds(1.4f);
        parent.GoToState(parent.idleState);
    }

    private IEnumerator ProcessingHeal()
    {
        var start = parent.currentHP;
        var share = parent.maxHP * parent.percentRecoverHp / 100;
        var steps = parent.timeHealing;
        var d = MultipleTime(steps);
        // With 1000 health, 15 percent and 3 steps, share is 150, d is 7 and a is 22, giving gains
        // of 22, 44 and 88. Rounding up makes 154, enough to reach the share, and the check below
        // trims the excess.
        var a = d > 0 ? (int)MathF.Ceiling((float)share / d) : 0;
        for (var k = 0; k < steps && !isHeal; k++)
        {
            parent.timerHpActive = float.PositiveInfinity;
            yield return new WaitForSeconds(1f);
            var gain = a << k;
            parent.currentHP += gain;
            parent.OnUpdateHPBar();
            parent.EmissMaterial();
            if (UIIngame.instance != null && UIIngame.instance.GameObject.ActiveInHierarchy && parent.goHub != null)
            {
                UIIngame.instance.OnHealingHpForBoss(parent.goHub, gain);
            }
            // Measured from the health at the start, so shots taken during the heal are not made
            // good: the steps may run out before the share is reached.
            if (start + share <= parent.currentHP)
            {
                parent.currentHP = start + share;
                break;
            }
            if (parent.currentHP >= parent.maxHP)
            {
                parent.currentHP = parent.maxHP;
                break;
            }
        }
        isHeal = true;
    }
}
