/*
 * Runs two timers side by side, each with its own routine: one releases the grenade, the other
 * reports the step done. DoAction sets the animation flag and restarts both, so a repeated call
 * begins both waits afresh. KillAction stops both, after which neither the throw nor the report
 * happens.
 */
using Tarnwick.Game.Battle;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Throws a grenade at the player's feet: it leaves the hand after 0.3 s; the step takes 2 s.</summary>
public class SoldierActionGrenade : SoldierActionBase
{
    private const int Done = 1;
    /// <summary>
    /// Equal to Done, but the two values are armed on different timers.
    /// </summary>
    private const int Throw = 1;

    public SoldierActionGrenadeData? data;

    private Action<object?>? callback;
    private SoldierActionTimer actionTimer;
    private SoldierActionTimer throwTimer;
    private readonly RoutineTicker actionTicker;
    private readonly RoutineTicker throwTicker;

    // Made with the soldier, which is made with the battle, so that its first actions allocate nothing.
    public SoldierActionGrenade()
    {
        actionTicker = new RoutineTicker(TickAction);
        throwTicker = new RoutineTicker(TickThrow);
        ReserveRoutines(2);
    }

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierActionGrenadeData)dataInput;
        this.callback = callback;
        if (data.parent?.dataBiding != null)
        {
            data.parent.dataBiding.IsGrenade = true;
        }
        actionTimer.Arm(Done, 2f);
        Restart("OnActionGrenade", actionTicker);
        throwTimer.Arm(Throw, 0.3f);
        Restart("WaitThrowGrenade", throwTicker);
    }

    /// <summary>
    /// The callback passed in is not invoked.
    /// </summary>
    public override void KillAction(Action<object?>? callback)
    {
        actionTimer.Stop();
        throwTimer.Stop();
        StopRoutine("OnActionGrenade");
        StopRoutine("WaitThrowGrenade");
    }

    /// <summary>
    /// The target is read at release, so the grenade goes where the player stands 0.3 s after the
    /// start. With no thrower nothing spawns, yet the step still completes.
    /// </summary>
    public void ThrowGrenade() => data?.parent?.enemyThrowGrenade?.OnSpawnGrenade(PlayerTarget.GetPlayerPosFoot());

    private bool TickAction()
    {
        if (actionTimer.Take() == Done)
        {
            Report(ref callback);
        }
        return actionTimer.IsWaiting;
    }

    private bool TickThrow()
    {
        if (throwTimer.Take() == Throw)
        {
            ThrowGrenade();
        }
        return throwTimer.IsWaiting;
    }
}
