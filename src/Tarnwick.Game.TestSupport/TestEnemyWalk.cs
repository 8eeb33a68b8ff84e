using Tarnwick.Game.Battle;

namespace Tarnwick.Game.TestSupport;

/// <summary>The test enemy's one moving state: a step toward the next way-point each frame.</summary>
internal sealed class TestEnemyWalk : FSMState
{
    public TestEnemy parent = null!;

    public override void OnUpdate() => parent.StepWalk();
}
