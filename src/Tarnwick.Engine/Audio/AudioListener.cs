using System.Numerics;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// The ears of the game. Pausing the listener pauses every source except those that ignore the listener pause;
/// the volume scales every source.
/// </summary>
public static class AudioListener
{
    private static bool pause;
    private static float volume = 1f;

    public static bool Pause
    {
        get => pause;
        set
        {
            pause = value;
            AudioSystem.RefreshAll();
        }
    }

    /// <summary>Linear volume in [0, 1].</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            AudioSystem.RefreshAll();
        }
    }

    /// <summary>Where the ears are: the main camera's position, taken each audio frame; null while there is no camera.</summary>
    public static Vector3? Position { get; internal set; }

    internal static void ResetState()
    {
        pause = false;
        volume = 1f;
        Position = null;
    }
}
