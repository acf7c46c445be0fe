using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// A volume slider over one stored float, driving one exposed parameter of the audio mixer in its own units (decibels
/// here: 0 full, -80 silent). The stored value goes to the mixer unchanged; 0 is the default and the reset value.
/// </summary>
public abstract class MixerVolumeSlider : Component
{
    /// <summary>May be absent: the stored value still reaches the mixer.</summary>
    public Slider? Slide;
    public AudioMixer? Mixer;

    protected abstract string StoredKey { get; }
    protected abstract string MixerParameter { get; }

    protected override void Start()
    {
        float v = Prefs.GetFloat(StoredKey);
        Log.Message("Geting Camera Far Setings 2" + TextForms.FromFloat(v));
        if (Slide is not null) Slide.Value = v;
        SetValue();
    }

    public void SetValue()
    {
        if (Slide is not null)
        {
            float v = Slide.Value;
            Log.Message("Seting Camera Far Setings " + TextForms.FromFloat(v));
            Prefs.SetFloat(StoredKey, v);
        }
        if (Mixer is null)
        {
            Log.Warning($"{GetType().Name}: no audio mixer; the volume is stored but not applied.");
            return;
        }
        Mixer.SetFloat(MixerParameter, Prefs.GetFloat(StoredKey));
    }

    public void ResetToDefault()
    {
        if (Slide is not null) Slide.Value = 0f;
        SetValue();
    }
}
