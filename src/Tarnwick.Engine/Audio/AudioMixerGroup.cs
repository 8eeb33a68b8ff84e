namespace Tarnwick.Engine.Audio;

/// <summary>A bus of a mixer: sources routed to it are attenuated by its volume and by its parents'.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Attenuation in decibels; 0 is unchanged, -80 silent.</summary>
    public float VolumeDb { get; set; }

    /// <summary>Set once a script wrote the exposed parameter bound to this group; snapshots then leave it alone.</summary>
    internal bool ScriptControlled { get; set; }

    /// <summary>The linear gain of this group and every group above it.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var group = this; group is not null; group = group.Parent)
            {
                gain *= Decibels.ToLinear(group.VolumeDb);
            }
            return gain;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
