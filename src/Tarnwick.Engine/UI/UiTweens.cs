/*
 * Builds tweens for UI components by handing Tween.To a getter, a setter, an end value and a
 * duration, then tagging the result with the component through SetTarget. The lambdas hold the
 * component itself, so they read and write its live property when invoked. Tweens of a single
 * channel or axis write back a copy of the current value with that one part replaced, leaving the
 * rest as it stands then.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Engine.UI;

/// <summary>Tweens of UI targets: fades, colours, fill amounts, anchored positions and sizes. Each targets its component.</summary>
public static class UiTweens
{
    public static Tweener<float> TweenFade(this CanvasGroup group, float end, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, end, duration).SetTarget(group);

    /// <summary>Tweens the colour's alpha only.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float end, float duration) =>
        Tween.To(() => graphic.Color.A, a => graphic.Color = graphic.Color with { A = a }, end, duration).SetTarget(graphic);

    /// <summary>
    /// Goes through Vector4 and writes all four channels, so it overwrites an alpha that TweenFade
    /// sets on the same graphic meanwhile.
    /// </summary>
    public static Tweener<Vector4> TweenColor(this Graphic graphic, Color end, float duration) =>
        Tween.To(() => ToVector(graphic.Color), v => graphic.Color = new Color(v.X, v.Y, v.Z, v.W), ToVector(end), duration).SetTarget(graphic);

    /// <summary>Reveals <paramref name="end"/> from its first character on (typewriter texts).</summary>
    public static TextTween TweenText(this Text text, string end, float duration) =>
        Tween.To(() => text.Value, v => text.Value = v, end, duration).SetTarget(text);

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        Tween.To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);

    /// <summary>
    /// Writes both axes at once, unlike the X and Y variants.
    /// </summary>
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, duration).SetTarget(rect);

    /// <summary>
    /// The setter rereads the position on each call: at (10, 40), an x of 25 gives (25, 40), so a Y
    /// tween can run alongside.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float end, float duration) =>
        Tween.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, end, duration).SetTarget(rect);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float end, float duration) =>
        Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end, duration).SetTarget(rect);

    public static Tweener<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.SizeDelta, s => rect.SizeDelta = s, end, duration).SetTarget(rect);

    /// <summary>Tweens the width along the current anchors (bars filling up).</summary>
    public static Tweener<float> TweenWidth(this RectTransform rect, float end, float duration) =>
        Tween.To(() => rect.Rect.Width, w => rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w), end, duration).SetTarget(rect);

    /// <summary>
    /// The order must match the setter in TweenColor, which reads X, Y, Z, W back as red, green,
    /// blue, alpha.
    /// </summary>
    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
}
