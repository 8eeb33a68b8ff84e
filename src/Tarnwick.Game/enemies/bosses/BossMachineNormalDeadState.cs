using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The machine boss dies: everything stops and the dissolve and report follow.</summary>
public class BossMachineNormalDeadState : FSMState
{
    public BossMachineNormalControl parent = null!;

    public override void OnEnter() => parent.EnterDead();
}
