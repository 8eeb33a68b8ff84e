using System.Collections;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Climbs up onto a ledge, carried by the clip's root motion; 1.733 s.</summary>
public class SoldierActionClimbToStand : SoldierActionBase
{
    public const float Seconds = 1.733f;

    public SoldierActionClimbToStandData? data;

    private Action<object?>? callback;
    private Action? rootMotion;
    private WaitForSeconds? finishWait;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierActionClimbToStandData)dataInput;
        this.callback = callback;
        var soldier = data.parent!;
        soldier.AddAnimatorMoveHandler(rootMotion ??= () => SoldierMotion.FullRootMotion(data!.parent!));
        if (soldier.dataBiding != null)
        {
            soldier.dataBiding.Is_Climb = true;
        }
        StopRoutine("FinishAction");
        StartRoutine("FinishAction", FinishAction());
    }

    private IEnumerator FinishAction()
    {
        yield return Wait(ref finishWait, Seconds);
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
