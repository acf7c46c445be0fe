/*
 * Checks how AudioMixer turns decibel volumes into linear gains, both for one group and along the
 * chain to Master. It also covers lookup of groups by path, unknown parameter names, and the
 * lifetime of the default mixer. Most tests use CreateDefault for a private mixer; those on
 * AudioMixer.Default need a running host.
 */
namespace Platform.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Gain is 10 to the power of decibels / 20, so -6 gives 0.501187. Input is clamped to -80..20,
    /// so 35 gives 10 like 20 does, and the bottom value counts as silence: exactly 0 instead of
    /// 0.0001.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501187f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(35f, 10f)]
    public void ExposedVolume_InDecibels_SetsTheGroupGain(float decibels, float gain)
    {
        var mixer = AudioMixer.CreateDefault();

        Assert.True(mixer.SetFloat("MusicVolume", decibels));

        var music = Assert.Single(mixer.FindMatchingGroups("Music"));
        Assert.Equal(gain, music.EffectiveGain, 5);
        Assert.True(mixer.GetFloat("MusicVolume", out float read));
        Assert.Equal(Math.Clamp(decibels, -80f, 20f), read);
        Assert.Equal(1f, mixer.FindMatchingGroups("Effects")[0].EffectiveGain);
    }

    [Fact]
    public void GroupGain_IsTheChainUpToMaster()
    {
        var mixer = AudioMixer.CreateDefault();
        var effects = mixer.FindMatchingGroups("Effects")[0];
        mixer.Master.VolumeDecibels = -6f;
        mixer.SetFloat("EffectsVolume", -20f);

        Assert.Equal("Master/Effects", effects.Path);
        Assert.Same(mixer.Master, effects.Parent);
        // Gains multiply down the chain: -6 dB on Master and -20 dB on Effects give about 0.0501,
        // the same as -26 dB. Music, left at 0 dB, gets only Master's share.
        Assert.Equal(0.501187f * 0.1f, effects.EffectiveGain, 5);
        Assert.Equal(0.501187f, mixer.FindMatchingGroups("Music")[0].EffectiveGain, 5);
    }

    [Fact]
    public void UnknownParameter_IsRefusedWithOneWarning()
    {
        using var host = new HeadlessHost();
        var mixer = AudioMixer.Default;

        Assert.False(mixer.SetFloat("Loudness", -3f));
        Assert.False(mixer.SetFloat("Loudness", -4f));
        // Reads and writes share the single warning, since it is tied to the name and not to the
        // value or the call.
        Assert.False(mixer.GetFloat("Loudness", out _));

        Assert.Single(host.Log.Texts(LogLevel.Warning), t => t.Contains("'Loudness'"));
    }

    [Fact]
    public void FindMatchingGroups_SearchesPaths()
    {
        var mixer = AudioMixer.CreateDefault();

        // The search matches any part of the path, so Master also returns its children, in the
        // order parent, Music, Effects.
        Assert.Equal(new[] { "Master", "Master/Music", "Master/Effects" }, mixer.FindMatchingGroups("Master").Select(g => g.Path));
        Assert.Equal(new[] { "Master/Effects" }, mixer.FindMatchingGroups("Effects").Select(g => g.Path));
        Assert.Empty(mixer.FindMatchingGroups("Voice"));
    }

    [Fact]
    public void DefaultMixer_IsSharedWithinAnEngineAndFreshForTheNext()
    {
        AudioMixer first;
        using (var host = new HeadlessHost())
        {
            first = AudioMixer.Default;
            first.SetFloat("MusicVolume", -30f);
            Assert.Same(first, AudioMixer.Default);
        }
        // The first host is disposed before this one starts; the new engine must begin with a new
        // mixer at 0 dB and not inherit the -30 set earlier.
        using (var host = new HeadlessHost())
        {
            Assert.NotSame(first, AudioMixer.Default);
            Assert.True(AudioMixer.Default.GetFloat("MusicVolume", out float db));
            Assert.Equal(0f, db);
        }
    }
}
