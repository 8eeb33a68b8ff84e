using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Localization;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// The screen shown while a scene loads: a bar filled to the progress the scene loader sends, a loading tip, and
/// a hint picture chosen for the next showing.
/// </summary>
public class LoadingView : BaseView
{
    public LoadingViewParticles? loadingViewParticles;

    /// <summary>The full bar.</summary>
    public Image? imgLoadingBar;

    /// <summary>The fill, sized to the bar's width times the progress.</summary>
    public RectTransform? loadingImage;

    public GameObject? goTxtTip;

    public List<Image> listImageLoading = [];

    /// <summary>Pictures with game hints.</summary>
    public List<Image> listImageLoadingTutorial = [];

    public float width;

    public Text? txtTip;

    public Image? imgTip;

    public Sprite[] arrSprite = [];

    /// <summary>The share of the load done, from 0 to 1.</summary>
    public float Progress
    {
        set
        {
            loadingViewParticles?.OnPlayParticlesLoadingView();
            loadingImage?.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, width * value);
        }
    }

    protected override void Start()
    {
        width = imgLoadingBar != null ? imgLoadingBar.RectTransform.Rect.Width : 0f;
        Progress = 0f;
    }

    public override void Setup(ViewParam? param)
    {
        var tips = (ConfigManager.configDefault?.lstTip ?? string.Empty).Split(';');
        var tip = tips[GameRandom.Range(0, tips.Length)];
        if (txtTip != null)
        {
            txtTip.Value = "<color=#ffd700>Tip: </color>" + (tip.Length == 0 ? string.Empty : Localizer.Get(tip));
        }
    }

    public override void PreShow() => HideDialogs();

    public override void OnShow()
    {
        Progress = 0f;
        HideDialogs();
        base.OnShow();
    }

    public override void ActionWithParam(object? param)
    {
        if (param is float value)
        {
            Progress = value;
        }
    }

    public override void HideDone()
    {
        Progress = 0f;
        foreach (var image in listImageLoading)
        {
            image.GameObject.SetActive(false);
        }
        foreach (var image in listImageLoadingTutorial)
        {
            image.GameObject.SetActive(false);
        }
        goTxtTip?.SetActive(false);
        // Until the change-cover hint counts as done a hint picture shows every time, then half the time.
        var skipHint = Preferences.HasKey(PrefKeys.WarningChangeCover) && GameRandom.Value > 0.5f;
        if (!skipHint && listImageLoadingTutorial.Count > 0)
        {
            listImageLoadingTutorial[GameRandom.Range(0, listImageLoadingTutorial.Count)].GameObject.SetActive(true);
        }
        base.HideDone();
    }

    /// <summary>Slides a random picture in from the right edge to a quarter of the screen width.</summary>
    public void SetupAnimation()
    {
        if (imgTip == null || arrSprite.Length == 0)
        {
            return;
        }
        imgTip.Sprite = arrSprite[GameRandom.Range(0, arrSprite.Length)];
        imgTip.GameObject.SetActive(false);
        imgTip.RectTransform.AnchoredPosition = new Vector2(Screen.Width, 0f);
        imgTip.GameObject.SetActive(true);
        imgTip.RectTransform.TweenAnchorPosX(Screen.Width / 4f, 0.5f);
    }

    private static void HideDialogs()
    {
        var dialogs = DialogManager.instance;
        if (dialogs != null)
        {
            dialogs.HideAllDialog();
        }
    }
}
