using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Game.TestSupport;

namespace Tarnwick.Game.Tests.Playthrough;

/// <summary>
/// The bot plays the spider boss's mission at the frame rates of a loaded machine's window, steady and uneven (the
/// window's frames take what the load gives them): the battle goes by game time, and so does the bot. The frame
/// rates are split into classes of a few, so their missions play side by side.
/// </summary>
public abstract class BossMissionFrameRate : IDisposable
{
    private readonly HeadlessHost host = new(seed: 1);

    public void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Plays the mission at that frame rate, steady for seed 0, else uneven from that seed, and expects a win.</summary>
    protected void AssertTheBotWins(int framesPerSecond, int unevenSeed)
    {
        new MissionAutoplay(host).BootNewProfile(fromMission: 12);
        IAutoplayFrames frames = unevenSeed == 0 ? new HeadlessAutoplayFrames(host) : new UnevenFrames(host, framesPerSecond, unevenSeed);
        host.FrameTime = 1f / framesPerSecond;
        var autoplay = new MissionAutoplay(frames) { ArmEachMission = true };

        var result = autoplay.Play(3, 12, seed: 12);

        Assert.True(result.Settled, result.Line + Environment.NewLine + string.Join(Environment.NewLine, result.Errors));
        Assert.Contains(": won", result.Line);
    }

    // Frames of a loaded window: most near the mean, some three to six times as long.
    private sealed class UnevenFrames(HeadlessHost host, int framesPerSecond, int seed) : IAutoplayFrames
    {
        private readonly Random random = new(seed);

        public int FramesRun => host.FramesRun;

        public float FrameTime => 1f / 60f;

        public long AllocatedBytes => GC.GetAllocatedBytesForCurrentThread();

        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                var mean = 1f / framesPerSecond;
                host.FrameTime = random.Next(10) == 0 ? mean * (3f + (3f * random.NextSingle())) : mean * (0.5f + (0.6f * random.NextSingle()));
                host.Step();
            }
        }

        public void Tap(Vector2 position) => host.Tap(position);

        public void PressBack() => host.PressBack();
    }
}
