namespace Platform;

/// <summary>
/// One bus of an <see cref="AudioMixer"/>: sources routed to it are scaled by its volume and by every parent's
/// ("Master/Effects" = Effects gain × Master gain).
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        AudioMixer = mixer;
        Name = name;
        Parent = parent;
        Path = parent is null ? name : parent.Path + "/" + name;
    }

    public AudioMixer AudioMixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Slash path from the root group, e.g. "Master/Music".</summary>
    public string Path { get; }

    /// <summary>This group's own volume in decibels, held in [−80, +20]; −80 is silence, 0 is ×1.</summary>
    public float VolumeDecibels
    {
        get => _volumeDb;
        set => _volumeDb = AudioMixer.ClampDecibels(value);
    }

    /// <summary>This group's own linear gain (0 at −80 dB, 1 at 0 dB).</summary>
    public float OwnGain => AudioMixer.DecibelsToGain(_volumeDb);

    /// <summary>The gain a source routed here gets: this group's gain times each parent's.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = 1f;
            for (var x = this; x is not null; x = x.Parent) g *= AudioMixer.DecibelsToGain(x._volumeDb);
            return g;
        }
    }

    public override string ToString() => $"{AudioMixer.Name}/{Path}";
}
