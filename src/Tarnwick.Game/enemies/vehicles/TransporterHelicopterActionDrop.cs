/*
 * Times a drop with a routine and reports its progress through the vehicle's isDoneDropSoldier
 * flag, which a stay attack waits on before it finishes.
 */
using System.Collections;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>The helicopter's drop: it hovers, lets its riders go a second later, and flies on 3 s after that.</summary>
public class TransporterHelicopterActionDrop : TransporterActionBase
{
    public const string RoutineDrop = "OnDrop";

    public TransporterActionData? data;

    public bool isRegister;

    public override void DoAction(TransporterActionData dataInput, Action<object?>? callback)
    {
        data = dataInput;
        isRegister = true;
        var vehicle = data.parent!;
        // Cleared before the routine starts, so an attack ending during the drop waits; it turns
        // true 4 seconds into the routine, after the 1 and 3 second waits.
        vehicle.isDoneDropSoldier = false;
        if (data.isStop)
        {
            vehicle.transporterHelicopterControl!.helicopterControl!.Stop();
        }
        StopRoutine(RoutineDrop);
        StartRoutine(RoutineDrop, OnDrop());
    }

    private IEnumerator OnDrop()
    {
        var vehicle = data!.parent!;
        yield return new WaitForSeconds(1f);
        vehicle.OnDropSoldier();
        yield return new WaitForSeconds(3f);
        vehicle.isDoneDropSoldier = true;
        // With isAttackLoop set the helicopter keeps hovering, because a looping attack holds its
        // place.
        if (data.isStop && !data.isAttackLoop)
        {
            vehicle.transporterHelicopterControl!.helicopterControl!.Resume();
        }
    }
}
