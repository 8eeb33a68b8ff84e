using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>A fresh engine with one screen canvas, and taps and drags through the real pointer pipeline.</summary>
internal sealed class UiFixture
{
    public const float Frame = 1f / 60f;

    public UiFixture()
    {
        GameLoop.Reset();
        Canvas = UiFactory.Canvas("Canvas", 0);
    }

    public Canvas Canvas { get; }

    public static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            GameLoop.Frame(Frame);
        }
    }

    public static void Tap(Vector2 screen)
    {
        TouchInput.Enqueue(0, PointerEventKind.Down, screen);
        Step();
        TouchInput.Enqueue(0, PointerEventKind.Up, screen);
        Step(2);
    }

    public static void Tap(RectTransform target)
    {
        Canvas.ForceUpdateCanvases();
        Tap(target.ScreenCenter());
    }

    /// <summary>Presses at a point, moves by <paramref name="delta"/> in equal steps over some frames, and lifts.</summary>
    public static void Drag(Vector2 from, Vector2 delta, int steps = 4)
    {
        TouchInput.Enqueue(0, PointerEventKind.Down, from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            TouchInput.Enqueue(0, PointerEventKind.Move, from + (delta * i / steps));
            Step();
        }
        TouchInput.Enqueue(0, PointerEventKind.Up, from + delta);
        Step(2);
    }
}
