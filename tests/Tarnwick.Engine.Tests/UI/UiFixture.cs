using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>A booted headless host with one screen canvas; taps and drags go through the real pointer pipeline.</summary>
internal sealed class UiFixture
{
    public UiFixture()
    {
        Host.Boot();
        Canvas = UiFactory.Canvas("Canvas", 0);
    }

    public HeadlessHost Host { get; } = new();

    public Canvas Canvas { get; }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Tap(Vector2 screen) => Host.Tap(screen);

    public void Tap(RectTransform target)
    {
        Canvas.ForceUpdateCanvases();
        Host.Tap(target.ScreenCenter());
    }

    /// <summary>Presses at a point, moves by <paramref name="delta"/> in equal steps, and lifts.</summary>
    public void Drag(Vector2 from, Vector2 delta, int steps = 4)
    {
        Host.Drag(from, from + delta, steps);
        Host.Step();
    }
}
