/*
 * Checks the samples that the software mixer produces. Start puts a MixingAudioBackend into a
 * headless host, Source builds a source, and Render pulls a block of interleaved stereo frames.
 * The order matters: after Play or a volume change, a host step carries the state to the backend,
 * and the next Render makes it audible. Clips use the mixer's own rate, so at pitch 1 one clip
 * frame becomes one output frame and expected values can be counted by index.
 */
namespace Platform.Tests.Audio;

public class MixingAudioBackendTests
{
    private const int Rate = 8000;

    /// <summary>
    /// The backend is swapped in before any source plays, so the voices start on the mixer. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, MixingAudioBackend mix) Start()
    {
        var host = new HeadlessHost();
        var mix = new MixingAudioBackend(Rate);
        AudioSystem.Current.Backend = mix;
        return (host, mix);
    }

    private static AudioSource Source(AudioClip clip, float volume = 1f, float pan = 0f)
    {
        var s = new SceneObject("Source").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.PanStereo = pan;
        return s;
    }

    /// <summary>
    /// Two floats per frame: the left sample of frame f is at 2 * f and the right one at 2 * f + 1.
    /// </summary>
    private static float[] Render(MixingAudioBackend mix, int frames)
    {
        var buffer = new float[frames * 2];
        mix.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// Source volume 0.5 times listener volume 0.5 gives 0.25 at the centre. Pan lowers the
    /// opposite side and leaves the near side alone: 0.5 to the right gives left 0.25 * (1 - 0.5) =
    /// 0.125 and right 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 0.25f)]
    [InlineData(-1f, 0.25f, 0f)]
    [InlineData(0.5f, 0.125f, 0.25f)]
    public void Render_AppliesTheEngineGainAndPan(float pan, float left, float right)
    {
        var (host, mix) = Start();
        using var _ = host;
        var source = Source(AudioSourceTests.Tone(1f, Rate, 1f), volume: 0.5f, pan: pan);
        AudioListener.Volume = 0.5f;
        source.Play();
        host.Step();

        var out1 = Render(mix, 64);

        // Checking from frame 0 shows that a new voice starts at its full gain, without a fade-in.
        for (int f = 0; f < 64; f++)
        {
            Assert.Equal(left, out1[2 * f], 5);
            Assert.Equal(right, out1[2 * f + 1], 5);
        }
    }

    [Fact]
    public void Render_ListenerVolumeZero_FadesToSilence()
    {
        var (host, mix) = Start();
        using var _ = host;
        Source(AudioSourceTests.Tone(2f, Rate, 1f)).Play();
        host.Step();
        // Plays one block at full gain, which gives the ramp below a level to come down from.
        Render(mix, 256);

        AudioListener.Volume = 0f;
        host.Step();
        var ramp = Render(mix, 256);
        // 768 frames have been rendered by the end of this block, far fewer than the clip's 16000,
        // so silence cannot come from the clip running out.
        var after = Render(mix, 256);

        Assert.True(ramp[0] > 0.9f && ramp[^2] < 0.01f, "the first block after the change ramps down");
        Assert.All(after, x => Assert.Equal(0f, x));
    }

    [Theory]
    [InlineData(1f, 1000)]
    [InlineData(2f, 500)]
    public void Render_NonLoopingVoice_EndsAfterItsFramesAtThePitch(float pitch, int soundingFrames)
    {
        var (host, mix) = Start();
        using var _ = host;
        var source = Source(AudioSourceTests.Tone(1000f / Rate, Rate, 1f)); // 1000 frames
        source.Pitch = pitch;
        source.Play();
        host.Step();

        var out1 = Render(mix, 2000);

        // Samples are taken just inside and just outside the expected end, frames 998 and 1001 at
        // pitch 1, leaving the boundary frames themselves unchecked.
        Assert.True(out1[2 * (soundingFrames - 2)] > 0.9f);
        Assert.Equal(0f, out1[2 * (soundingFrames + 1)]);
        // No host step follows the render, so the mixer must retire the finished voice by itself.
        Assert.Equal(0, mix.ActiveVoiceCount);
    }

    [Fact]
    public void Render_LoopingVoice_WrapsWithoutAGap()
    {
        var (host, mix) = Start();
        using var _ = host;
        // Each frame has its own value, i / 100, so an output sample tells which clip frame was
        // read.
        var ramp = Enumerable.Range(0, 100).Select(i => i / 100f).ToArray();
        var source = Source(AudioClip.Create("Saw", ramp, 1, Rate));
        source.Loop = true;
        source.Play();
        host.Step();

        var out1 = Render(mix, 250);

        Assert.Equal(0.99f, out1[2 * 99], 5);
        Assert.Equal(0.495f, out1[2 * 99] / 2 + out1[2 * 100] / 2, 5); // frame 100 is frame 0 again
        // Output frame 249 is in the third pass: 249 - 200 = 49, hence 0.49.
        Assert.Equal(0.49f, out1[2 * 249], 5);
    }

    [Fact]
    public void Render_BeyondTheVoiceLimit_TheLowestPrioritySourcesAreSilent()
    {
        var (host, mix) = Start();
        using var _ = host;
        var clip = AudioSourceTests.Tone(1f, Rate, 1f);
        // Fills the audible limit with quiet sources of default priority. The extra one is much
        // louder but has priority 256, where a larger number means less important, so loudness
        // must not win it a place.
        for (int i = 0; i < AudioSystem.MaxAudibleVoices; i++) Source(clip, volume: 0.01f).Play();
        var unimportant = Source(clip, volume: 0.5f);
        unimportant.Priority = 256;
        unimportant.Play();
        host.Step();
        Render(mix, 256); // the start block had it at full gain

        var out1 = Render(mix, 64);

        Assert.True(unimportant.IsPlaying);
        // The sum of the quiet voices alone; the extra source would add 0.5 if it were heard. It
        // still counts as playing, although it is silent.
        Assert.Equal(AudioSystem.MaxAudibleVoices * 0.01f, out1[^2], 4);
    }

    [Fact]
    public void SteadyPlayback_AllocatesNothingPerFrame()
    {
        var (host, mix) = Start();
        using var _ = host;
        var clip = AudioSourceTests.Tone(1f, Rate);
        for (int i = 0; i < 8; i++)
        {
            var s = Source(clip, volume: 0.1f, pan: i / 8f);
            s.Loop = true;
            s.OutputAudioMixerGroup = AudioMixer.Default.FindMatchingGroups("Music")[0];
            s.Play();
        }
        var buffer = new float[512];
        var audio = AudioSystem.Current;
        // Warm-up: one-time allocations, such as buffers made on first use, happen here and stay
        // out of the measurement.
        for (int i = 0; i < 10; i++)
        {
            audio.Step(1f / 60f);
            mix.Render(buffer);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Steps the audio system directly instead of the host, so allocations elsewhere in the
            // frame do not count.
            audio.Step(1f / 60f);
            mix.Render(buffer);
        }

        // The counter covers the current thread, which runs both the step and the render. 200
        // blocks of 256 frames are 6.4 s, so the one-second loops also wrap while being measured.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
