/*
 * Checks AudioClip.Decode against WAV files built in memory and against two sounds from the
 * repository. The good cases encode Ramp with WavBuilder and compare the decoded samples, channels
 * and rate. The broken cases start from one good file, damage a single aspect of it, and expect a
 * null clip plus one logged error instead of an exception. A headless host is open in every test,
 * and the broken cases read its log.
 */
using System.Buffers.Binary;

namespace Platform.Tests.Audio;

public class WavDecodingTests
{
    /// <summary>
    /// Eight samples split evenly into mono or stereo frames. The values are multiples of 1/32, and
    /// the largest stays below 1, so none is clamped even at 8 bits.
    /// </summary>
    private static readonly float[] Ramp = { -1f, -0.5f, -0.25f, 0f, 0.25f, 0.5f, 0.75f, 0.96875f };

    /// <summary>
    /// The tolerance is one quantisation step of the integer format; float samples must come back
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(8, 1, false, 1 / 128f)]
    [InlineData(8, 2, false, 1 / 128f)]
    [InlineData(16, 1, false, 1 / 32768f)]
    [InlineData(16, 2, false, 1 / 32768f)]
    [InlineData(24, 2, false, 1 / 8388608f)]
    [InlineData(32, 1, true, 0f)]
    [InlineData(32, 2, true, 0f)]
    public void Decode_SupportedFormat_GivesTheSamplesChannelsAndRate(int bits, int channels, bool isFloat, float tolerance)
    {
        using var host = new HeadlessHost();
        // The extra chunk has an odd size and sits between fmt and data, so the decoder must skip
        // an unknown chunk together with its pad byte.
        var wav = WavBuilder.Build(Ramp, channels, 22050, bits, isFloat, extraChunk: true);

        var clip = AudioClip.Decode("Ramp", wav);

        Assert.NotNull(clip);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(Ramp.Length / channels, clip.Frames);
        // The first division is between integers and gives whole frames: 8 / 2 = 4 frames, then 4
        // / 22050 s.
        Assert.Equal(Ramp.Length / channels / 22050f, clip.Length, 6);
        for (int i = 0; i < Ramp.Length; i++) Assert.InRange(clip.Samples[i], Ramp[i] - tolerance, Ramp[i] + tolerance);
    }

    [Theory]
    [InlineData("truncated header", "too short")]
    [InlineData("not a wave file", "not a RIFF/WAVE file")]
    [InlineData("file cut short", "truncated")]
    [InlineData("data chunk beyond the file", "'data' chunk says")]
    [InlineData("fmt chunk too small", "fmt chunk is 12 bytes")]
    [InlineData("no data chunk", "no data chunk")]
    [InlineData("compressed samples", "sample format 2")]
    [InlineData("three channels", "3 channels")]
    [InlineData("block align wrong", "block align")]
    [InlineData("partial frame", "whole number")]
    public void Decode_BrokenFile_IsRefusedWithAnErrorNamingIt(string fault, string reason)
    {
        using var host = new HeadlessHost();
        // 16-bit stereo makes 4 bytes per frame, and the file is 44 bytes of headers plus 16 of
        // data.
        var good = WavBuilder.Build(Ramp, 2, 44100, 16);
        // The fmt body starts at byte 20, which puts the format tag at 20, the channel count at 22
        // and the block align at 32. The oversized data chunk claims 4000 bytes where 16 exist,
        // and the partial frame has 6 bytes, one and a half frames. An unknown fault name throws,
        // so a misspelt row cannot pass.
        byte[] bad = fault switch
        {
            "truncated header" => good[..10],
            "not a wave file" => Replace(good, 8, "AVI "),
            "file cut short" => good[..^6],
            "data chunk beyond the file" => WavBuilder.WithUInt32(good, WavBuilder.SizeFieldOf(good, "data"), 4000),
            "fmt chunk too small" => WavBuilder.Riff(new[] { ("fmt ", good.AsSpan(20, 12).ToArray()), ("data", new byte[8]) }),
            "no data chunk" => WavBuilder.Riff(new[] { ("fmt ", good.AsSpan(20, 16).ToArray()) }),
            "compressed samples" => WithUInt16(good, 20, 2),
            "three channels" => WithUInt16(good, 22, 3),
            "block align wrong" => WithUInt16(good, 32, 3),
            "partial frame" => WavBuilder.Riff(new[] { ("fmt ", good.AsSpan(20, 16).ToArray()), ("data", new byte[6]) }),
            _ => throw new ArgumentException(fault),
        };

        var clip = AudioClip.Decode("Broken", bad);

        Assert.Null(clip);
        // Exactly one error: a broken file must not set off a chain of follow-up messages.
        var error = Assert.Single(host.Log.Texts(LogLevel.Error));
        Assert.Contains("'Broken'", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void ShippedSounds_Decode()
    {
        using var host = new HeadlessHost();

        // Reads the real asset from the source tree, so the test has to run from somewhere below
        // the solution folder.
        var click = AudioClip.Decode("Click", File.ReadAllBytes(RepositoryFiles.GameResource("Sounds/Effects/Clicks/ClickSound.wav")));
        var music = AudioClip.Decode("Music", File.ReadAllBytes(RepositoryFiles.GameResource("Sounds/Music/Background Music.wav")));

        Assert.NotNull(click);
        Assert.Equal(1, click.Channels);
        Assert.InRange(click.Length, 0.03f, 0.08f);
        Assert.NotNull(music);
        Assert.Equal(1, music.Channels);
        Assert.InRange(music.Length, 8f, 16.01f);
        // A seamless loop: the step from the last sample back to the first is no bigger than the loop's usual steps.
        var s = music.Samples;
        double meanStep = 0;
        for (int i = 1; i < s.Length; i++) meanStep += Math.Abs(s[i] - s[i - 1]);
        // n samples have n - 1 steps between them.
        meanStep /= s.Length - 1;
        // The jump at the seam may be up to three times the mean step, which leaves room for
        // ordinary variation in the music but catches an audible click.
        Assert.True(Math.Abs(s[0] - s[^1]) < 3 * meanStep, $"seam step {Math.Abs(s[0] - s[^1])} vs mean {meanStep}");
    }

    /// <summary>
    /// Overwrites bytes in a copy and keeps the length, so the tag is the one thing wrong with the
    /// file.
    /// </summary>
    private static byte[] Replace(byte[] b, int at, string tag)
    {
        var copy = (byte[])b.Clone();
        System.Text.Encoding.ASCII.GetBytes(tag).CopyTo(copy, at);
        return copy;
    }

    /// <summary>
    /// WAV fields are little-endian, whatever the machine's own byte order.
    /// </summary>
    private static byte[] WithUInt16(byte[] b, int at, ushort value)
    {
        var copy = (byte[])b.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), value);
        return copy;
    }
}
