using System.Collections;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// The humvee's drop: the riders go a second after it starts, and a second later the car drives on unless a
/// stay attack still holds it. Its first run never halts the car.
/// </summary>
public class TransporterActionDrop : TransporterActionBase
{
    public const string RoutineDrop = "OnDrop";

    public TransporterActionData? data;

    public bool isRegister;

    public bool isDropped;

    public override void DoAction(TransporterActionData dataInput, Action<object?>? callback)
    {
        data = dataInput;
        isRegister = true;
        var vehicle = data.parent!;
        vehicle.isDoneDropSoldier = false;
        if (isDropped && data.isStop)
        {
            vehicle.transporterHumveeControl?.humveeControl?.Stop();
        }
        StopRoutine(RoutineDrop);
        StartRoutine(RoutineDrop, OnDrop());
    }

    private IEnumerator OnDrop()
    {
        var vehicle = data!.parent!;
        isDropped = true;
        yield return new WaitForSeconds(1f);
        vehicle.OnDropSoldier();
        yield return new WaitForSeconds(1f);
        vehicle.isDoneDropSoldier = true;
        if (data.isStop && !data.isAttackLoop && vehicle.isDoneAttackStay)
        {
            isDropped = false;
            vehicle.transporterHumveeControl?.humveeControl?.Resume();
        }
    }
}
