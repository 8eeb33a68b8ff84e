/*
 * Shows the boot status, the version and the running dots. Awake registers SetInfo in ShellHooks,
 * so the status line can be written without a reference to this screen, and OnDestroy takes the
 * hook back. The dots run on an endless tween from Start until OnDisable kills it. Text fields
 * that are not set are skipped.
 */
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.UI.Startup;

/// <summary>The boot screen: the version line, the status line and the animated dots.</summary>
public sealed class BootLoadingUI : ManualSingletonMono<BootLoadingUI>
{
    public Text? infoLB;
    public Text? dotAnim;
    public Text? txtVersionGame;
    public Image? loadingImage;
    public Tween? tween;

    private string dots = string.Empty;

    protected override void Awake()
    {
        base.Awake();
        ShellHooks.setBootInfo = SetInfo;
    }

    protected override void Start()
    {
        // The first scene's loading picture has done its job once the boot screen is up.
        GameProgessControl.instance?.UILoading?.SetActive(false);
        // Takes the dots from empty to "..." in half a second and begins again, with no last loop.
        tween = Tween.To(() => dots, value =>
            {
                dots = value;
                if (dotAnim is not null)
                {
                    dotAnim.Value = " " + value;
                }
            }, "...", 0.5f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(this);
    }

    protected override void OnDisable() => tween?.Kill();

    protected override void OnDestroy()
    {
        // Delegates are equal when target and method match, so the hook is cleared only while it
        // is still this screen's; one registered by a newer screen stays.
        if (ShellHooks.setBootInfo == SetInfo)
        {
            ShellHooks.setBootInfo = null;
        }
        base.OnDestroy();
    }

    public void SetInfo(string text)
    {
        if (infoLB is not null)
        {
            infoLB.Value = text;
        }
    }

    public void SetVersion()
    {
        // Falls back to the constant when there is no boot manager. The invariant culture keeps
        // the decimal point, so 0.9 reads "Version: 0.9" in every locale.
        var version = BootLoaderManager.instance?.versionGame ?? BootLoaderManager.Version;
        if (txtVersionGame is not null)
        {
            txtVersionGame.Value = "Version: " + version.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
