using Tarnwick.Engine.Objects;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The introduction of the machine shield boss.</summary>
public sealed class BossMachineShieldInfoDialog : BossInfoDialog
{
    protected override string BossName => "Boss machine shield";

    protected override float NameSeconds => 0.25f;

    protected override string Tip1 => "Weak point: Throw grenade";

    protected override string Tip2 => "Weak point: Shoot";

    protected override string InfoKey => "KEY_1";

    public static GameObject Build() => Build<BossMachineShieldInfoDialog>(DialogIndex.BossMachineShieldInfoDialog, "BOSS ALERT");
}
