using Tarnwick.Game.Core;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Back behind the cover: the gun stops, the aim lowers; done after 1.633 s.</summary>
public class SoldierActionAimOutCover : SoldierActionBase
{
    private const int Done = 1;

    public SoldierActionAimOutCoverData? data;

    private Action<object?>? callback;
    private SoldierActionTimer timer;
    private readonly RoutineTicker ticker;

    // Made with the soldier, which is made with the battle, so that its first actions allocate nothing.
    public SoldierActionAimOutCover()
    {
        ticker = new RoutineTicker(Tick);
        ReserveRoutines(1);
    }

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
        timer.Arm(Done, 1.633f);
        Restart("OnAimOutCover", ticker);
    }

    private bool Tick()
    {
        if (timer.Take() == Done)
        {
            Report(ref callback);
        }
        return timer.IsWaiting;
    }
}
