using Tarnwick.Engine.Objects;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The introduction of the spider machine boss.</summary>
public sealed class BossSpiderMachineInfoDialog : BossInfoDialog
{
    protected override string BossName => "Boss machine spider";

    protected override float NameSeconds => 0.25f;

    protected override string Tip1 => "Weak point: Shoot";

    protected override string Tip2 => "";

    protected override string InfoKey => "KEY_6";

    public static GameObject Build() => Build<BossSpiderMachineInfoDialog>(DialogIndex.BossSpiderMachineInfoDialog, "BOSS ALERT");
}
