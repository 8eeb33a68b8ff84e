using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>
/// Drives the aspect-ratio fitter on its object: the mode at creation, and at start the ratio authored for a
/// reference screen, widened in proportion on a screen wider than that reference.
/// </summary>
public sealed class ControlSizeUIAspectRatio : Behaviour
{
    public int originScreenWidth = Screen.DefaultWidth;

    public int originScreenHeight = Screen.DefaultHeight;

    public float originAspectRatio = 1f;

    public AspectMode aspectMode = AspectMode.HeightControlsWidth;

    public AspectRatioFitter? aspectRatioFitter;

    public float originRatio;

    protected override void Awake()
    {
        aspectRatioFitter ??= GetComponent<AspectRatioFitter>();
        if (aspectRatioFitter != null)
        {
            aspectRatioFitter.AspectMode = aspectMode;
        }
    }

    protected override void Start()
    {
        originRatio = originScreenHeight > 0 ? originScreenWidth / (float)originScreenHeight : 1f;
        if (aspectRatioFitter == null)
        {
            return;
        }
        var screen = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : originRatio;
        aspectRatioFitter.AspectRatio = screen > originRatio ? originAspectRatio * screen / originRatio : originAspectRatio;
    }
}
