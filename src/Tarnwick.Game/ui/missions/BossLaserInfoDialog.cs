/*
 * Supplies the laser boss's values to the shared introduction in BossInfoDialog. Build asks the
 * base for one tip label, to match the single entry in Tips, and StartIntroduction reaches the
 * base's Introduce through ShowInfomationOfBoss.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>The introduction of the laser boss.</summary>
public sealed class BossLaserInfoDialog : BossInfoDialog
{
    public Button btnOffDialog = null!;
    public Text txtTip = null!;

    public override Button ContinueButton => btnOffDialog;

    protected override string BossName => "Boss Laser";

    protected override float NameSeconds => 0.5f;

    protected override string[] Tips => ["Weak point: Shoot"];

    protected override string InfoKey => "KEY_4";

    protected override string Picture => "boss_laser";

    public static GameObject Build() => Build<BossLaserInfoDialog>(DialogIndex.BossLaserInfoDialog, nameof(btnOffDialog), 1, d => d.OnClickContinue, (d, button, tips) =>
    {
        // The base makes the button and label first and passes them in here; until this runs,
        // ContinueButton returns null.
        d.btnOffDialog = button;
        d.txtTip = tips[0];
    });

    public void ShowInfomationOfBoss() => Introduce();

    public void OnClickContinue() => Continue();

    protected override void StartIntroduction() => ShowInfomationOfBoss();
}
