/*
 * Checks that the two volume components keep a stored preference, a slider and a mixer parameter
 * in step. Volume wires the chosen component by hand, with the slider or mixer left out on
 * request, and SettingsKit launches it. The tests then seed a preference or move the slider, and
 * read the result back from Prefs, the log and the shared AudioMixer.Default through Parameter.
 * The mixer is global state, so it is read only after a launch has set it up.
 */
using Game.Scenes;
using Platform;
using Platform.UI;
using System.Numerics;

namespace Game.Tests.Settings;

public class VolumeTests
{
    private static Slider MakeSlider(string name = "Slider", float min = -80f, float max = 0f) =>
        Look.Slider(Look.Canvas(), name, new Vector2(0, 1), new Vector2(40, -40), 300, min, max, max);

    /// <summary>Adds the volume component of <paramref name="key"/> wired to a slider (unless <paramref name="withSlider"/> is off) and the engine's mixer.</summary>
    private static Component Volume(string key, bool withSlider = true, bool withMixer = true)
    {
        var slider = withSlider ? MakeSlider() : null;
        // With a slider, the component sits on the slider's own object, which lets a test get from
        // the slider to the component. Without one it needs an object of its own.
        var holder = slider?.SceneObject ?? new SceneObject("Volume");
        var mixer = withMixer ? AudioMixer.Default : null;
        Component c;
        if (key == "BackgroundMusicVolume")
        {
            var v = holder.AddComponent<BackgroundMusicVolume>();
            (v.Slide, v.Mixer) = (slider, mixer);
            // The handler is bound by name, and nameof makes a rename of SetValue a compile error
            // here. With no slider the call is skipped and nothing forwards value changes.
            slider?.OnValueChanged.AddPersistentListener(v, nameof(BackgroundMusicVolume.SetValue));
            c = v;
        }
        else
        {
            var v = holder.AddComponent<EffectsVolume>();
            (v.Slide, v.Mixer) = (slider, mixer);
            slider?.OnValueChanged.AddPersistentListener(v, nameof(EffectsVolume.SetValue));
            c = v;
        }
        return c;
    }

    /// <summary>
    /// NaN stands for a parameter the mixer does not know. It equals none of the expected decibel
    /// values, so a wrong name fails the assertion instead of passing as 0 dB.
    /// </summary>
    private static float Parameter(string name) => AudioMixer.Default.GetFloat(name, out var dB) ? dB : float.NaN;

    [Theory]
    [InlineData("BackgroundMusicVolume", "MusicVolume")]
    [InlineData("EffectsVolume", "EffectsVolume")]
    public void StoredVolume_ShownOnTheSliderAndSentToTheMixer(string key, string parameter)
    {
        using var kit = new SettingsKit();
        kit.Launch(() => Volume(key), () => Prefs.SetFloat(key, -20f));
        Assert.Equal(-20f, kit.Find("Canvas/Slider").GetComponent<Slider>()!.Value);
        Assert.Equal(-20f, Parameter(parameter));
        Assert.True(kit.Log.Contains("Geting Camera Far Setings 2-20"));
        Assert.True(kit.Log.Contains("Seting Camera Far Setings -20"));
    }

    [Theory]
    [InlineData("BackgroundMusicVolume", "MusicVolume", "Music")]
    [InlineData("EffectsVolume", "EffectsVolume", "Effects")]
    public void SliderMoves_StoreAndApply_ResetReturnsToZero(string key, string parameter, string group)
    {
        using var kit = new SettingsKit();
        kit.Launch(() => Volume(key));
        Assert.Equal(0f, Parameter(parameter));        // fresh install: 0 dB
        var slider = kit.Find("Canvas/Slider").GetComponent<Slider>()!;
        slider.Value = -6f;
        Assert.Equal(-6f, Prefs.GetFloat(key));
        Assert.Equal(-6f, Parameter(parameter));
        // The group's gain must follow the parameter too: by the usual 10^(dB/20), -6 dB is a gain
        // of about 0.501, compared to four decimals.
        Assert.Equal(AudioMixer.DecibelsToGain(-6f), AudioMixer.Default.FindMatchingGroups(group)[0].OwnGain, 4);

        var c = slider.SceneObject.GetComponents<Component>().First(x => x is BackgroundMusicVolume or EffectsVolume);
        // The method is looked up by reflection because the variable has only the base type.
        // Renaming ResetToDefault therefore breaks this at run time, not at compile time.
        c.GetType().GetMethod("ResetToDefault")!.Invoke(c, null);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(0f, Prefs.GetFloat(key));
        Assert.Equal(0f, Parameter(parameter));

        kit.Launch(() => Volume(key), () => { });
        Assert.Equal(0f, Parameter(parameter));
    }

    [Theory]
    [InlineData("BackgroundMusicVolume", "MusicVolume")]
    [InlineData("EffectsVolume", "EffectsVolume")]
    public void WithoutSlider_StoredVolumeStillReachesTheMixer(string key, string parameter)
    {
        using var kit = new SettingsKit();
        kit.Launch(() => Volume(key, withSlider: false), () => Prefs.SetFloat(key, -30f));
        Assert.Equal(-30f, Parameter(parameter));
        // The slider case logs this line; its absence shows that -30 dB reached the mixer without
        // the step that logs it.
        Assert.False(kit.Log.Contains("Seting Camera Far Setings"));
    }

    [Fact]
    public void WithoutMixer_StoresAndWarns()
    {
        using var kit = new SettingsKit();
        kit.Launch(() => Volume("BackgroundMusicVolume", withMixer: false));
        kit.Find("Canvas/Slider").GetComponent<Slider>()!.Value = -10f;
        Assert.Equal(-10f, Prefs.GetFloat("BackgroundMusicVolume"));
        // The component holds no mixer, so -10 is stored while the shared mixer stays at 0 dB.
        Assert.Equal(0f, Parameter("MusicVolume"));
        Assert.True(kit.Log.Contains("no audio mixer", level: LogLevel.Warning));
    }
}
