using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Fits a canvas by its height on screens wider than its reference and by its width otherwise, so nothing is cut off.</summary>
public sealed class CanvasScalerMatch : Behaviour
{
    public Canvas? canvasScaler;

    protected override void Start() => ChangeScaler();

    public void ChangeScaler()
    {
        canvasScaler ??= GameObject.GetComponent<Canvas>();
        if (canvasScaler is null)
        {
            return;
        }
        var reference = canvasScaler.ReferenceResolution;
        canvasScaler.MatchWidthOrHeight = (float)Screen.Width / Screen.Height > reference.X / reference.Y ? 1f : 0f;
    }
}
