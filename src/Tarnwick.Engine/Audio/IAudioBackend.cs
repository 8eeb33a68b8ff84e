namespace Tarnwick.Engine.Audio;

/// <summary>
/// Renders voices. The host chooses one with <see cref="AudioSystem.UseBackend"/>; the engine calls it only from
/// the main thread, and decides on its own clock when a voice ends.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts the voice's clip from the beginning at its <see cref="AudioVoice.Gain"/> and pitch, paused if it is.</summary>
    void Start(AudioVoice voice);

    /// <summary>The voice was stopped; it is not used again until started anew.</summary>
    void Stop(AudioVoice voice);

    /// <summary>The voice's clip ran out on the engine's clock; a backend that plays behind that clock lets it sound to its end.</summary>
    void Finish(AudioVoice voice);

    void SetPaused(AudioVoice voice, bool paused);

    /// <summary>The voice's gain or pitch changed.</summary>
    void SetLevels(AudioVoice voice);

    /// <summary>Releases the device; called by the host on exit.</summary>
    void Shutdown();
}
