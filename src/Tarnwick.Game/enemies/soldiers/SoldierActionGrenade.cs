using System.Collections;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Throws a grenade at the player's feet: it leaves the hand after 0.3 s; the step takes 2 s.</summary>
public class SoldierActionGrenade : SoldierActionBase
{
    public SoldierActionGrenadeData? data;

    private Action<object?>? callback;
    private WaitForSeconds? actionWait;
    private WaitForSeconds? throwWait;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierActionGrenadeData)dataInput;
        this.callback = callback;
        if (data.parent?.dataBiding != null)
        {
            data.parent.dataBiding.IsGrenade = true;
        }
        StopRoutine("OnActionGrenade");
        StartRoutine("OnActionGrenade", OnActionGrenade());
        StopRoutine("WaitThrowGrenade");
        StartRoutine("WaitThrowGrenade", WaitThrowGrenade());
    }

    public override void KillAction(Action<object?>? callback)
    {
        StopRoutine("OnActionGrenade");
        StopRoutine("WaitThrowGrenade");
    }

    public void ThrowGrenade() => data?.parent?.enemyThrowGrenade?.OnSpawnGrenade(PlayerTarget.GetPlayerPosFoot());

    private IEnumerator OnActionGrenade()
    {
        yield return Wait(ref actionWait, 2f);
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }

    private IEnumerator WaitThrowGrenade()
    {
        yield return Wait(ref throwWait, 0.3f);
        ThrowGrenade();
    }
}
