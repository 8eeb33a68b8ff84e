using System.Collections;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Leans out to a side, or rises over a low cover, to aim; done 1 s after the lean starts.</summary>
public class SoldierActionAimInCover : SoldierActionBase
{
    public SoldierActionAimInCoverData? data;

    private Action<object?>? callback;
    private WaitForSeconds? aimWait;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierActionAimInCoverData)dataInput;
        this.callback = callback;
        StopRoutine("OnAimInCover");
        StartRoutine("OnAimInCover", OnAimInCover());
    }

    private IEnumerator OnAimInCover()
    {
        if (data!.timeDelay > 0f)
        {
            yield return Wait(ref aimWait, data.timeDelay);
        }
        var soldier = data.parent!;
        var cover = data.cover;
        if (soldier.dataBiding is { } binding)
        {
            binding.IsAim = true;
            if (cover == null || !cover.crouch)
            {
                binding.Side = SoldierCoverSide.CheckLeftRight(soldier, cover);
            }
            else if (cover.isForwardAttack)
            {
                binding.Side = 3;
                binding.Height = 2;
            }
            else
            {
                binding.Height = 1;
                binding.Side = SoldierCoverSide.CheckLeftRight(soldier, cover);
            }
            binding.In_Aim_Cover = true;
        }
        yield return Wait(ref aimWait, 1f);
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
