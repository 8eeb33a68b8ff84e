/*
 * Supplies the spider machine boss's values to the shared introduction in BossInfoDialog. Build
 * asks the base for two tip labels although Tips has one entry, and StartIntroduction reaches the
 * base's Introduce through ShowInformationBossSpider.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The introduction of the spider machine boss; its second weak-point label stays empty.</summary>
public sealed class BossSpiderMachineInfoDialog : BossInfoDialog
{
    public Button btnOffDialog = null!;
    public Text txtTip_1 = null!;
    public Text txtTip_2 = null!;

    public override Button ContinueButton => btnOffDialog;

    protected override string BossName => "Boss machine spider";

    protected override float NameSeconds => 0.25f;

    protected override string[] Tips => ["Weak point: Shoot"];

    protected override string InfoKey => "KEY_6";

    protected override string Picture => "boss_spider_machine";

    public static GameObject Build() => Build<BossSpiderMachineInfoDialog>(DialogIndex.BossSpiderMachineInfoDialog, nameof(btnOffDialog), 2, d => d.HideDialog, (d, button, tips) =>
    {
        // Both label fields are filled from the count of 2 given to Build, not from the length of
        // Tips, so tips[1] exists without a text for it.
        d.btnOffDialog = button;
        (d.txtTip_1, d.txtTip_2) = (tips[0], tips[1]);
    });

    public void ShowInformationBossSpider() => Introduce();

    public void HideDialog() => Continue();

    protected override void StartIntroduction() => ShowInformationBossSpider();
}
