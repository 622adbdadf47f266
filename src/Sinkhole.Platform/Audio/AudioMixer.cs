namespace Sinkhole.Platform.Audio;

/// <summary>Groups that sources are routed through, and named parameters exposed to code that set a group's volume in decibels.</summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> m_Groups = new();
    private readonly Dictionary<string, AudioMixerGroup> m_Exposed = new(StringComparer.Ordinal);

    /// <summary>A mixer with only its master group; groups and parameters are added while it is authored.</summary>
    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        m_Groups.Add(Master);
    }

    /// <summary>The mixer's name, for logs.</summary>
    public string Name { get; }

    /// <summary>The group every other group ends in.</summary>
    public AudioMixerGroup Master { get; }

    /// <summary>Adds a group under the given parent (the master when none); called while the mixer is authored.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent != null && parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        m_Groups.Add(group);
        return group;
    }

    /// <summary>The group of that name, the master included; false when there is none.</summary>
    public bool TryFindGroup(string name, out AudioMixerGroup group)
    {
        foreach (AudioMixerGroup candidate in m_Groups)
        {
            if (candidate.Name == name)
            {
                group = candidate;
                return true;
            }
        }
        group = null!;
        return false;
    }

    /// <summary>Exposes the volume of a group under a parameter name; called while the mixer is authored.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }
        m_Exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter in decibels; false when no parameter has that name.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!m_Exposed.TryGetValue(parameter, out AudioMixerGroup? group))
        {
            return false;
        }
        group.VolumeDecibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) when no parameter has that name.</summary>
    public bool TryGetFloat(string parameter, out float decibels)
    {
        if (!m_Exposed.TryGetValue(parameter, out AudioMixerGroup? group))
        {
            decibels = 0f;
            return false;
        }
        decibels = group.VolumeDecibels;
        return true;
    }
}
