/*
 * Starts the climb animation, a move tween and a timer together; only the timer ends the step,
 * about 1.7 s after the tween's planned end.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Climbs up onto a ledge: lifted and carried forward by a 1 s tween, done after 2.733 s.</summary>
public class SoldierMachineActionClimb : SoldierActionBase
{
    public const float Seconds = 2.733f;
    public const float LiftSeconds = 1f;

    /// <summary>The lift in world axes.</summary>
    public static readonly Vector3 Lift = new(0f, 0.55f, -0.68f);

    public SoldierMachineActionClimbData? data;

    private Action<object?>? callback;
    private Action? rootMotion;
    private WaitForSeconds? finishWait;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierMachineActionClimbData)dataInput;
        this.callback = callback;
        var soldier = data.parent!;
        // The handler is made once and reads data when it runs, so adding it again moves the same
        // delegate to the end of the soldier's list instead of adding a second.
        soldier.AddAnimatorMoveHandler(rootMotion ??= () => SoldierMotion.FullRootMotion(data!.parent!));
        if (soldier.dataBiding != null)
        {
            soldier.dataBiding.Is_Climb = true;
        }
        soldier.trans.TweenMove(soldier.trans.Position + Lift, LiftSeconds);
        StopRoutine("FinishAction");
        StartRoutine("FinishAction", FinishAction());
    }

    private IEnumerator FinishAction()
    {
        yield return Wait(ref finishWait, Seconds);
        // Cleared before the call, so a callback that starts this action again keeps the new
        // callback it stores.
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
