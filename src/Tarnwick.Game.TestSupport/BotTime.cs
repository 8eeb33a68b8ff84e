using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// The battle bot's waits in seconds of the game's clock, so a peek, a duck or a reaction lasts as long in a window
/// running at 15 frames a second as on the headless host's 60. Each wait moves by the frame's time, read at each tick.
/// </summary>
internal static class BotTime
{
    /// <summary>One frame at the headless host's pace, in which the waits were first tuned.</summary>
    public const float Frame = 1f / 60f;

    private const float HalfFrame = Frame * 0.5f;

    /// <summary>
    /// The time this tick adds: the frame's time on the game's clock, not scaled (the scale only stops or slows the
    /// clock while a dialog holds the battle or the win plays out, when the bot is not counting anyway).
    /// </summary>
    public static float Step => Time.UnscaledDeltaTime;

    /// <summary>Seconds of so many frames at the headless pace.</summary>
    public static float Frames(int frames) => frames * Frame;

    /// <summary>
    /// A wait still running: more than half a frame left, so steps of one frame end it on the very frame a count of
    /// frames would, whatever the rounding of the sums.
    /// </summary>
    public static bool Running(float left) => left > HalfFrame;

    /// <summary>A wait one tick further on.</summary>
    public static float CountDown(float left) => Math.Max(0f, left - Step);

    /// <summary>A time that has gone more than half a frame past the limit.</summary>
    public static bool Past(float elapsed, float limit) => elapsed > limit + HalfFrame;
}
