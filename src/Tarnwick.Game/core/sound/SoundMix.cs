using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Game.Core.Sound;

/// <summary>
/// The buses beside the music: the battle's effects and the interface, each at its own level, and the placing of
/// the sounds that stand in the world (they fade with their distance from the camera).
/// </summary>
public static class SoundMix
{
    public const float EffectsDb = 0f;
    public const float InterfaceDb = -6f;

    /// <summary>The near distance of most world sounds: a soldier, a drone, a prop.</summary>
    public const float NearDistance = 5f;

    /// <summary>A blast carries twice as far.</summary>
    public const float BlastDistance = 10f;

    /// <summary>The music's level in the battle, under the guns; in the menus it plays at full level.</summary>
    public const float BattleMusicDb = -7f;

    private static readonly WorldSlot<WorldState> PerWorld = new();

    public static AudioMixer Mixer => PerWorld.Value.Buses;

    public static AudioMixerGroup Effects => PerWorld.Value.Effects;

    public static AudioMixerGroup Interface => PerWorld.Value.Interface;

    /// <summary>A sound of the world: on the effects bus, falling off from <paramref name="near"/> metres.</summary>
    public static AudioSource World(AudioSource source, float near = NearDistance)
    {
        source.SpatialBlend = 1f;
        source.MinDistance = near;
        source.MaxDistance = near * 16f;
        source.OutputAudioMixerGroup = Effects;
        return source;
    }

    /// <summary>A sound of the player's own (the gun in hand, the kit): on the effects bus, the same level wherever the camera is.</summary>
    public static AudioSource Effect(AudioSource source)
    {
        source.OutputAudioMixerGroup = Effects;
        return source;
    }

    public static AudioSource OnInterface(AudioSource source)
    {
        source.OutputAudioMixerGroup = Interface;
        return source;
    }

    private static AudioMixer Build(out AudioMixerGroup effectsGroup, out AudioMixerGroup interfaceGroup)
    {
        var mixer = new AudioMixer("Buses");
        effectsGroup = mixer.AddGroup("Effects");
        effectsGroup.VolumeDb = EffectsDb;
        interfaceGroup = mixer.AddGroup("Interface");
        interfaceGroup.VolumeDb = InterfaceDb;
        return mixer;
    }

    private sealed class WorldState
    {
        public readonly AudioMixer Buses;
        public readonly AudioMixerGroup Effects;
        public readonly AudioMixerGroup Interface;

        public WorldState() => Buses = Build(out Effects, out Interface);
    }
}
