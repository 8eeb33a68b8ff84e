using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The throw: the barrel leaves at 0.5 s; at 3 s the boss picks its next attack.</summary>
public class BossLaserThrowState : FSMState
{
    public BossLaserControl parent = null!;

    public float timeCount;

    public bool isThrow;

    public override void OnEnter()
    {
        timeCount = 0f;
        isThrow = false;
        parent.dataBinding?.Throw(true);
    }

    public override void OnUpdate()
    {
        timeCount += Time.DeltaTime;
        if (timeCount >= 0.5f && !isThrow)
        {
            isThrow = true;
            parent.goBarrel?.SetActive(false);
            parent.ThrowBarrel();
        }
        if (timeCount >= 3f)
        {
            parent.FindNewTarget();
        }
    }
}
