namespace Game;

/// <summary>The music volume slider over the key "BackgroundMusicVolume", driving the mixer's "MusicVolume".</summary>
public sealed class BackgroundMusicVolume : MixerVolumeSlider
{
    public const string Key = "BackgroundMusicVolume", Parameter = "MusicVolume";

    protected override string StoredKey => Key;
    protected override string MixerParameter => Parameter;
}
