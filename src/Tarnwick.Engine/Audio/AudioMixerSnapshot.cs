namespace Tarnwick.Engine.Audio;

/// <summary>A named set of group volumes of one mixer; a snapshot sets only the groups it lists.</summary>
public sealed class AudioMixerSnapshot
{
    private readonly List<AudioMixerGroup> groups = [];
    private readonly List<float> volumes = [];

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    internal int Count => groups.Count;

    /// <summary>Sets the volume this snapshot gives the group.</summary>
    public AudioMixerSnapshot SetVolume(AudioMixerGroup group, float decibels)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (group.Mixer != Mixer)
        {
            throw new ArgumentException($"Group {group} is not part of mixer '{Mixer.Name}'.", nameof(group));
        }
        var index = groups.IndexOf(group);
        if (index >= 0)
        {
            volumes[index] = decibels;
        }
        else
        {
            groups.Add(group);
            volumes.Add(decibels);
        }
        return this;
    }

    public bool TryGetVolume(AudioMixerGroup group, out float decibels)
    {
        var index = groups.IndexOf(group);
        decibels = index >= 0 ? volumes[index] : 0f;
        return index >= 0;
    }

    /// <summary>Moves the mixer's groups to this snapshot's volumes over the given real seconds.</summary>
    public void TransitionTo(float seconds) => Mixer.BeginTransition(this, seconds);

    internal AudioMixerGroup GroupAt(int index) => groups[index];

    internal float VolumeAt(int index) => volumes[index];

    public override string ToString() => $"{Mixer.Name}:{Name}";
}
