/*
 * Sets a node's width, height or both to the size its content prefers. Attaching links the fitter
 * to the RectTransform; Fit then reads one preferred size and applies it on the axes that ask for
 * it.
 */
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>Sizes its node to what the node's layout group or graphic prefers, so scroll content grows with its rows.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal override void OnAttached()
    {
        if (Transform is not RectTransform rect)
        {
            throw new InvalidOperationException($"{GameObject.Name}: a size fitter needs a RectTransform.");
        }
        rect.Fitter = this;
    }

    internal void Fit()
    {
        var rect = (RectTransform)Transform;
        // A live layout group wins over the graphic; a destroyed one is passed over. With neither,
        // or a graphic without a preference, the result is null and the node keeps its size.
        System.Numerics.Vector2? preferred = rect.Layout is { IsDestroyed: false } group ? group.PreferredSize : rect.Graphic?.PreferredSize;
        if (preferred is not { } size)
        {
            return;
        }
        if (HorizontalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, size.X);
        }
        if (VerticalFit == FitMode.PreferredSize)
        {
            rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, size.Y);
        }
    }
}
