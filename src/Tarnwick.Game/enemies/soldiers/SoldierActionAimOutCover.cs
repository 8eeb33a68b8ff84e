using System.Collections;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Back behind the cover: the gun stops, the aim lowers; done after 1.633 s.</summary>
public class SoldierActionAimOutCover : SoldierActionBase
{
    public SoldierActionAimOutCoverData? data;

    private Action<object?>? callback;
    private WaitForSeconds? aimWait;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierActionAimOutCoverData)dataInput;
        this.callback = callback;
        var soldier = data.parent!;
        if (soldier.dataBiding is { } binding)
        {
            binding.Out_Aim_Cover = true;
            binding.IsAim = false;
        }
        soldier.weaponEnemy?.StopShooting();
        StopRoutine("OnAimOutCover");
        StartRoutine("OnAimOutCover", OnAimOutCover());
    }

    private IEnumerator OnAimOutCover()
    {
        yield return Wait(ref aimWait, 1.633f);
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
