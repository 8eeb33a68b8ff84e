/*
 * Tells which kind of playback call an AudioEvent records.
 */
namespace Tarnwick.Engine.Audio;

public enum AudioEventKind
{
    Play,
    Stop,
    Pause,
    Resume,
}
