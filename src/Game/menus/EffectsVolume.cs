using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The effects volume slider over the key "EffectsVolume", driving the mixer's exposed parameter "EffectsVolume" in its own units (decibels here:
/// 0 full, -80 silent). The stored value goes to the mixer unchanged; 0 is the default and the reset value.
/// </summary>
public sealed class EffectsVolume : Component
{
    public const string Key = "EffectsVolume", Parameter = "EffectsVolume";

    /// <summary>May be absent: the stored value still reaches the mixer.</summary>
    public Slider? Slide;
    public AudioMixer? Mixer;

    protected override void Start()
    {
        float v = Prefs.GetFloat(Key);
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
            Prefs.SetFloat(Key, v);
        }
        if (Mixer is null)
        {
            Log.Warning("EffectsVolume: no audio mixer; the volume is stored but not applied.");
            return;
        }
        Mixer.SetFloat(Parameter, Prefs.GetFloat(Key));
    }

    public void ResetToDefault()
    {
        if (Slide is not null) Slide.Value = 0f;
        SetValue();
    }
}
