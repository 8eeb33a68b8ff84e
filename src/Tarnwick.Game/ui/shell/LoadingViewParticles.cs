using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The loading bar's sparkles, played as the progress moves.</summary>
public class LoadingViewParticles : Behaviour
{
    public List<ParticleEmitter> listParticleLoadingView = [];

    public void OnPlayParticlesLoadingView() => ParticleList.PlayAll(listParticleLoadingView);
}
