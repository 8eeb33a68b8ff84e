using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The barrel burst in the boss's hands: it reels for 4.5 s, then picks its next attack.</summary>
public class BossLaserThrowBeHitState : FSMState
{
    public const float StunSeconds = 4.5f;

    public BossLaserControl parent = null!;

    public float timeCount;

    public override void OnEnter()
    {
        parent.isBarrelExploded = false;
        parent.StopAllSFX();
        parent.dataBinding?.ThrowBeHit(true);
        timeCount = 0f;
        parent.goBarrel?.SetActive(false);
        parent.PlayCallSFX();
    }

    public override void OnUpdate()
    {
        timeCount += Time.DeltaTime;
        if (timeCount >= StunSeconds)
        {
            parent.FindNewTarget();
        }
    }
}
