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
/// their texts, pictures and timings.
/// </summary>
public abstract class BossInfoDialog : BaseDialog
{
    public const float OpeningWait = 0.3f;
    public const float InfoSeconds = 1.25f;

    private const float PanelWidth = 1200f;
    private const float LabelHeight = 56f;
    private const float NameY = -140f;
    private const float FirstTipY = -200f;
    private const float TipSpacing = 60f;
    private const float PictureHeight = 200f;
    private const float InfoHeight = 130f;

    public GameObject? goBackGround;
    public Text txtBossName = null!;
    public Text txtInfo = null!;
    public Tween? tw;

    private readonly List<Text> tipLabels = [];

    protected abstract string BossName { get; }

    protected abstract float NameSeconds { get; }

    /// <summary>The weak points, one a label, typed out beside the name.</summary>
    protected abstract string[] Tips { get; }

    protected abstract string InfoKey { get; }

    /// <summary>The boss's picture under content/Pictures.</summary>
    protected abstract string Picture { get; }

    /// <summary>The continue button, named as each dialog's template names it.</summary>
    public abstract Button ContinueButton { get; }

    /// <summary>The weak-point labels in order.</summary>
    public IReadOnlyList<Text> TipLabels => tipLabels;

    /// <summary>
    /// The dialog's template: the name, <paramref name="tips"/> weak-point labels, the description and the continue
    /// button called <paramref name="button"/> bound to <paramref name="onContinue"/>; <paramref name="bind"/> hands
    /// the button and the labels to the dialog's own fields.
    /// </summary>
    protected static GameObject Build<T>(DialogIndex index, string button, int tips, Func<T, Action> onContinue, Action<T, Button, List<Text>> bind)
        where T : BossInfoDialog, new()
    {
        var (dialog, panel) = MissionDialogLayout.Frame<T>(index, "BOSS ALERT", new Vector2(PanelWidth, 700f), UITheme.Loss);
        dialog.goBackGround = panel.GameObject;
        dialog.txtBossName = MissionDialogLayout.Line(panel, "txtBossName", string.Empty, NameY, 1000f, UITheme.HeadingSize, UITheme.Accent);
        for (var i = 0; i < tips; i++)
        {
            dialog.tipLabels.Add(MissionDialogLayout.Line(panel, tips == 1 ? "txtTip" : "txtTip_" + (i + 1), string.Empty, FirstTipY - (i * TipSpacing), 1000f));
        }
        // The boss itself between its weak points and its description, under the last label that has a text; the
        // panel ends a button's room below the description. Positions are the tops of the parts.
        var shown = Math.Clamp(dialog.Tips.Length, 1, tips);
        var pictureTop = FirstTipY - ((shown - 1) * TipSpacing) - LabelHeight - UITheme.Space(1);
        var picture = UIWidgets.Icon("imgBoss", panel, dialog.Picture, new Vector2(PictureHeight * 1.25f, PictureHeight));
        picture.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, pictureTop), picture.RectTransform.SizeDelta);
        var infoTop = pictureTop - PictureHeight - UITheme.Space(3);
        dialog.txtInfo = UIWidgets.Body("txtInfo", panel, string.Empty, TextAnchor.UpperLeft);
        dialog.txtInfo.Color = UITheme.TextMuted;
        dialog.txtInfo.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, infoTop), new Vector2(1000f, InfoHeight));
        panel.SizeDelta = new Vector2(PanelWidth, -infoTop + InfoHeight + UITheme.Space(1) + UITheme.ButtonHeight + UITheme.Space(6));
        var proceed = MissionDialogLayout.Button(panel, button, "CONTINUE", UIWidgets.ButtonStyle.Primary, new Vector2(0f, UITheme.Space(6)), onContinue(dialog));
        bind(dialog, proceed, dialog.tipLabels);
        return MissionDialogLayout.Finish(dialog);
    }

    /// <summary>Empties the labels and starts this boss's introduction.</summary>
    public override void Setup(DialogParam? param)
    {
        ContinueButton.Interactable = false;
        txtBossName.Value = string.Empty;
        foreach (var label in tipLabels)
        {
            label.Value = string.Empty;
        }
        txtInfo.Value = string.Empty;
        StartIntroduction();
    }

    /// <summary>Runs this boss's own introduction operation.</summary>
    protected abstract void StartIntroduction();

    /// <summary>The battle stands still, a short wait on the real clock, then the texts type out.</summary>
    protected void Introduce()
    {
        Time.TimeScale = 0f;
        if (SoundManager.IsInstanceValid)
        {
            SoundManager.instance.TickDescriptionSFX();
        }
        tw = Tween.Value(0f, 1f, OpeningWait, null).SetUnscaled().SetTarget(this).OnComplete(TypeTexts);
    }

    /// <summary>Hides the dialog and stops the opening wait if it still runs; texts already typing run to their end.</summary>
    protected void Continue()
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
        Continue();
    }

    public override void OnHide() => Time.TimeScale = 1f;

    private void TypeTexts()
    {
        txtBossName.TweenText(BossName, NameSeconds).SetUnscaled();
        var tips = Tips;
        for (var i = 0; i < tips.Length && i < tipLabels.Count; i++)
        {
            tipLabels[i].TweenText(tips[i], NameSeconds).SetUnscaled();
        }
        txtInfo.TweenText(Localizer.Get(InfoKey), InfoSeconds).SetUnscaled().OnComplete(() => ContinueButton.Interactable = true);
    }
}
