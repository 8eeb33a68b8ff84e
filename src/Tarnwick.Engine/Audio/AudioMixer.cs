using Tarnwick.Engine.Diagnostics;

namespace Tarnwick.Engine.Audio;

/// <summary>
/// A mixer: a tree of groups under <see cref="Master"/>, exposed parameters that name a group's volume in
/// decibels ("masterVol"), and named snapshots reached over a transition time. Once a script sets an exposed
/// parameter, that group follows the script and snapshots no longer move it.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = [];
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);
    private readonly List<AudioMixerSnapshot> snapshots = [];
    private readonly List<float> transitionFrom = [];
    private AudioMixerSnapshot? transitionTarget;
    private float transitionSeconds;
    private float transitionElapsed;

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The snapshot last transitioned to, if any.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    public bool IsTransitioning => transitionTarget is not null;

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.Mixer != this)
        {
            throw new ArgumentException($"Group {parent} is not part of mixer '{Name}'.", nameof(parent));
        }
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var group in groups)
        {
            if (group.Name == name)
            {
                return group;
            }
        }
        return null;
    }

    /// <summary>Exposes the group's volume under a parameter name for <see cref="SetFloat"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this)
        {
            throw new ArgumentException($"Group {group} is not part of mixer '{Name}'.", nameof(group));
        }
        exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter in decibels; false (logged) when the mixer exposes no such parameter.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!exposed.TryGetValue(parameter, out var group))
        {
            Log.Warning($"Mixer '{Name}' exposes no parameter '{parameter}'.");
            return false;
        }
        group.VolumeDb = decibels;
        group.ScriptControlled = true;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels)
    {
        if (exposed.TryGetValue(parameter, out var group))
        {
            decibels = group.VolumeDb;
            return true;
        }
        decibels = 0f;
        return false;
    }

    public AudioMixerSnapshot AddSnapshot(string name)
    {
        if (FindSnapshot(name) is not null)
        {
            throw new ArgumentException($"Mixer '{Name}' already has a snapshot '{name}'.", nameof(name));
        }
        var snapshot = new AudioMixerSnapshot(this, name);
        snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (var snapshot in snapshots)
        {
            if (snapshot.Name == name)
            {
                return snapshot;
            }
        }
        return null;
    }

    internal void BeginTransition(AudioMixerSnapshot snapshot, float seconds)
    {
        CurrentSnapshot = snapshot;
        transitionTarget = snapshot;
        transitionSeconds = MathF.Max(0f, seconds);
        transitionElapsed = 0f;
        // A transition that interrupts another starts from where the groups are now.
        transitionFrom.Clear();
        for (var i = 0; i < snapshot.Count; i++)
        {
            transitionFrom.Add(snapshot.GroupAt(i).VolumeDb);
        }
        if (transitionSeconds <= 0f)
        {
            Advance(0f);
            return;
        }
        AudioSystem.Track(this);
    }

    /// <summary>Moves a running transition on; false once it has reached its snapshot.</summary>
    internal bool Advance(float deltaSeconds)
    {
        var target = transitionTarget;
        if (target is null)
        {
            return false;
        }
        transitionElapsed += deltaSeconds;
        var t = transitionSeconds <= 0f ? 1f : Math.Clamp(transitionElapsed / transitionSeconds, 0f, 1f);
        for (var i = 0; i < target.Count; i++)
        {
            var group = target.GroupAt(i);
            if (!group.ScriptControlled)
            {
                group.VolumeDb = transitionFrom[i] + ((target.VolumeAt(i) - transitionFrom[i]) * t);
            }
        }
        if (t >= 1f)
        {
            transitionTarget = null;
            return false;
        }
        return true;
    }

    public override string ToString() => Name;
}
