/*
 * Hands its list of emitters to ParticleList to be played together when the main quest's progress
 * milestone is reached.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The quest screen's milestone sparkles.</summary>
public class QuestViewParticles : Behaviour
{
    public List<ParticleEmitter> listParticlesSumProgressQuest = [];

    public void OnPlayParticlesSumProgressMainQuest() => ParticleList.PlayAll(listParticlesSumProgressQuest);
}
