/*
 * Puts a soldier into cover in two timed stages. DoAction marks it as in cover, starts a turn
 * towards the cover's heading and arms the timer; Tick then polls that timer, sets the stance in
 * the first stage and reports in the second. The turn is a tween that runs on its own beside the
 * ticker.
 */
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Takes the way-point's cover: turns the way the cover faces and takes the stance; 1.833 s in all.</summary>
public class SoldierActionSnapToCover : SoldierActionBase
{
    private const int TakeStance = 1;
    private const int Done = 2;

    public SoldierActionSnapToCoverData? data;

    private Action<object?>? callback;
    private SoldierActionTimer timer;
    private readonly ReusedTweens<System.Numerics.Quaternion> turns;
    private readonly RoutineTicker ticker;

    // Made with the soldier, which is made with the battle, so that its first actions allocate nothing.
    public SoldierActionSnapToCover()
    {
        ticker = new RoutineTicker(Tick);
        // The delegates look up data when they are called, so the same tween serves whichever
        // soldier data the latest DoAction stored.
        turns = ReusedTweens<System.Numerics.Quaternion>.Of(() => data!.parent!.trans.Rotation, r => data!.parent!.trans.Rotation = r);
        turns.Reserve(1);
        ReserveRoutines(1);
    }

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierActionSnapToCoverData)dataInput;
        this.callback = callback;
        var soldier = data.parent!;
        if (soldier.dataBiding != null)
        {
            soldier.dataBiding.IsAim = false;
        }
        soldier.isInCover = true;
        if (data.cover != null)
        {
            var face = data.cover.Transform.Forward;
            face.Y = 0f;
            // A cover whose forward points straight up or down has no heading once flattened, so
            // the soldier keeps its rotation.
            if (face.LengthSquared() > 1e-6f)
            {
                var t = soldier.trans;
                turns.To(QuaternionX.LookRotation(face), 0.25f).SetEase(Ease.Linear).SetTarget(t);
            }
        }
        // The stance is due 0.2 s in, slightly before the 0.25 s turn is over.
        timer.Arm(TakeStance, 0.2f);
        Restart("OnSnapCoverAfterAttack", ticker);
    }

    private bool Tick()
    {
        var soldier = data!.parent!;
        switch (timer.Take())
        {
            case TakeStance:
                if (soldier.dataBiding is { } binding)
                {
                    // Height 1 is used for a crouch cover; a standing cover or none at all gives
                    // 2.
                    binding.Height = data.cover != null && data.cover.crouch ? 1 : 2;
                    binding.Side = SoldierCoverSide.CheckLeftRight(soldier, data.cover);
                    binding.In_Cover = true;
                }
                // The second wait is armed from within the first stage, and 0.2 + 1.633 gives the
                // 1.833 s.
                timer.Arm(Done, 1.633f);
                break;
            case Done:
                Report(ref callback);
                break;
        }
        // While a wait is running Take returns 0, no case matches and this keeps the ticker going;
        // after Done nothing is armed and it ends.
        return timer.IsWaiting;
    }

}
