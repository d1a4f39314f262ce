namespace Zentrova.Engine;

/// <summary>
/// A tree of groups under "Master" and the parameters exposed by name, each driving one group's
/// level in decibels, the way an authored mixer exposes its faders to the game.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> m_groups = new();
    private readonly Dictionary<string, AudioMixerGroup> m_exposed = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        this.name = name;
        master = new AudioMixerGroup(this, "Master", null);
        m_groups.Add(master);
    }

    public string name { get; }

    public AudioMixerGroup master { get; }

    public IReadOnlyList<AudioMixerGroup> groups => m_groups;

    public IEnumerable<string> ExposedParameters => m_exposed.Keys;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when none).</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent = null)
    {
        if (parent is not null && parent.audioMixer != this)
            throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        var group = new AudioMixerGroup(this, groupName, parent ?? master);
        m_groups.Add(group);
        return group;
    }

    /// <summary>Exposes <paramref name="group"/>'s level as the parameter <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.audioMixer != this)
            throw new ArgumentException("the group belongs to another mixer", nameof(group));
        m_exposed[parameter] = group;
    }

    /// <summary>The group of that name, or the first group whose path ends with it.</summary>
    public AudioMixerGroup? FindGroup(string groupNameOrPath)
    {
        foreach (var g in m_groups)
            if (g.name == groupNameOrPath || g.Path == groupNameOrPath) return g;
        return null;
    }

    /// <summary>Sets an exposed parameter, clamped to -80..0 dB; false (and a log line) for an unknown name.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (!m_exposed.TryGetValue(parameter, out var group))
        {
            Log.Warning("Mixer '" + name + "' has no parameter '" + parameter + "'");
            return false;
        }
        group.volume = float.IsNaN(value) ? AudioSettings.MIN_DECIBELS : value;
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (m_exposed.TryGetValue(parameter, out var group))
        {
            value = group.volume;
            return true;
        }
        value = 0f;
        return false;
    }

    public override string ToString() => name + " (AudioMixer)";
}
