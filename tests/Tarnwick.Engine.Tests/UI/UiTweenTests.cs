/*
 * Checks that tweens on interface objects reach their end values, and which clock they follow. All
 * four tweens start while TimeScale is 0, and only those marked unscaled may move until it is set
 * back to 1.
 */
using System.Numerics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

public sealed class UiTweenTests
{
    [Fact]
    public void UiTargetsTweenAndAnUnscaledFadeRunsWhileTheGameIsStopped()
    {
        var ui = new UiFixture();
        var group = UiFactory.Stretched("Panel", ui.Canvas.Transform).GameObject.AddComponent<CanvasGroup>();
        var bar = UiFactory.Image("Bar", ui.Canvas.Transform, Color.White);
        var label = UiFactory.Text("Label", ui.Canvas.Transform, string.Empty);
        group.Alpha = 0f;
        Time.TimeScale = 0f;

        group.TweenFade(1f, 0.5f).SetUnscaled();
        bar.TweenColor(Color.Red, 0.5f);
        bar.RectTransform.TweenAnchorPosY(100f, 0.5f).SetUnscaled();
        label.TweenText("READY", 0.5f).SetUnscaled();
        // Running 0.6 seconds leaves a margin past the 0.5 second tweens, so the end values can be
        // compared exactly.
        ui.Host.RunSeconds(0.6f);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Vector2(0f, 100f), bar.RectTransform.AnchoredPosition);
        Assert.Equal("READY", label.Value);
        // The colour tween runs on game time, which is stopped.
        Assert.Equal(Color.White, bar.Color);
        // With game time running again the colour tween finishes, which shows that it was waiting
        // and had not been dropped.
        Time.TimeScale = 1f;
        ui.Host.RunSeconds(0.6f);
        Assert.Equal(Color.Red, bar.Color);
    }
}
