/*
 * Builds and fills the dialog that reports a finished weapon upgrade. The static Build lays out
 * the frame, the power line, one row each for damage, accuracy and critical, and the continue
 * button, leaving the values empty. Setup then takes the upgrade's result, hands each stat's
 * figures to the row of the same material type and writes the power text. Rows and figures meet
 * only through that type, so a new stat needs a row in Build as well as data from the caller.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>The result of an upgrade: a row per stat and the power before "+" the power gained.</summary>
public sealed class UpgradeSuccessDialog : BaseDialog
{
    /// <summary>
    /// Width of a row's track and of its fill sprites, in layout units. The row's columns are
    /// placed around it: a track starting at 210 ends at 630, 20 short of the total at 650, so a
    /// wider bar means moving those columns too.
    /// </summary>
    public const float BarWidth = 420f;

    public Text txtWeaponPower = null!;
    /// <summary>
    /// Filled once by Build and searched by material type in Setup; the order only decides how the
    /// rows are stacked.
    /// </summary>
    public List<DetailResultUpgrade> detailRestultUpgrade = [];
    /// <summary>
    /// Null when Setup was given no parameter or one of another type.
    /// </summary>
    public UpgradeSuccessDialogParam? upgradeSucessparam;

    public static GameObject Build()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<UpgradeSuccessDialog>(DialogIndex.UpgradeSuccessDialog, "UPGRADE COMPLETE", new Vector2(1100f, 720f), UITheme.Gain);
        MissionDialogLayout.Line(panel, "lblPower", "POWER", -150f, 400f, UITheme.BodySize, UITheme.TextMuted);
        dialog.txtWeaponPower = MissionDialogLayout.Line(panel, "txtWeaponPower", string.Empty, -200f, 700f, UITheme.HeadingSize, UITheme.Gold);
        (MaterialType kind, string label)[] rows = [(MaterialType.damage, "DAMAGE"), (MaterialType.accuracy, "ACCURACY"), (MaterialType.critical, "CRITICAL")];
        // Rows go down from -290 in steps of 90, so the three sit at -290, -380 and -470.
        for (var i = 0; i < rows.Length; i++)
        {
            dialog.detailRestultUpgrade.Add(Row(panel, rows[i].kind, rows[i].label, -290f - (i * 90f)));
        }
        MissionDialogLayout.Button(panel, "btnContinue", "CONTINUE", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(6)), dialog.OnClickContinue);
        return MissionDialogLayout.Finish(dialog);
    }

    /// <summary>
    /// Plays the success sound first, so it is heard even when there is no result to show.
    /// </summary>
    public override void Setup(DialogParam? param)
    {
        upgradeSucessparam = param as UpgradeSuccessDialogParam;
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.UpgradeSuccessSFX();
        }
        // Without a result the rows and the power text keep what they had.
        if (upgradeSucessparam is not { } p)
        {
            return;
        }
        foreach (var info in p.infoWeaponData)
        {
            // Matches by type rather than by position, so the caller may send the stats in any
            // order. An entry whose type has no row is skipped.
            foreach (var row in detailRestultUpgrade)
            {
                if (row.materialType == info.type)
                {
                    row.OnSetUp(info);
                    break;
                }
            }
        }
        // The foot is added to the earlier power only, and the gain is just scaled. With a factor
        // of 2, a foot of 10, a power of 100 and a gain of 5 the text is "220+10".
        txtWeaponPower.Value = PowerText(p.totalWeaponPower, p.amountWeaponPowerUpgrade, ConfigManager.configDefault);
    }

    /// <summary>"before+gain" in shown power, neither rounded to a whole number.</summary>
    public static string PowerText(int totalWeaponPower, int gained, ConfigDefault defaults) =>
        (defaults.powerFactor * (totalWeaponPower + defaults.powerFoot)).ToString(CultureInfo.InvariantCulture)
        + "+" + (defaults.powerFactor * gained).ToString(CultureInfo.InvariantCulture);

    public void OnClickContinue() => DialogManager.instance?.HideDialog(index);

    /// <summary>
    /// The back key acts as a press on the continue button, with the button sound added here.
    /// </summary>
    public override void OnBackAndroid()
    {
        base.OnBackAndroid();
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        OnClickContinue();
    }

    /// <summary>
    /// Makes one stat row, tagged with its kind so that Setup can find it. The texts start empty
    /// and the bars at zero width until OnSetUp gets the figures.
    /// </summary>
    private static DetailResultUpgrade Row(RectTransform panel, MaterialType kind, string label, float y)
    {
        var node = UiFactory.Node("row" + kind, panel).Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(960f, 72f));
        var row = node.GameObject.AddComponent<DetailResultUpgrade>();
        row.materialType = kind;
        var name = UIWidgets.Label("lbl", node, label, UITheme.BodySize, UITheme.TextMuted, TextAnchor.MiddleLeft);
        name.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, 56f));
        var track = UiFactory.Image("parentImgProgressRect", node, UITheme.PanelRaised, new Sprite("ResultTrack", new Vector2(BarWidth, 20f), Color.White, SpriteShape.RoundedRect));
        track.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(BarWidth, 20f));
        row.parentImgProgressRect = track.RectTransform;
        // The three fills share the same track and the same left edge, so they overlap; keep the
        // order they are created in.
        row.imgProgressTotal = Bar(track.RectTransform, "imgProgressTotal", UITheme.Gain);
        row.imgProgressPlus = Bar(track.RectTransform, "imgProgressPlus", UITheme.Accent);
        row.imgProgressDefault = Bar(track.RectTransform, "imgProgressDefault", UITheme.Silver);
        row.txtTotalPower = UIWidgets.Label("txtTotalPower", node, string.Empty, UITheme.BodySize, UITheme.TextPrimary, TextAnchor.MiddleRight);
        row.txtTotalPower.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(650f, 0f), new Vector2(120f, 56f));
        row.txtAmount = UIWidgets.Label("txtAmount", node, string.Empty, UITheme.BodySize, UITheme.Gain, TextAnchor.MiddleRight);
        row.txtAmount.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(790f, 0f), new Vector2(160f, 56f));
        return row;
    }

    /// <summary>
    /// Creates a fill of zero width, anchored at the left middle of the track. It ignores raycasts
    /// because it is only a picture.
    /// </summary>
    private static RectTransform Bar(RectTransform track, string name, Color color)
    {
        var bar = UiFactory.Image(name, track, color, new Sprite(name, new Vector2(BarWidth, 20f), Color.White, SpriteShape.RoundedRect));
        bar.RectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 20f));
        bar.RaycastTarget = false;
        return bar.RectTransform;
    }
}
