/*
 * Starts the cell's listed particle emitters together through ParticleList.PlayAll; the list
 * begins empty and must be filled from outside.
 */
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.UI.Shell;

/// <summary>An achievement cell's sparkles.</summary>
public class AchievementPrefabParticles : ListCellParticles
{
    public List<ParticleEmitter> listParticlesAchievementPrefab = [];

    public void OnPlayParticlesAchievementPrefab() => ParticleList.PlayAll(listParticlesAchievementPrefab);
}
