/*
 * Plays a list of timed bursts for the humvee's gunner. DoAction stores the data, halts the car
 * for a stay attack and restarts OnAttack, which waits, fires and ceases for each entry. Through
 * two flags on the vehicle it coordinates with the drop action running beside it, so that
 * whichever finishes last restarts the car.
 */
using System.Collections;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// The humvee's attack: each shot of its list after its delay, the gunner firing for 1 to 1.5 s; a stay
/// attack halts the car and lets it go once the drop is done too.
/// </summary>
public class TransporterActionAttack : TransporterActionBase
{
    public const string RoutineAttack = "OnAttack";
    public const float FireStep = 0.2f;

    public TransporterActionAttackData? data;

    public Action<object?>? callback;

    private WaitForSeconds? fireStep;

    public override void DoAction(TransporterActionData dataInput, Action<object?>? callback)
    {
        data = (TransporterActionAttackData)dataInput;
        this.callback = callback;
        var vehicle = data.parent!;
        if (data.isStop)
        {
            vehicle.transporterHumveeControl?.humveeControl?.Stop();
        }
        vehicle.isDoneAttackStay = false;
        StopRoutine(RoutineAttack);
        StartRoutine(RoutineAttack, OnAttack());
    }

    private IEnumerator OnAttack()
    {
        var vehicle = data!.parent!;
        var humvee = vehicle.transporterHumveeControl!;
        var list = data.listSoldierAttack;
        var count = 0;
        while (count < list.Count)
        {
            var entry = list[count];
            count += 1;
            yield return new WaitForSeconds(entry.timeDelay);
            vehicle.weaponTransporter?.Attack(entry.attackType);
            if (humvee.humveeControl != null)
            {
                humvee.humveeControl.IsAim = true;
            }
            var t = 0f;
            // The limit is drawn afresh at each check, so the burst ends at the first t of about
            // 1.0, 1.2, 1.4 or 1.6 that reaches its draw.
            while (t < GameRandom.Range(1f, 1.5f))
            {
                humvee.PlayAnimShoot();
                yield return fireStep ??= new WaitForSeconds(FireStep);
                t += FireStep;
            }
            vehicle.weaponTransporter?.StopAttack();
            // A looping list never gets past the while, so isDoneAttackStay stays false and the
            // callback is not called.
            if (data.isAttackLoop && count >= list.Count)
            {
                count = 0;
            }
        }
        // Set before the wait below, because OnDrop reads it when it ends and then resumes the car
        // itself.
        vehicle.isDoneAttackStay = true;
        if (data.isStop)
        {
            if (!vehicle.isDoneDropSoldier)
            {
                yield return new WaitUntil(() => vehicle.isDoneDropSoldier);
            }
            else
            {
                humvee.humveeControl?.Resume();
            }
        }
        // Cleared before the call, so a callback that starts this action again keeps its new
        // callback.
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
