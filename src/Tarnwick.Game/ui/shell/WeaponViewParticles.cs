/*
 * Holds the weapon detail panel's emitters and starts them together on request; the list begins
 * empty.
 */
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Game.UI.Shell;

/// <summary>The weapon detail panel's sparkles.</summary>
public class WeaponViewParticles : Behaviour
{
    public List<ParticleEmitter> listParticlesWeaponDetail = [];

    public void OnPlayParticlesWeaponDetail() => ParticleList.PlayAll(listParticlesWeaponDetail);
}
