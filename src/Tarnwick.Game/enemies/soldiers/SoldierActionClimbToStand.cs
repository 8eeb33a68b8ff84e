using Tarnwick.Game.Core;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Climbs up onto a ledge, carried by the clip's root motion; 1.733 s.</summary>
public class SoldierActionClimbToStand : SoldierActionBase
{
    public const float Seconds = 1.733f;

    private const int Done = 1;

    public SoldierActionClimbToStandData? data;

    private Action<object?>? callback;
    private Action? rootMotion;
    private SoldierActionTimer timer;
    private readonly RoutineTicker ticker;

    // Made with the soldier, which is made with the battle, so that its first actions allocate nothing.
    public SoldierActionClimbToStand()
    {
        ticker = new RoutineTicker(Tick);
        ReserveRoutines(1);
    }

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
        timer.Arm(Done, Seconds);
        Restart("FinishAction", ticker);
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
