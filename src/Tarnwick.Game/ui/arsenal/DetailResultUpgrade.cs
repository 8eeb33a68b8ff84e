/*
 * Fills one stat row of the upgrade result from an InfoWeaponUpgrade and lets its three bars grow
 * from zero, on a scale where a power of 60 spans the full parent width.
 */
using System.Globalization;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.UI.Arsenal;

/// <summary>One stat row of the upgrade result: the gain ("+n", or "Max" when none), the new value, and the old, gained and total bars.</summary>
public sealed class DetailResultUpgrade : Behaviour
{
    public const float BarSeconds = 0.5f;

    public RectTransform parentImgProgressRect = null!;
    public MaterialType materialType;
    public Text txtAmount = null!;
    public Text txtTotalPower = null!;
    public RectTransform imgProgressDefault = null!;
    public RectTransform imgProgressPlus = null!;
    public RectTransform imgProgressTotal = null!;
    public float plusPower;
    public float defaultPower;
    public float currPower;

    public void OnSetUp(InfoWeaponUpgrade info)
    {
        plusPower = info.plusPower;
        defaultPower = info.defaultPower;
        currPower = info.currPower;
        txtAmount.Value = plusPower > 0f ? "+" + plusPower.ToString(CultureInfo.InvariantCulture) : "Max";
        txtTotalPower.Value = currPower.ToString(CultureInfo.InvariantCulture);
        var w = parentImgProgressRect.SizeDelta.X;
        Grow(imgProgressDefault, MathF.Abs(defaultPower / 60f) * w);
        // This bar shows the power before the gain. With a width of 300, a power of 45 and a gain
        // of 15, it ends at 150 and the total bar at 225.
        Grow(imgProgressPlus, Stop(MathF.Abs((currPower - plusPower) / 60f) * w, w));
        Grow(imgProgressTotal, Stop(MathF.Abs(currPower / 60f) * w, w));
    }

    /// <summary>
    /// Keeps a bar 4 short of the parent's end: at a width of 300, 290 stays and 298 becomes 296.
    /// </summary>
    private static float Stop(float value, float w) => value > w - 4f ? MathF.Abs(w - 4f) : value;

    private static void Grow(RectTransform bar, float width)
    {
        // A row set up again while still growing would have two tweens on one bar. SetTarget below
        // is what lets this call find the earlier one.
        Tween.KillByTarget(bar);
        bar.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 0f);
        bar.TweenWidth(width, BarSeconds).SetTarget(bar);
    }
}
