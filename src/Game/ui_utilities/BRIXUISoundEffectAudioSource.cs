using Platform;

namespace Game;

/// <summary>The settings of one audio player, as styles and animations carry them.</summary>
public class BRIXUISoundEffectAudioSource : BRIXUIStyleEffect
{
    /// <summary>Stored as the clip's resource path.</summary>
    [System.Text.Json.Serialization.JsonConverter(typeof(AudioClipPathConverter))]
    public AudioClip? Clip;
    /// <summary>Stored as the group's name in the game's mixer.</summary>
    [System.Text.Json.Serialization.JsonConverter(typeof(MixerGroupNameConverter))]
    public AudioMixerGroup? Mixer;
    public bool Mute;
    public bool BypassEffects;
    public bool BypassLinstenerEffects;
    public bool BypassReverbZones;
    /// <summary>Starts by itself when created; records that nest one turn it off.</summary>
    public bool PlayWhenCreated = true;
    public bool Loop;
    public int Priority = 128;
    /// <summary>0..1.</summary>
    public float Volume = 1f;
    /// <summary>Playback speed factor.</summary>
    public float Pitch = 1f;
    public float StereoPan;
    /// <summary>0 flat, 1 positional.</summary>
    public float SpatialBlend;
    public float ReverbZoneMix = 1f;
}
