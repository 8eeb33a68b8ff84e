namespace Tarnwick.Engine.Audio.Mixing;

/// <summary>One clip sounding in a <see cref="SoftwareMixer"/>; reused once it ends.</summary>
internal sealed class MixerChannel
{
    public AudioClip Clip = null!;
    public double Position;
    public float Gain;
    public float TargetGain;
    public float Pitch = 1f;
    public bool Loop;
    public bool Paused;

    /// <summary>Fading out to be removed (a stop).</summary>
    public bool Stopping;

    public bool Done;

    /// <summary>The backend still holds it; only a channel let go by its backend is reused.</summary>
    public bool Owned;
}
