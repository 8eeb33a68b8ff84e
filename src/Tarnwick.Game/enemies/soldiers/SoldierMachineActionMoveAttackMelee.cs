using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// The machine soldier's melee charge: it gives up its point, fires a burst every 4.5 s while chasing, and its
/// heavier blow lands 1 s after it is started when the soldier is within 3 of where the player then stood.
/// </summary>
public class SoldierMachineActionMoveAttackMelee : SoldierMeleeCharge
{
    public const float WindUp = 1f;
    public const float ReloadTime = 2.9f;

    public SoldierMachineActionMoveAttackMeleeData? data;

    private WaitForSeconds? fireWait;

    protected override SoldierControl Soldier => data!.parent!;

    protected override int SpeedMove => data!.speedMove;

    protected override float ReloadSeconds => ReloadTime;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierMachineActionMoveAttackMeleeData)dataInput;
        StartCharge();
    }

    protected override void PlayAnim()
    {
        if (Soldier.Agent is { Enabled: true })
        {
            base.PlayAnim();
        }
    }

    protected override IEnumerator OnAttackMelee(Vector3 anchor)
    {
        isAttackMelee = true;
        var soldier = Soldier;
        soldier.StopShooting();
        if (soldier.Binding is { } binding)
        {
            binding.IsMelee = true;
        }
        yield return new WaitForSeconds(WindUp);
        if (Vector3.Distance(soldier.trans.Position, anchor) <= HitDistance)
        {
            Strike();
        }
        else
        {
            Missed();
        }
    }

    /// <summary>A burst 2.05 s into the charge, then one every 4.5 s while neither striking nor reloading.</summary>
    protected override IEnumerator FireWhileCharging()
    {
        yield return Wait(ref fireWait, CheckSeconds);
        yield return Wait(ref fireWait, 2f);
        var soldier = Soldier;
        while (true)
        {
            if (!isAttackMelee && !isReload)
            {
                var binding = soldier.Binding;
                if (binding != null)
                {
                    binding.IsAim = true;
                    binding.IsFire = true;
                }
                // The gun's burst runs to its own end.
                soldier.weaponEnemy?.Shooting();
                yield return Wait(ref fireWait, 2.5f);
                if (binding != null)
                {
                    binding.IsAim = false;
                }
            }
            yield return Wait(ref fireWait, 2f);
        }
    }
}
