namespace Game;

/// <summary>The effects volume slider over the key "EffectsVolume", driving the mixer's "EffectsVolume".</summary>
public sealed class EffectsVolume : MixerVolumeSlider
{
    public const string Key = "EffectsVolume", Parameter = "EffectsVolume";

    protected override string StoredKey => Key;
    protected override string MixerParameter => Parameter;
}
