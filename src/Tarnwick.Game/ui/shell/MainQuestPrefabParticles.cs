/*
 * Plays a card's particle emitters in one call by handing the whole list to the shared
 * ParticleList helper.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.UI.Shell;

/// <summary>A main-quest card's sparkles.</summary>
public class MainQuestPrefabParticles : Behaviour
{
    public List<ParticleEmitter> listMainQuestPrefabParticles = [];

    public void OnPlayParticlesMainQuestPrefab() => ParticleList.PlayAll(listMainQuestPrefabParticles);
}
