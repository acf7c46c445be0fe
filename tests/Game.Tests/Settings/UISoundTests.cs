/*
 * Checks the components that play a clip when a button is clicked or a control changes, and the
 * helpers that supply the sound manager, default clips and mixer groups. Component tests build
 * their canvas inside the launch callback, then fetch the component's Audio source from the
 * running scene and trigger it by a real click or by setting a control's Value. Helper tests
 * launch an empty scene and call BRIXUtility directly, judging the result by the returned objects
 * and the captured log.
 */
using Game.Scenes;
using Platform;
using Platform.UI;
using System.Numerics;

namespace Game.Tests.Settings;

public class UISoundTests
{
    private static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>A one-second tone, long enough to see a restart.</summary>
    private static AudioClip Tone() => AudioClip.Create("Tone", Enumerable.Range(0, 8000).Select(i => MathF.Sin(i * 0.2f) * 0.2f).ToArray(), 1, 8000);

    [Fact]
    public void ButtonClickSound_PlaysOncePerClick_ThroughItsGroup_Flat()
    {
        using var kit = new SettingsKit();
        kit.Launch(() =>
        {
            var b = Look.Element(Look.Canvas(), "Start", TopLeft, TopLeft, new Vector2(40, -40), new Vector2(300, 80));
            b.AddComponent<Button>().TargetGraphic = b.AddComponent<Image>();
            var s = b.AddComponent<ButtonClickSound>();
            (s.Clip, s.Mixer) = (Tone(), BRIXUtility.GetDefaultAudioMixerGroupEffects());
            var listener = new SceneObject("Listener").AddComponent<AudioListener>();
            listener.Transform.Position = new Vector3(0, 0, 400);
        });
        var sound = kit.Find("Canvas/Start").GetComponent<ButtonClickSound>()!;
        var audio = sound.Audio!;
        // The source is not on the button: it sits under SoundManager, on an object named after
        // the button plus " Click". Anything that hides or destroys the button therefore does not
        // reach the source through the hierarchy.
        Assert.Same(audio, kit.Find("SoundManager/Start Click").GetComponent<AudioSource>());
        Assert.False(audio.IsPlaying);
        Assert.Equal("Master/Effects", audio.OutputAudioMixerGroup!.Path);
        Assert.Equal(0f, audio.SpatialBlend);
        Assert.False(audio.PlayOnAwake);

        // Minus 6 dB is a gain of about 0.501 (10 to the power -6/20). Changing the group's level
        // after the source exists shows that playback follows the mixer and not a volume copied
        // earlier.
        AudioMixer.Default.SetFloat("EffectsVolume", -6f);
        kit.Click(kit.Find("Canvas/Start"));
        Assert.True(audio.IsPlaying);
        Assert.Equal(AudioMixer.DecibelsToGain(-6f), audio.EffectiveGain, 3);   // 400 m away, heard as if here
        kit.H.StepSeconds(0.5f);
        float played = audio.Time;
        // About half a second has been stepped, and the click adds frames of its own, so the
        // position is checked against a range. It must also stay below the tone's one second, or
        // the second click would find nothing to restart.
        Assert.InRange(played, 0.4f, 0.9f);

        kit.Click(kit.Find("Canvas/Start"));
        Assert.True(audio.Time < played);   // restarted, not a second voice
        Assert.Equal(1, AudioSystem.Current.VoiceCount);
        // Stepping longer than the one-second tone shows that the restarted clip ends and does not
        // loop.
        kit.H.StepSeconds(1.5f);
        Assert.False(audio.IsPlaying);

        // The source lives under SoundManager, so destroying the button does not remove it by
        // parentage; the component has to clean it up. The frame that follows lets the destruction
        // take effect before the check.
        SceneObject.Destroy(sound.SceneObject);
        kit.H.Step();
        Assert.False(audio.IsAlive);
    }

