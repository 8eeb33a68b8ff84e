/*
 * Plays the particle emitters listed for a daily-quest cell by handing the list to
 * ParticleList.PlayAll.
 */
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A daily-quest cell's sparkles.</summary>
public class DailyQuestPrefabParticles : ListCellParticles
{
    public List<ParticleEmitter> listParticleDailyQuestPrefab = [];

    public void OnPlayParticlesDailyQuestPrefab() => ParticleList.PlayAll(listParticleDailyQuestPrefab);
}
