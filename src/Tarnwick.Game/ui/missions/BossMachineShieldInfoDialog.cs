/*
 * Supplies the machine shield boss's values to the shared introduction in BossInfoDialog. Build
 * asks the base for two tip labels, one for each entry in Tips, and StartIntroduction reaches the
 * base's Introduce through ScaleUI.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The introduction of the machine shield boss.</summary>
public sealed class BossMachineShieldInfoDialog : BossInfoDialog
{
    public Button btnOnexit = null!;
    public Text txtTip_1 = null!;
    public Text txtTip_2 = null!;

    public override Button ContinueButton => btnOnexit;

    protected override string BossName => "Boss machine shield";

    protected override float NameSeconds => 0.25f;

    protected override string[] Tips => ["Weak point: Throw grenade", "Weak point: Shoot"];

    protected override string InfoKey => "KEY_1";

    protected override string Picture => "boss_machine_shield";

    public static GameObject Build() => Build<BossMachineShieldInfoDialog>(DialogIndex.BossMachineShieldInfoDialog, nameof(btnOnexit), 2, d => d.HideDialog, (d, button, tips) =>
    {
        // The count of 2 given to Build above must cover both indexes read here; with 1, tips[1]
        // would be out of range.
        d.btnOnexit = button;
        (d.txtTip_1, d.txtTip_2) = (tips[0], tips[1]);
    });

    /// <summary>The shield boss's introduction, the same as the other bosses'.</summary>
    public void ScaleUI() => Introduce();

    public void HideDialog() => Continue();

    protected override void StartIntroduction() => ScaleUI();
}