    [Fact]
    public void ButtonClickSound_ButtonThatHidesItsPanel_StillClicks()
    {
        using var kit = new SettingsKit();
        kit.Launch(() =>
        {
            var panel = Look.Panel(Look.Canvas(), "Panel", TopLeft, TopLeft, new Vector2(20, -20), new Vector2(400, 200)).SceneObject;
            var b = Look.PrimaryButton(panel, "Back", "Back", TopLeft, TopLeft, new Vector2(40, -40), new Vector2(300, 80));
            // The same click hides the button's panel and must still sound. That works because the
            // source sits outside the panel and stays active.
            b.OnClick.AddListener(() => panel.SetActive(false));
            b.SceneObject.AddComponent<ButtonClickSound>().Clip = Tone();
        });
        // The source is fetched while the button is still visible; after the click the panel can
        // only be looked up with inactive objects included.
        var audio = kit.Find("Canvas/Panel/Back").GetComponent<ButtonClickSound>()!.Audio!;
        kit.Click(kit.Find("Canvas/Panel/Back"));
        Assert.False(kit.H.Engine.FindObject("Canvas/Panel", includeInactive: true)!.ActiveSelf);
        Assert.True(audio.IsPlaying);
    }

    [Fact]
    public void SelectableSoundHandler_TogglePlaysOnAndOff_SliderAndDropdownPlayOnChange()
    {
        using var kit = new SettingsKit();
        kit.Launch(() =>
        {
            var canvas = Look.Canvas();
            var t = Look.Toggle(canvas, "Toggle", "Sound", TopLeft, new Vector2(40, -40), 240);
            var s = Look.Slider(canvas, "Slider", TopLeft, new Vector2(40, -120), 300, 0, 1, 0);
            var d = Look.Dropdown(canvas, "Dropdown", TopLeft, new Vector2(40, -200), new Vector2(240, 48), "Low", "High");
            foreach (var o in new[] { t.SceneObject, s.SceneObject, d.SceneObject })
                o.AddComponent<SelectableSoundHandler>().Clip = Tone();
        });
        // Looks the source up afresh by control name, so each check reads the live component.
        AudioSource Audio(string name) => kit.Find("Canvas/" + name).GetComponent<SelectableSoundHandler>()!.Audio!;

        kit.Click(kit.Find("Canvas/Toggle"));
        Assert.True(kit.Find("Canvas/Toggle").GetComponent<Toggle>()!.IsOn);
        Assert.True(Audio("Toggle").IsPlaying);
        // Stopping the first sound means that the second IsPlaying check can only be met by the
        // click that turns the toggle off.
        Audio("Toggle").Stop();
        kit.Click(kit.Find("Canvas/Toggle"));
        Assert.False(kit.Find("Canvas/Toggle").GetComponent<Toggle>()!.IsOn);
        Assert.True(Audio("Toggle").IsPlaying);

        // Silence here shows that building the slider with its starting value of 0 did not count
        // as a change.
        Assert.False(Audio("Slider").IsPlaying);
        // The value is set from code, without a pointer, so the sound hangs on the change of value
        // and not on a click.
        kit.Find("Canvas/Slider").GetComponent<Slider>()!.Value = 0.7f;
        Assert.True(Audio("Slider").IsPlaying);

        Assert.False(Audio("Dropdown").IsPlaying);
        kit.Find("Canvas/Dropdown").GetComponent<Dropdown>()!.Value = 1;
        Assert.True(Audio("Dropdown").IsPlaying);
    }

    [Fact]
    public void ButtonClickSound_KeepsEarlierActionAndSceneListeners()
    {
        using var kit = new SettingsKit();
        // One counter is reached through the component's Action, the other through the button's
        // own OnClick. Exactly 1 in each shows that adding the sound neither replaces a listener
        // nor runs one twice.
        int earlier = 0, bound = 0;
        kit.Launch(() =>
        {
            var b = Look.PrimaryButton(Look.Canvas(), "Start", "Start", TopLeft, TopLeft, new Vector2(40, -40), new Vector2(300, 80));
            b.OnClick.AddListener(() => bound++);
            var s = b.SceneObject.AddComponent<ButtonClickSound>();
            (s.Clip, s.Action) = (Tone(), () => earlier++);
        });
        kit.Click(kit.Find("Canvas/Start"));
        Assert.Equal(1, earlier);
        Assert.Equal(1, bound);
        Assert.True(kit.Find("Canvas/Start").GetComponent<ButtonClickSound>()!.Audio!.IsPlaying);
    }

