using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>A sprite or a plain coloured rectangle, optionally filled only in part (bars and timers).</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>For horizontal fills 0 starts at the left, 1 at the right; for vertical 0 bottom, 1 top; for radial 0 is the top.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public override Vector2? PreferredSize => Sprite?.Size;

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, Sprite.Size.X);
            RectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, Sprite.Size.Y);
        }
    }
}
