using Tarnwick.Game.Core;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Rises over a low cover and vaults it, carried by the clip's root motion; 2.9 s.</summary>
public class SoldierActionVault : SoldierActionBase
{
    private const int Jump = 1;
    private const int Done = 2;

    public SoldierActionVaultData? data;

    private Action<object?>? callback;
    private Action? rootMotion;
    private SoldierActionTimer timer;
    private readonly RoutineTicker ticker;

    // Made with the soldier, which is made with the battle, so that its first actions allocate nothing.
    public SoldierActionVault()
    {
        ticker = new RoutineTicker(Tick);
        ReserveRoutines(1);
    }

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
        timer.Arm(Jump, 0.9f);
        Restart("FinishAction", ticker);
    }

    private bool Tick()
    {
        switch (timer.Take())
        {
            case Jump:
                if (data!.parent!.dataBiding is { } binding)
                {
                    binding.Is_Vault = true;
                }
                timer.Arm(Done, 2f);
                break;
            case Done:
                Report(ref callback);
                break;
        }
        return timer.IsWaiting;
    }
}
