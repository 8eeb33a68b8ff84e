using System.Collections;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Rises over a low cover and vaults it, carried by the clip's root motion; 2.9 s.</summary>
public class SoldierActionVault : SoldierActionBase
{
    public SoldierActionVaultData? data;

    private Action<object?>? callback;
    private Action? rootMotion;
    private WaitForSeconds? finishWait;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierActionVaultData)dataInput;
        this.callback = callback;
        var soldier = data.parent!;
        soldier.isInCover = false;
        soldier.AddAnimatorMoveHandler(rootMotion ??= () => SoldierMotion.FullRootMotion(data!.parent!));
        if (soldier.dataBiding is { } binding)
        {
            binding.In_Aim_Cover = true;
            binding.Side = 3;
        }
        StopRoutine("FinishAction");
        StartRoutine("FinishAction", FinishAction());
    }

    private IEnumerator FinishAction()
    {
        yield return Wait(ref finishWait, 0.9f);
        if (data!.parent!.dataBiding is { } binding)
        {
            binding.Is_Vault = true;
        }
        yield return Wait(ref finishWait, 2f);
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
