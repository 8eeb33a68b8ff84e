/*
 * Supplies the rifle soldier's part of a melee charge whose running is inherited from
 * SoldierMeleeCharge. DoAction stores the data and calls StartCharge; the overridden properties
 * read the soldier and its speed from that data. FireWhileCharging plays the burst according to
 * the soldier's id, and OnAttackMelee waits out the wind-up before it decides between a strike and
 * a miss.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// A rifle soldier's melee charge: it runs at the player firing one burst, and strikes 0.5 s after coming within
/// reach when the player is then still within 3.
/// </summary>
public class SoldierActionMoveAttackMelee : SoldierMeleeCharge
{
    public const float WindUp = 0.5f;

    public SoldierActionMoveAttackMeleeData? data;

    private WaitForSeconds? fireWait;

    protected override SoldierControl Soldier => data!.parent!;

    protected override int SpeedMove => data!.speedMove;

    protected override float ReloadSeconds => SoldierActionFire.ReloadSeconds;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        // Must be set before StartCharge, since Soldier and SpeedMove dereference it.
        data = (SoldierActionMoveAttackMeleeData)dataInput;
        StartCharge();
    }

    protected override IEnumerator OnAttackMelee(Vector3 anchor)
    {
        yield return new WaitForSeconds(WindUp);
        isAttackMelee = true;
        var soldier = Soldier;
        if (soldier.Binding is { } binding)
        {
            binding.IsMelee = true;
        }
        // Measured after the wind-up, so a player who moves out of range during that half second
        // is missed.
        if (Vector3.Distance(soldier.trans.Position, soldier.TargetPosition) <= HitDistance)
        {
            Strike();
        }
        else
        {
            Missed();
        }
    }

    /// <summary>One burst by the soldier's kind as the charge starts; it stays silent afterwards.</summary>
    protected override IEnumerator FireWhileCharging()
    {
        if (isAttackMelee)
        {
            yield break;
        }
        var soldier = Soldier;
        var binding = soldier.Binding;
        if (binding != null)
        {
            binding.IsAim = true;
        }
        soldier.weaponEnemy?.Shooting();
        var id = soldier.dataCreateSoldier.id;
        if (id == SoldierActionFire.Rifle)
        {
            var timeFire = 0f;
            // The limit is asked for again before each beat. If it were 0.12 each time, beats
            // would fall at 0, 0.05 and 0.10 s, three in all; a reload ends the burst early.
            while (timeFire < SoldierActionFire.DrawBurstLimit() && !isReload)
            {
                if (binding != null)
                {
                    binding.IsFire = true;
                }
                yield return Wait(ref fireWait, 0.05f);
                timeFire += 0.05f;
            }
        }
        else if (id == SoldierActionFire.Shotgun)
        {
            var timeFireShotGun = 0f;
            // Here the wait comes before the shot. With a limit of 1.5 the shots fall at 1 s and 2
            // s, and a limit between 0 and 1 still gives one.
            while (timeFireShotGun <= SoldierActionFire.DrawBurstLimit())
            {
                yield return Wait(ref fireWait, 1f);
                if (binding != null)
                {
                    binding.IsFire = true;
                }
                timeFireShotGun += 1f;
            }
        }
        if (binding != null)
        {
            binding.IsAim = false;
        }
        soldier.StopShooting();
    }
}
