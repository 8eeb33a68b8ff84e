/*
 * Steps the soldier through a lean and a completion on one timer. DoAction stores the callback,
 * leans at once or after timeDelay, and restarts the routine whose Tick takes each stage as it
 * falls due. OnAimInCover picks the pose from the cover and arms the last stage, which reports
 * through the callback.
 */
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Leans out to a side, or rises over a low cover, to aim; done 1 s after the lean starts.</summary>
public class SoldierActionAimInCover : SoldierActionBase
{
    private const int Lean = 1;
    private const int Done = 2;

    public SoldierActionAimInCoverData? data;

    private Action<object?>? callback;
    private SoldierActionTimer timer;
    private readonly RoutineTicker ticker;

    // Made with the soldier, which is made with the battle, so that its first actions allocate nothing.
    public SoldierActionAimInCover()
    {
        ticker = new RoutineTicker(Tick);
        ReserveRoutines(1);
    }

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierActionAimInCoverData)dataInput;
        this.callback = callback;
        timer.Stop();
        if (data.timeDelay > 0f)
        {
            timer.Arm(Lean, data.timeDelay);
        }
        else
        {
            OnAimInCover();
        }
        // Needed on both paths: an immediate lean has already armed Done, and only Tick can take
        // it and report.
        Restart("OnAimInCover", ticker);
    }

    private bool Tick()
    {
        switch (timer.Take())
        {
            case Lean:
                OnAimInCover();
                break;
            case Done:
                Report(ref callback);
                break;
        }
        return timer.IsWaiting;
    }

    private void OnAimInCover()
    {
        var soldier = data!.parent!;
        var cover = data.cover;
        if (soldier.dataBiding is { } binding)
        {
            binding.IsAim = true;
            // Null is tested first, so the branches below may read the cover.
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
        // Armed outside the binding check, so a soldier without a binding still reports after 1 s.
        timer.Arm(Done, 1f);
    }
}
