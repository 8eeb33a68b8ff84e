using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The machine boss stands; by its entry value it walks on next frame, or stops for good.</summary>
public class BossMachineNormalIdleState : FSMState
{
    public BossMachineNormalControl parent = null!;

    public override void OnEnter() => parent.EnterIdle();

    public override void OnEnter(object userData) => parent.EnterIdle(userData is ActionToDoType_BossNormal action ? action : (ActionToDoType_BossNormal)(-1));
}
