/*
 * Resizes a node so that its width divided by its height matches a set ratio. Attaching records
 * the fitter on the RectTransform, through which layout can reach it, and Fit does the sizing.
 * Depending on the mode, one side follows the other or both are derived from the parent's area.
 */
using System.Numerics;
using Tarnwick.Engine.Objects;

namespace Tarnwick.Engine.UI;

/// <summary>Keeps its node's width to height at <see cref="AspectRatio"/>, laid out with the canvas each frame.</summary>
public sealed class AspectRatioFitter : Component
{
    public AspectMode AspectMode { get; set; }

    /// <summary>Width divided by height.</summary>
    public float AspectRatio { get; set; } = 1f;

    internal override void OnAttached()
    {
        if (Transform is not RectTransform rect)
        {
            throw new InvalidOperationException($"{GameObject.Name}: an aspect-ratio fitter needs a RectTransform.");
        }
        rect.AspectFitter = this;
    }

    /// <summary>Sizes the node now, as the layout pass does.</summary>
    public void Fit()
    {
        var rect = (RectTransform)Transform;
        var ratio = AspectRatio;
        // NaN passes the first test because it compares false, so the finite check is needed as
        // well. An unusable ratio leaves the node as it is.
        if (ratio <= 0f || !float.IsFinite(ratio))
        {
            return;
        }
        switch (AspectMode)
        {
            case AspectMode.WidthControlsHeight:
                rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rect.Rect.Width / ratio);
                break;
            case AspectMode.HeightControlsWidth:
                rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rect.Rect.Height * ratio);
                break;
            case AspectMode.FitInParent:
            case AspectMode.EnvelopeParent:
                if (rect.Parent is not RectTransform parent)
                {
                    return;
                }
                var area = parent.Rect.Size;
                // An empty parent has no usable proportions, and a zero height would divide by
                // zero below.
                if (area.X <= 0f || area.Y <= 0f)
                {
                    return;
                }
                // For a 200 by 100 parent and ratio 1, wider is true: fitting goes by height and
                // gives 100 by 100, while enveloping goes by width and gives 200 by 200.
                var wider = area.X / area.Y > ratio;
                var byHeight = AspectMode == AspectMode.FitInParent ? wider : !wider;
                var size = byHeight ? new Vector2(area.Y * ratio, area.Y) : new Vector2(area.X, area.X / ratio);
                rect.AnchorMin = Vector2.Zero;
                rect.AnchorMax = Vector2.One;
                rect.AnchoredPosition = Vector2.Zero;
                // With anchors stretched to the parent's corners, SizeDelta is the difference from
                // the parent's size: 100 by 100 in 200 by 100 is (-100, 0).
                rect.SizeDelta = size - area;
                break;
        }
    }
}
