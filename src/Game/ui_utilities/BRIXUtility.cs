using Platform;

namespace Game;

/// <summary>
/// Class-wide audio helpers: the "SoundManager" object that holds named players, and the default click clip,
/// background music and mixer groups. The mixer "Sounds/AudioMixer/Music" is the engine's own mixer (groups
/// Master, Music, Effects; built in code, not a file).
/// </summary>
public static class BRIXUtility
{
    public const string SoundManagerName = "SoundManager";
    public const string ClickClipPath = "Sounds/Effects/Clicks/ClickSound";
    public const string MusicClipPath = "Sounds/Music/Background Music";
    public const string MixerPath = "Sounds/AudioMixer/Music";
    public const string EffectsGroupName = "Effects", MusicGroupName = "Music";

    public static SceneObject GetSoundManagerObject() => SceneObject.Find(SoundManagerName) ?? new SceneObject(SoundManagerName);

    public static AudioSource AddAudioSourceWithName(string name)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(GetSoundManagerObject().Transform);
        return holder.AddComponent<AudioSource>();
    }

    public static AudioClip? GetButtonClickDefaultAudioClip() => AudioClip.Load(ClickClipPath);

    public static AudioClip? GetBackgroundMusicDefaultAudioClip() => AudioClip.Load(MusicClipPath);

    public static AudioMixerGroup? GetDefaultAudioMixerGroupWithGroupName(string name) => GetMixerGroup(MixerPath, name);

    public static AudioMixerGroup? GetDefaultAudioMixerGroupEffects() => GetDefaultAudioMixerGroupWithGroupName(EffectsGroupName);

    public static AudioMixerGroup? GetDefaultAudioMixerGroupMusic() => GetDefaultAudioMixerGroupWithGroupName(MusicGroupName);

    /// <summary>The first group of the mixer at <paramref name="mixerPath"/> whose path contains <paramref name="name"/>.</summary>
    internal static AudioMixerGroup? GetMixerGroup(string mixerPath, string name)
    {
        var mixer = LoadMixer(mixerPath);
        if (mixer is null)
        {
            Log.Message("No Audio Mixer Found");
            return null;
        }
        var groups = mixer.FindMatchingGroups(name);
        Log.Message("Got Audio Mixer");
        return groups.Length > 0 ? groups[0] : null;
    }

    private static AudioMixer? LoadMixer(string path) =>
        path == MixerPath && Engine.Current is not null ? AudioMixer.Default : null;
}
