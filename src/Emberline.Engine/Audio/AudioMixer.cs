namespace Emberline.Engine;

/// <summary>
/// A tree of groups under one master group, with group volumes exposed as named parameters in
/// decibels. A mixer holds run-time state (its parameter values): build one per world.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> groups = new();
    private readonly Dictionary<string, AudioMixerGroup> exposedVolumes = new(StringComparer.Ordinal);

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        groups.Add(Master);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Adds a group feeding <paramref name="parent"/> (the master group when none).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        parent ??= Master;
        if (parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }
        var group = new AudioMixerGroup(this, name, parent);
        groups.Add(group);
        return group;
    }

    /// <summary>Makes <paramref name="group"/>'s volume reachable as the parameter <paramref name="parameterName"/>.</summary>
    public void ExposeVolume(AudioMixerGroup group, string parameterName)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameterName);
        if (group.Mixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }
        exposedVolumes[parameterName] = group;
    }

    /// <summary>Sets an exposed parameter in decibels; false when no parameter has that name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name is null || !exposedVolumes.TryGetValue(name, out var group) || float.IsNaN(value))
        {
            return false;
        }
        group.VolumeDecibels = value;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) when no parameter has that name.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (name is not null && exposedVolumes.TryGetValue(name, out var group))
        {
            value = group.VolumeDecibels;
            return true;
        }
        value = 0f;
        return false;
    }

    public override string ToString() => Name;
}
