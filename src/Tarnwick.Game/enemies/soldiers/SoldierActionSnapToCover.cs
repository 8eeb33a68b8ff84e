using System.Collections;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>Takes the way-point's cover: turns the way the cover faces and takes the stance; 1.833 s in all.</summary>
public class SoldierActionSnapToCover : SoldierActionBase
{
    public SoldierActionSnapToCoverData? data;

    private Action<object?>? callback;
    private WaitForSeconds? snapWait;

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
            if (face.LengthSquared() > 1e-6f)
            {
                var t = soldier.trans;
                Tween.To(() => t.Rotation, r => t.Rotation = r, QuaternionX.LookRotation(face), 0.25f).SetEase(Ease.Linear).SetTarget(t);
            }
        }
        StopRoutine("OnSnapCoverAfterAttack");
        StartRoutine("OnSnapCoverAfterAttack", OnSnapCoverAfterAttack());
    }

    private IEnumerator OnSnapCoverAfterAttack()
    {
        yield return Wait(ref snapWait, 0.2f);
        var soldier = data!.parent!;
        if (soldier.dataBiding is { } binding)
        {
            binding.Height = data.cover != null && data.cover.crouch ? 1 : 2;
            binding.Side = SoldierCoverSide.CheckLeftRight(soldier, data.cover);
            binding.In_Cover = true;
        }
        yield return Wait(ref snapWait, 1.633f);
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
