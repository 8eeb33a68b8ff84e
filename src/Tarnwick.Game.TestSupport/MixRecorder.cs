using Tarnwick.Engine.Audio.Mixing;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// Pulls the engine's mix after every frame, as much of it as the frame's real time covers, the way the device would
/// take it: for listening to and measuring a whole played mission.
/// </summary>
public sealed class MixRecorder : IFrameSystem
{
    private readonly SoftwareMixer mixer;
    private readonly float[] stereo;
    private double owed;

    public MixRecorder(SoftwareMixer mixer, float maxSeconds)
    {
        this.mixer = mixer;
        stereo = new float[(int)(maxSeconds * mixer.SampleRate) * SoftwareMixer.Channels];
    }

    /// <summary>Interleaved stereo samples recorded so far.</summary>
    public int Recorded { get; private set; }

    public ReadOnlySpan<float> Stereo => stereo.AsSpan(0, Recorded);

    void IFrameSystem.LateUpdate()
    {
        owed += Time.UnscaledDeltaTime * mixer.SampleRate;
        var frames = (int)owed;
        owed -= frames;
        var count = Math.Min(frames * SoftwareMixer.Channels, stereo.Length - Recorded);
        if (count > 0)
        {
            mixer.Render(stereo.AsSpan(Recorded, count));
            Recorded += count;
        }
    }

    void IFrameSystem.Reset()
    {
    }
}
