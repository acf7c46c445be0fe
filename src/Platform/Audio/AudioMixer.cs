namespace Platform;

/// <summary>
/// A tree of mixer groups with named float parameters in decibels. The default layout is a "Master" group with
/// "Music" and "Effects" under it, and the parameters "MusicVolume" and "EffectsVolume" exposed on the volumes of
/// those two. −80 dB or less is silence, 0 dB is ×1, gain = 10^(dB / 20), held at +20 dB at most.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDecibels = -80f, MaxDecibels = 20f;

    public const string MasterGroup = "Master", MusicGroup = "Music", EffectsGroup = "Effects";
    public const string MusicVolumeParameter = "MusicVolume", EffectsVolumeParameter = "EffectsVolume";

    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, (AudioMixerGroup Group, float Default)> _exposed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedUnknown = new(StringComparer.Ordinal);

    /// <summary>A mixer with only its root group, named <paramref name="masterName"/>.</summary>
    public AudioMixer(string name, string masterName = MasterGroup)
    {
        Name = name;
        Master = new AudioMixerGroup(this, masterName, null);
        _groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }

    /// <summary>Every group, the root first, then in the order they were added.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => _exposed.Keys;

    /// <summary>The game's mixer: Master with Music and Effects under it, MusicVolume and EffectsVolume exposed.</summary>
    public static AudioMixer CreateDefault(string name = "MainMixer")
    {
        var m = new AudioMixer(name);
        m.ExposeVolume(MusicVolumeParameter, m.AddGroup(MusicGroup));
        m.ExposeVolume(EffectsVolumeParameter, m.AddGroup(EffectsGroup));
        return m;
    }

    /// <summary>The running engine's shared mixer (<see cref="CreateDefault"/>, made once per engine).</summary>
    public static AudioMixer Default => AudioSystem.Current.DefaultMixer;

    /// <summary>Adds a group under <paramref name="parent"/> (the root when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('/')) throw new ArgumentException("A group name cannot contain '/'.", nameof(name));
        parent ??= Master;
        if (parent.AudioMixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var g = new AudioMixerGroup(this, name, parent);
        _groups.Add(g);
        return g;
    }

    /// <summary>Exposes <paramref name="group"/>'s volume as the parameter <paramref name="parameter"/>; its default is the current volume.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (group.AudioMixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        _exposed[parameter] = (group, group.VolumeDecibels);
    }

    /// <summary>Sets an exposed parameter in decibels (held in [−80, +20]). False, with a warning once per name, when it is not exposed.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_exposed.TryGetValue(name, out var p))
        {
            WarnUnknown(name);
            return false;
        }
        if (float.IsNaN(decibels))
        {
            Log.Warning($"Mixer '{Name}': parameter '{name}' was given NaN; kept at {p.Group.VolumeDecibels} dB.", LogCategory.Engine);
            return false;
        }
        p.Group.VolumeDecibels = decibels;
        return true;
    }

    /// <summary>The value of an exposed parameter in decibels; false (and 0) when it is not exposed.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        if (_exposed.TryGetValue(name, out var p))
        {
            decibels = p.Group.VolumeDecibels;
            return true;
        }
        decibels = 0f;
        return false;
    }

    /// <summary>Returns an exposed parameter to the value it had when it was exposed.</summary>
    public bool ClearFloat(string name)
    {
        if (!_exposed.TryGetValue(name, out var p)) return false;
        p.Group.VolumeDecibels = p.Default;
        return true;
    }

    /// <summary>
    /// Groups whose path contains <paramref name="subPath"/> ("Effects" finds "Master/Effects"; "Master" finds
    /// every group under it; "" finds all), in <see cref="Groups"/> order. The comparison ignores case.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups)
            if (g.Path.Contains(subPath, StringComparison.OrdinalIgnoreCase)) found.Add(g);
        return found.ToArray();
    }

    public static float ClampDecibels(float dB) => float.IsNaN(dB) ? 0f : Math.Clamp(dB, SilenceDecibels, MaxDecibels);

    /// <summary>10^(dB / 20), with −80 dB and below mapped to exactly 0 and +20 dB the most.</summary>
    public static float DecibelsToGain(float dB)
    {
        if (float.IsNaN(dB) || dB <= SilenceDecibels) return 0f;
        return MathF.Pow(10f, MathF.Min(dB, MaxDecibels) / 20f);
    }

    /// <summary>20 log10(gain), with 0 (and below) mapped to −80 dB.</summary>
    public static float GainToDecibels(float gain)
    {
        if (!(gain > 0f)) return SilenceDecibels;
        return ClampDecibels(20f * MathF.Log10(gain));
    }

    private void WarnUnknown(string name)
    {
        if (_warnedUnknown.Add(name))
            Log.Warning($"Mixer '{Name}' has no exposed parameter '{name}'.", LogCategory.Engine);
    }

    public override string ToString() => Name;
}
