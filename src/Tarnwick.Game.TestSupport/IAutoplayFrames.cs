using System.Numerics;

namespace Tarnwick.Game.TestSupport;

/// <summary>The frames an autoplay runs the game by: on the headless host at once, in the window at the display's pace.</summary>
public interface IAutoplayFrames
{
    /// <summary>Frames run since the host started.</summary>
    int FramesRun { get; }

    /// <summary>Seconds of one frame at the normal pace.</summary>
    float FrameTime { get; }

    void Step(int frames = 1);

    /// <summary>A press and release at one point, then two frames so both are seen.</summary>
    void Tap(Vector2 position);

    /// <summary>The back key (Esc), then a frame.</summary>
    void PressBack();

    /// <summary>Bytes allocated so far by the thread the game runs on.</summary>
    long AllocatedBytes { get; }

    /// <summary>Runs frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>
    /// Lets the menus come to rest before the next step. The headless host runs <paramref name="seconds"/> of frames,
    /// as its recorded runs always have, its frames costing next to nothing; the window, whose every frame is real
    /// time, runs only until <paramref name="rested"/> holds.
    /// </summary>
    void Settle(float seconds, Func<bool> rested) => RunSeconds(seconds);
}
