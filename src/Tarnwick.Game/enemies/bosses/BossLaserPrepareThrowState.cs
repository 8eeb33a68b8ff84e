/*
 * Runs the barrel's rise before a throw. OnEnter lowers the hidden barrel, arms its shield and
 * clears the flags; OnUpdate shows the barrel, tweens it up and later goes to throwState. The
 * tween's completion sets pickedBarrel, and the throw waits for that flag as well as for the
 * clock.
 */
using System.Numerics;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The boss pulls a barrel up out of the ground and holds it overhead until it throws; the held barrel can be shot.</summary>
public class BossLaserPrepareThrowState : FSMState
{
    public const float PickAt = 4.25f;
    public const float HoldExtra = 6.7f;

    public BossLaserControl parent = null!;

    public float timeCount;

    public bool isThrow;

    public bool pickedBarrel;

    public bool isPlayPickBarrel;

    private bool moving;

    public override void OnEnter()
    {
        if (parent.goBarrel != null)
        {
            parent.goBarrel.Transform.LocalPosition = new Vector3(0f, -5f, 0f);
        }
        timeCount = 0f;
        isThrow = false;
        pickedBarrel = false;
        isPlayPickBarrel = false;
        moving = false;
        parent.barrelShield?.Arm(ConfigManager.configDefault?.bossLaserBarrelHP ?? 100f);
        parent.PlayThrowClip();
    }

    public override void OnUpdate()
    {
        if (timeCount == 0f)
        {
            parent.dataBinding?.StartThrowing(true);
        }
        timeCount += Time.DeltaTime;
        // The moving flag covers the 0.1 s of the tween, when pickedBarrel is still false; without
        // it each update would start another tween.
        if (timeCount >= PickAt && !pickedBarrel && !moving && parent.goBarrel != null)
        {
            parent.goBarrel.SetActive(true);
            if (!isPlayPickBarrel)
            {
                isPlayPickBarrel = true;
                parent.PlayGetBarrelClip();
            }
            moving = true;
            parent.goBarrel.Transform.TweenLocalMoveY(-1.5f, 0.1f).SetEase(Ease.InQuad).SetTarget(parent).OnComplete(() =>
            {
                moving = false;
                pickedBarrel = true;
            });
        }
        // With timeWaitToThrow at 2, the throw comes at 8.7 s.
        if (timeCount >= parent.timeWaitToThrow + HoldExtra && pickedBarrel && !isThrow)
        {
            isThrow = true;
            parent.GoToState(parent.throwState);
        }
    }
}
