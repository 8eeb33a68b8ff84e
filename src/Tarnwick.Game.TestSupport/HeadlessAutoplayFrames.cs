using System.Numerics;
using Tarnwick.Engine.Hosts;

namespace Tarnwick.Game.TestSupport;

/// <summary>Autoplay frames on the headless host: each step runs the frames there and then.</summary>
public sealed class HeadlessAutoplayFrames(HeadlessHost host) : IAutoplayFrames
{
    public HeadlessHost Host { get; } = host;

    public int FramesRun => Host.FramesRun;

    public float FrameTime => Host.FrameTime;

    public long AllocatedBytes => GC.GetAllocatedBytesForCurrentThread();

    public void Step(int frames = 1) => Host.Step(frames);

    public void Tap(Vector2 position) => Host.Tap(position);

    public void PressBack() => Host.PressBack();
}
