using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.UI.Shell;

/// <summary>Plays every particle system of a list; the particle-list components of the screens share it.</summary>
internal static class ParticleList
{
    public static void PlayAll(List<ParticleEmitter> particles)
    {
        foreach (var particle in particles)
        {
            if (particle != null)
            {
                particle.Play();
            }
        }
    }
}
