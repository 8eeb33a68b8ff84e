namespace Tarnwick.Engine.Audio;

/// <summary>
/// One sound being played by a source: its clip from the start, or a one-shot on top. The engine keeps its
/// clock, gain and pause state; a backend only renders what it is told. Voices are reused once they end.
/// </summary>
public sealed class AudioVoice
{
    public AudioClip Clip { get; internal set; } = null!;

    public AudioSource Source { get; internal set; } = null!;

    /// <summary>The name of the source's object when the voice started.</summary>
    public string SourceName { get; internal set; } = string.Empty;

    public bool IsOneShot { get; internal set; }

    /// <summary>Seconds of the clip played so far (at pitch 1).</summary>
    public float Position { get; internal set; }

    /// <summary>Final linear gain: listener, source, one-shot scale and mixer groups together; 0 when muted.</summary>
    public float Gain { get; internal set; }

    public float Pitch { get; internal set; } = 1f;

    /// <summary>Paused by its source or by the listener.</summary>
    public bool Paused { get; internal set; }

    internal float VolumeScale { get; set; } = 1f;

    internal bool PausedBySource { get; set; }

    internal bool Loops => !IsOneShot && Source.Loop;

    public override string ToString() => $"{(Clip is null ? "(none)" : Clip.Name)} on {SourceName}";
}
