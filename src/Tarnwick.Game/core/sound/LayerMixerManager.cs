using Tarnwick.Engine.Audio;

namespace Tarnwick.Game.Core.Sound;

/// <summary>Holds the layer mixer with the exposed levels "l1Vol", "l2Vol" and "l3Vol".</summary>
public sealed class LayerMixerManager : SingletonMono<LayerMixerManager>
{
    public AudioMixer? layersMixer;

    public void Setl1Lvl(float l1Lvl) => layersMixer?.SetFloat("l1Vol", l1Lvl);

    public void Setl2Lvl(float l2Lvl) => layersMixer?.SetFloat("l2Vol", l2Lvl);

    public void Setl3Lvl(float l3Lvl) => layersMixer?.SetFloat("l3Vol", l3Lvl);
}
