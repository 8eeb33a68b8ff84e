namespace Tarnwick.Engine.Audio;

/// <summary>One call the recording backend saw: which clip on which object, and how it sounded at that moment.</summary>
public readonly record struct AudioEvent(
    AudioEventKind Kind,
    string Clip,
    string Source,
    bool OneShot,
    float Gain,
    float Pitch,
    bool Paused,
    int Frame)
{
    /// <summary>Would be heard: not paused and not silent.</summary>
    public bool Audible => !Paused && Gain > 0f;
}
