namespace Tarnwick.Engine.Audio.Mixing;

/// <summary>
/// Mixes clips into interleaved stereo frames: loops wrap on the sample, every change of gain (a start, a stop, a
/// fade, a pause) is ramped over a few milliseconds so nothing clicks, and a <see cref="PeakLimiter"/> holds the sum
/// under full scale. Commands come from the game's thread and <see cref="Render"/> from the device's, so both lock.
/// </summary>
public sealed class SoftwareMixer
{
    public const int Channels = 2;
    private const float RampSeconds = 0.004f;

    private readonly object gate = new();
    private readonly List<MixerChannel> playing = [];
    private readonly Stack<MixerChannel> free = new();
    private readonly float rampStep;

    public SoftwareMixer(int sampleRate = Synthesis.Synth.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
        rampStep = 1f / (RampSeconds * sampleRate);
        Limiter = new PeakLimiter(sampleRate);
    }

    public int SampleRate { get; }

    public PeakLimiter Limiter { get; }

    public int ChannelCount
    {
        get
        {
            lock (gate)
            {
                return playing.Count;
            }
        }
    }

    internal MixerChannel Start(AudioClip clip, float gain, float pitch, bool loop, bool paused)
    {
        lock (gate)
        {
            var channel = free.Count > 0 ? free.Pop() : new MixerChannel();
            channel.Clip = clip;
            channel.Position = 0;
            // A start ramps up from silence too, so a clip that begins off zero does not click.
            channel.Gain = 0f;
            channel.TargetGain = gain;
            channel.Pitch = pitch;
            channel.Loop = loop;
            channel.Paused = paused;
            channel.Stopping = false;
            channel.Done = false;
            channel.Owned = true;
            playing.Add(channel);
            return channel;
        }
    }

    internal void Set(MixerChannel channel, float gain, float pitch, bool loop)
    {
        lock (gate)
        {
            if (!channel.Stopping)
            {
                channel.TargetGain = gain;
            }
            channel.Pitch = pitch;
            channel.Loop = loop;
        }
    }

    internal void SetPaused(MixerChannel channel, bool paused)
    {
        lock (gate)
        {
            channel.Paused = paused;
        }
    }

    /// <summary>Fades the channel out over the ramp and lets it go.</summary>
    internal void Stop(MixerChannel channel)
    {
        lock (gate)
        {
            channel.Stopping = true;
            channel.TargetGain = 0f;
            LetGo(channel);
        }
    }

    /// <summary>Lets a channel play on to its last sample (without looping again) and go.</summary>
    internal void Finish(MixerChannel channel)
    {
        lock (gate)
        {
            channel.Loop = false;
            LetGo(channel);
        }
    }

    /// <summary>Silences everything at once; channels a backend still holds are let go with it.</summary>
    public void StopAll()
    {
        lock (gate)
        {
            foreach (var channel in playing)
            {
                channel.Owned = false;
                Release(channel);
            }
            playing.Clear();
        }
    }

    /// <summary>Fills interleaved stereo frames with the mix of everything playing, limited.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        lock (gate)
        {
            for (var i = playing.Count - 1; i >= 0; i--)
            {
                var channel = playing[i];
                if (!channel.Paused)
                {
                    Mix(channel, stereo);
                }
                else if (channel.Stopping)
                {
                    // A paused voice is already silent: a stop needs no fade.
                    channel.Done = true;
                }
                if (channel.Done)
                {
                    playing.RemoveAt(i);
                    if (!channel.Owned)
                    {
                        Release(channel);
                    }
                }
            }
            Limiter.Process(stereo);
        }
    }

    private void Mix(MixerChannel channel, Span<float> stereo)
    {
        var clip = channel.Clip;
        var samples = clip.Samples;
        var frames = clip.FrameCount;
        if (frames == 0)
        {
            channel.Done = true;
            return;
        }
        var stereoClip = clip.Channels == 2;
        var step = channel.Pitch * clip.Frequency / (double)SampleRate;
        var position = channel.Position;
        var gain = channel.Gain;
        var target = channel.TargetGain;
        for (var o = 0; o + 1 < stereo.Length; o += 2)
        {
            if (gain != target)
            {
                gain = gain < target ? MathF.Min(target, gain + rampStep) : MathF.Max(target, gain - rampStep);
            }
            else if (channel.Stopping && gain == 0f)
            {
                channel.Done = true;
                break;
            }
            var index = (int)position;
            var fraction = (float)(position - index);
            var next = index + 1;
            if (next >= frames)
            {
                next = channel.Loop ? 0 : index;
            }
            float left, right;
            if (stereoClip)
            {
                left = samples[index * 2] + ((samples[next * 2] - samples[index * 2]) * fraction);
                right = samples[(index * 2) + 1] + ((samples[(next * 2) + 1] - samples[(index * 2) + 1]) * fraction);
            }
            else
            {
                left = right = samples[index] + ((samples[next] - samples[index]) * fraction);
            }
            stereo[o] += left * gain;
            stereo[o + 1] += right * gain;
            position += step;
            if (position >= frames)
            {
                if (!channel.Loop)
                {
                    channel.Done = true;
                    break;
                }
                position -= frames * Math.Floor(position / frames);
            }
        }
        channel.Position = position;
        channel.Gain = gain;
    }

    private void LetGo(MixerChannel channel)
    {
        if (!channel.Owned)
        {
            return;
        }
        channel.Owned = false;
        // One that already ended on its own is out of the mix and free at once.
        if (channel.Done)
        {
            Release(channel);
        }
    }

    private void Release(MixerChannel channel)
    {
        channel.Clip = null!;
        free.Push(channel);
    }
}
