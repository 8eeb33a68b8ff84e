/*
 * Checks the easing curves as plain functions of progress from 0 to 1. One theory runs over the
 * whole Ease enum, so a newly added curve is held to the end points without touching the tests,
 * while the others pin chosen curves to exact midpoints or require that they leave the 0 to 1
 * range.
 */
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Engine.Tests.Tweens;

public sealed class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Samples just inside the ends catch a curve whose exact ends are right but which jumps
        // beside them.
        Assert.Equal(0f, Easing.Evaluate(ease, 0.0001f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 2);
    }

    /// <summary>
    /// Expected values follow from the formulas: OutQuart at 0.5 is 1 - 0.5^4 = 0.9375, InOutQuad
    /// at 0.25 is 2 * 0.25^2 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void Curves_pass_through_their_known_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.OutElastic, false)]
    public void Back_and_elastic_overshoot(Ease ease, bool below)
    {
        // Starts at the opposite limit so the first sample replaces it.
        var extreme = below ? float.MaxValue : float.MinValue;
        for (var t = 0.01f; t < 1f; t += 0.01f)
        {
            var v = Easing.Evaluate(ease, t);
            extreme = below ? Math.Min(extreme, v) : Math.Max(extreme, v);
        }
        Assert.True(below ? extreme < 0f : extreme > 1f);
    }
}
