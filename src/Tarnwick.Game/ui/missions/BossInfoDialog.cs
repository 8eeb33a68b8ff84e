using System.Numerics;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core.Sound;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.UI.Missions;

/// <summary>
/// A boss introduction: the battle stands still while the name, the weak points and the description type out on
/// the real clock; continue becomes possible once the description is complete. The three bosses differ only in
/// their texts and timings.
/// </summary>
public abstract class BossInfoDialog : BaseDialog
{
    public const float OpeningWait = 0.3f;
    public const float InfoSeconds = 1.25f;

    public GameObject? goBackGround;
    public Button btnContinue = null!;
    public Text txtBossName = null!;
    public Text txtTip_1 = null!;
    public Text txtTip_2 = null!;
    public Text txtInfo = null!;
    public Tween? tw;

    protected abstract string BossName { get; }

    protected abstract float NameSeconds { get; }

    protected abstract string Tip1 { get; }

    protected abstract string Tip2 { get; }

    protected abstract string InfoKey { get; }

    protected static GameObject Build<T>(DialogIndex index, string title) where T : BossInfoDialog, new()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<T>(index, title, new Vector2(1200f, 700f), UITheme.Loss);
        dialog.goBackGround = panel.GameObject;
        dialog.txtBossName = MissionDialogLayout.Line(panel, "txtBossName", string.Empty, -150f, 1000f, UITheme.HeadingSize, UITheme.Accent);
        dialog.txtTip_1 = MissionDialogLayout.Line(panel, "txtTip_1", string.Empty, -220f, 1000f);
        dialog.txtTip_2 = MissionDialogLayout.Line(panel, "txtTip_2", string.Empty, -280f, 1000f);
        dialog.txtInfo = UIWidgets.Body("txtInfo", panel, string.Empty, TextAnchor.UpperLeft);
        dialog.txtInfo.Color = UITheme.TextMuted;
        dialog.txtInfo.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(1000f, 160f));
        dialog.btnContinue = MissionDialogLayout.Button(panel, "btnContinue", "CONTINUE", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(6)), dialog.OnClickContinue);
        return MissionDialogLayout.Finish(dialog);
    }

    public override void Setup(DialogParam? param)
    {
        btnContinue.Interactable = false;
        txtBossName.Value = string.Empty;
        txtTip_1.Value = string.Empty;
        txtTip_2.Value = string.Empty;
        txtInfo.Value = string.Empty;
        Time.TimeScale = 0f;
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.TickDescriptionSFX();
        }
        tw = Tween.Value(0f, 1f, OpeningWait, null).SetUnscaled().SetTarget(this).OnComplete(TypeTexts);
    }

    public void OnClickContinue()
    {
        DialogManager.instance!.HideDialog(index);
        if (tw is { IsActive: true })
        {
            tw.Kill();
        }
    }

    public override void OnBackAndroid()
    {
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.ButtonSFX();
        }
        OnClickContinue();
    }

    public override void OnHide() => Time.TimeScale = 1f;

    private void TypeTexts()
    {
        txtBossName.TweenText(BossName, NameSeconds).SetUnscaled();
        if (Tip1.Length > 0)
        {
            txtTip_1.TweenText(Tip1, NameSeconds).SetUnscaled();
        }
        if (Tip2.Length > 0)
        {
            txtTip_2.TweenText(Tip2, NameSeconds).SetUnscaled();
        }
        txtInfo.TweenText(Localizer.Get(InfoKey), InfoSeconds).SetUnscaled().OnComplete(() => btnContinue.Interactable = true);
    }
}
