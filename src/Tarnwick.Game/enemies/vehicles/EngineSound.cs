using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>A vehicle's engine falls silent while the game's time stands still and runs on with it.</summary>
public static class EngineSound
{
    public static void FollowTimeScale(AudioSource? source)
    {
        if (source == null)
        {
            return;
        }
        if (Time.TimeScale == 0f)
        {
            source.Pause();
        }
        else
        {
            source.UnPause();
        }
    }
}
