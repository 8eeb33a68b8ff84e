using Tarnwick.Engine.Objects;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The introduction of the laser boss.</summary>
public sealed class BossLaserInfoDialog : BossInfoDialog
{
    protected override string BossName => "Boss Laser";

    protected override float NameSeconds => 0.5f;

    protected override string Tip1 => "Weak point: Shoot";

    protected override string Tip2 => "";

    protected override string InfoKey => "KEY_4";

    public static GameObject Build() => Build<BossLaserInfoDialog>(DialogIndex.BossLaserInfoDialog, "BOSS ALERT");
}
