/*
 * Checks what audio sources report about themselves (playing state, time, gain and pan) without
 * real sound output. A test opens a HeadlessHost, builds sources with NewSource, moves time on
 * through Step or StepSeconds, then reads the sources, the voice count or the log. The host has to
 * exist first, because the tests reach the engine through static entry points such as
 * AudioSystem.Current, AudioListener.Volume and AudioMixer.Default. Gain and pan tests read
 * computed values and never start playback. Tone also supplies the clips for
 * MixingAudioBackendTests.
 */
using System.Numerics;

namespace Platform.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>A mono clip of constant value, <paramref name="seconds"/> long.</summary>
    internal static AudioClip Tone(float seconds, int rate = 8000, float value = 0.5f) =>
        AudioClip.Create("Tone", Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), 1, rate);

    /// <summary>
    /// The clip may be left null: the gain and pan tests read computed values without playing, so
    /// they need no samples.
    /// </summary>
    private static AudioSource NewSource(string name, AudioClip? clip = null)
    {
        var s = new SceneObject(name).AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// A 0.5 s clip lasts 0.5 / pitch seconds of real time: 0.5 s at pitch 1, 0.25 s at 2 and 1 s
    /// at 0.5. The two times in a row bracket that end by 0.05 s on either side.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.45f, 0.55f)]
    [InlineData(2f, 0.2f, 0.3f)]
    [InlineData(0.5f, 0.95f, 1.05f)]
    public void NonLoopingSource_StopsAtTheEndOfItsClip_ScaledByPitch(float pitch, float stillPlayingAt, float stoppedBy)
    {
        using var host = new HeadlessHost();
        var source = NewSource("Horn", Tone(0.5f));
        source.Pitch = pitch;
        source.Play();

        host.StepSeconds(stillPlayingAt);
        Assert.True(source.IsPlaying);
        // Time is the position inside the clip, not elapsed time: after 0.2 s at pitch 2 it reads
        // 0.4.
        Assert.Equal(stillPlayingAt * pitch, source.Time, 0.005f);

        // Steps the remainder, so the total elapsed time becomes stoppedBy.
        host.StepSeconds(stoppedBy - stillPlayingAt);
        Assert.False(source.IsPlaying);
        // The voice must be released as well, not just the playing flag cleared.
        Assert.Equal(0, AudioSystem.Current.VoiceCount);
    }

    [Fact]
    public void LoopingSource_WrapsAndKeepsPlaying()
    {
        using var host = new HeadlessHost();
        var source = NewSource("Music", Tone(0.5f));
        source.Loop = true;
        source.Play();

        host.StepSeconds(1.25f);

        Assert.True(source.IsPlaying);
        // 1.25 s is two full passes of the 0.5 s clip plus 0.25 s of the third.
        Assert.Equal(0.25f, source.Time, 0.005f);

        // Clearing Loop in mid-pass lets the current pass run out. 0.25 s of it is left, so 0.3 s
        // is enough to reach the end.
        source.Loop = false;
        host.StepSeconds(0.3f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_HoldsTheTime_AndUnPauseGoesOn()
    {
        using var host = new HeadlessHost();
        var source = NewSource("Music", Tone(2f));
        source.Play();
        host.StepSeconds(0.5f);
        source.Pause();
        float held = source.Time;

        host.StepSeconds(1f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Compared without a tolerance: a paused position may not move at all, even over a full
        // second of steps.
        Assert.Equal(held, source.Time);

        source.UnPause();
        host.StepSeconds(0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(held + 0.5f, source.Time, 0.005f);
    }

    [Fact]
    public void StopDisableAndDestroy_EndPlayback()
    {
        using var host = new HeadlessHost();
        var clip = Tone(5f);
        var stopped = NewSource("A", clip);
        var disabled = NewSource("B", clip);
        var destroyed = NewSource("C", clip);
        foreach (var s in new[] { stopped, disabled, destroyed }) s.Play();
        // A one-shot gets its own voice beside the one from Play, which makes four voices for
        // three sources.
        stopped.PlayOneShot(clip);
        host.Step(5);
        Assert.Equal(4, AudioSystem.Current.VoiceCount);

        stopped.Stop();
        disabled.Enabled = false;
        SceneObject.Destroy(destroyed.SceneObject);
        // Destruction takes effect at the end of a frame, so a step has to pass before the voices
        // are counted.
        host.Step();

        Assert.False(stopped.IsPlaying);
        // Stop rewinds to the start, whereas Pause keeps the position.
        Assert.Equal(0f, stopped.Time);
        Assert.False(disabled.IsPlaying);
        // Zero also proves that Stop ended the one-shot, not just the main voice of that source.
        Assert.Equal(0, AudioSystem.Current.VoiceCount);
    }

    [Fact]
    public void PlayOnAwake_PlaysWhenTheBuiltObjectIsActivated()
    {
        using var host = new HeadlessHost();
        var clip = Tone(1f);
        AudioSource? auto = null, manual = null;
        // Objects made inside Build are activated when the callback has returned, so Clip and
        // PlayOnAwake are already set by then. The first source keeps the default PlayOnAwake, and
        // the checks follow without a step.
        host.Engine.Build(() =>
        {
            auto = NewSource("Auto", clip);
            manual = NewSource("Manual", clip);
            manual.PlayOnAwake = false;
        });

        Assert.True(auto!.IsPlaying);
        Assert.False(manual!.IsPlaying);
    }

    [Fact]
    public void ListenerVolume_MultipliesEverySource()
    {
        using var host = new HeadlessHost();
        var effects = AudioMixer.Default.FindMatchingGroups("Effects")[0];
        var loud = NewSource("Loud");
        var quiet = NewSource("Quiet");
        quiet.Volume = 0.4f;
        quiet.OutputAudioMixerGroup = effects;
        // Decibels become a factor of 10^(dB / 20), so -6 dB is about 0.501187.
        AudioMixer.Default.SetFloat("EffectsVolume", -6f);

        AudioListener.Volume = 0.5f;

        Assert.Equal(0.5f, loud.EffectiveGain, 5);
        // Source volume, group volume and listener volume multiply: 0.4 * 0.501187 * 0.5 is about
        // 0.1002. There is no step in between, so the gain must follow the settings at once.
        Assert.Equal(0.4f * 0.501187f * 0.5f, quiet.EffectiveGain, 5);

        AudioListener.Volume = 0f;
        Assert.Equal(0f, loud.EffectiveGain);
        Assert.Equal(0f, quiet.EffectiveGain);
    }

    [Fact]
    public void EffectiveGain_FollowsTheGroupChainAndMute()
    {
        using var host = new HeadlessHost();
        var mixer = AudioMixer.Default;
        var source = NewSource("Click");
        source.Volume = 0.8f;
        source.OutputAudioMixerGroup = mixer.FindMatchingGroups("Effects")[0];
        mixer.Master.VolumeDecibels = -6f;
        mixer.SetFloat("EffectsVolume", -20f);

        // The Effects group feeds into Master, so both factors count: -6 dB gives 0.501187, -20 dB
        // gives 0.1, and 0.8 times both is about 0.0401.
        Assert.Equal(0.8f * 0.501187f * 0.1f, source.EffectiveGain, 5);

        mixer.SetFloat("MusicVolume", -80f); // another group: no effect here
        Assert.Equal(0.8f * 0.501187f * 0.1f, source.EffectiveGain, 5);

        mixer.SetFloat("EffectsVolume", -80f);
        // By the formula -80 dB would still leave a factor of 0.0001. The exact zero requires that
        // level to be treated as silence.
        Assert.Equal(0f, source.EffectiveGain);

        // Puts the group back to full volume so that the zero below can come from Mute alone.
        mixer.SetFloat("EffectsVolume", 0f);
        source.Mute = true;
        Assert.Equal(0f, source.EffectiveGain);
    }

    /// <summary>
    /// At 4 m with a minimum distance of 1 m the attenuation is 1 / 4. The blend mixes between the
    /// flat gain of 1 and that value: 0.5 gives 1 + 0.5 * (0.25 - 1) = 0.625. The pan towards the
    /// right is scaled by the same blend.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 1f)]
    [InlineData(0.5f, 0.625f, 0.5f)]
    [InlineData(0f, 1f, 0f)]
    public void SpatialBlend_AttenuatesByDistanceAndPansToTheSide(float blend, float gain, float pan)
    {
        using var host = new HeadlessHost();
        // The listener stays at its default place and orientation, and the source position below
        // is chosen relative to that.
        new SceneObject("Camera").AddComponent<AudioListener>();
        var source = NewSource("Engine");
        source.Transform.Position = new Vector3(4, 0, 0); // 4 m to the listener's right (+X)
        source.SpatialBlend = blend;
        source.MinDistance = 1f;

        Assert.Equal(gain, source.EffectiveGain, 4);
        Assert.Equal(pan, source.EffectivePan, 4);
    }

    [Fact]
    public void WithoutASoundDevice_PlayingIsSilentAndWarnsOnce()
    {
        using var host = new HeadlessHost();
        var clip = Tone(0.2f);
        var a = NewSource("A", clip);
        var b = NewSource("B", clip);

        a.Play();
        b.Play();
        a.PlayOneShot(clip, 0.5f);
        host.Step(3);
        a.Play();

        Assert.False(AudioSystem.Current.Backend.IsDeviceReady);
        // Four play calls from two sources, one of them after further frames, must share a single
        // warning.
        Assert.Single(host.Log.Texts(LogLevel.Warning), t => t == AudioSystem.NoDeviceWarning);
        Assert.True(a.IsPlaying); // the state is still kept
        Assert.Empty(host.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void Play_DisabledOrWithoutClip_WarnsAndDoesNothing()
    {
        using var host = new HeadlessHost();
        var noClip = NewSource("Silent");
        var off = NewSource("Off", Tone(1f));
        off.Enabled = false;

        // Played twice on purpose: the check below expects one warning, so a repeat for the same
        // source must stay quiet.
        noClip.Play();
        noClip.Play();
        off.Play();

        Assert.False(noClip.IsPlaying);
        Assert.False(off.IsPlaying);
        Assert.Single(host.Log.Texts(LogLevel.Warning), t => t.Contains("'Silent' has no clip"));
        Assert.Single(host.Log.Texts(LogLevel.Warning), t => t.Contains("disabled audio source on 'Off'"));
    }
}
