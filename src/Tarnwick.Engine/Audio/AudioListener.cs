using System.Numerics;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// The ears of the game. Pausing the listener pauses every source except those that ignore the listener pause;
/// the volume scales every source.
/// </summary>
public static class AudioListener
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref bool pause => ref PerWorld.Value.pause;
    private static ref float volume => ref PerWorld.Value.volume;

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
    public static Vector3? Position { get => PerWorld.Value.Position; internal set => PerWorld.Value.Position = value; }

    internal static void ResetState()
    {
        pause = false;
        volume = 1f;
        Position = null;
    }

    private sealed class WorldState
    {
        public bool pause;
        public float volume = 1f;
        public Vector3? Position;
    }
}