    [Fact]
    public void SoundManager_FoundOrCreatedOnce_NamedPlayersGoUnderIt()
    {
        using var kit = new SettingsKit();
        kit.Launch(() => { });
        // An empty scene has no manager, so the first call below must create it and the second
        // must return that same object.
        Assert.Null(kit.H.Engine.FindObject("SoundManager"));
        var first = BRIXUtility.GetSoundManagerObject();
        Assert.Same(first, BRIXUtility.GetSoundManagerObject());
        Assert.Equal("SoundManager", first.Name);

        var music = BRIXUtility.AddAudioSourceWithName("Music");
        Assert.Equal("Music", music.SceneObject.Name);
        Assert.Same(first, music.SceneObject.Parent);
        Assert.Same(music, kit.Find("SoundManager/Music").GetComponent<AudioSource>());
    }

    [Fact]
    public void DefaultClipsAndGroups_LoadFromTheShippedResources()
    {
        using var kit = new SettingsKit();
        kit.Launch(() => { });
        var click = BRIXUtility.GetButtonClickDefaultAudioClip();
        var music = BRIXUtility.GetBackgroundMusicDefaultAudioClip();
        Assert.Equal("ClickSound", click!.Name);
        Assert.Equal("Background Music", music!.Name);
        // Lengths are in seconds: the click lasts about 0.05 and the music about 16, with a small
        // tolerance either way.
        Assert.InRange(click.Length, 0.04f, 0.06f);
        Assert.InRange(music.Length, 15.9f, 16.1f);

        Assert.Equal("Master/Effects", BRIXUtility.GetDefaultAudioMixerGroupEffects()!.Path);
        Assert.Equal("Master/Music", BRIXUtility.GetDefaultAudioMixerGroupMusic()!.Path);
        Assert.Null(BRIXUtility.GetDefaultAudioMixerGroupWithGroupName("Voices"));
        // The three group lookups above log this once each. The message reports that the mixer was
        // found, so the "Voices" lookup counts although it returned null.
        Assert.Equal(3, kit.Log.All.Count(e => e.Text == "Got Audio Mixer"));   // also when no group matched
    }

    [Fact]
    public void MissingMixer_LogsAndReturnsNothing()
    {
        using var kit = new SettingsKit();
        kit.Launch(() => { });
        // Here the mixer itself is missing. The result is null, as for an unknown group, so the
        // two log checks are what tell the cases apart.
        Assert.Null(BRIXUtility.GetMixerGroup("Sounds/AudioMixer/Nope", "Effects"));
        Assert.True(kit.Log.Contains("No Audio Mixer Found"));
        Assert.False(kit.Log.Contains("Got Audio Mixer"));
    }

    [Fact]
    public void SoundRecords_Defaults_AndLoadFilesFillsTheClick()
    {
        // Created before any launch, so the plain defaults must not need a running engine.
        var plain = new BRIXUISoundEffectAudioSource();
        Assert.True(plain.PlayWhenCreated);
        Assert.Equal((128, 1f, 1f, 0f, 0f, 1f), (plain.Priority, plain.Volume, plain.Pitch, plain.StereoPan, plain.SpatialBlend, plain.ReverbZoneMix));
        Assert.False(plain.enabled);

        using var kit = new SettingsKit();
        kit.Launch(() => { });
        var selectable = new BRIXUISoundEffectSelectable();
        // The selectable record overrides the plain default of true: its sound waits for an event
        // instead of playing on creation.
        Assert.False(selectable.eventSoundSource.PlayWhenCreated);
        // Fills in the clip and the mixer group from the resources, so it is called only once a
        // launch is running.
        selectable.LoadFiles();
        Assert.Equal("ClickSound", selectable.eventSoundSource.Clip!.Name);
        Assert.Equal("Master/Effects", selectable.eventSoundSource.Mixer!.Path);
        Assert.True(kit.Log.Contains("Clip ClickSound"));
    }
}
