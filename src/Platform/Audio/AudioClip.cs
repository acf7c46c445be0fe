namespace Platform;

/// <summary>
/// A decoded sound: interleaved float samples in [−1, 1] (one per channel per frame), its channel count and
/// sample rate. Clips come from WAV files under Resources/ (<see cref="Load"/>), from WAV bytes
/// (<see cref="Decode"/>) or from code (<see cref="Create"/>). A clip never changes once made.
/// </summary>
public sealed class AudioClip
{
    internal AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Frames = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Frames per second, e.g. 22050 or 44100.</summary>
    public int SampleRate { get; }

    /// <summary>Sample frames (samples per channel).</summary>
    public int Frames { get; }

    /// <summary>Interleaved samples, <see cref="Frames"/> × <see cref="Channels"/> of them. Do not write to it.</summary>
    public float[] Samples { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length => (float)((double)Frames / SampleRate);

    /// <summary>A clip from samples made in code (tests, generated tones). Throws on a bad shape: that is a programming error.</summary>
    public static AudioClip Create(string name, float[] interleavedSamples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(interleavedSamples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "1 or 2 channels");
        if (sampleRate is < WavDecoder.MinSampleRate or > WavDecoder.MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate out of range");
        if (interleavedSamples.Length % channels != 0)
            throw new ArgumentException("The sample count is not a whole number of frames.", nameof(interleavedSamples));
        return new AudioClip(name, interleavedSamples, channels, sampleRate);
    }

    /// <summary>
    /// Decodes WAV bytes (PCM 8, 16, 24 or 32-bit, IEEE float 32-bit; mono or stereo). A file that is not a usable
    /// WAV is refused: an error naming <paramref name="name"/> and the reason is logged and the result is null.
    /// </summary>
    public static AudioClip? Decode(string name, ReadOnlySpan<byte> wavBytes)
    {
        if (!WavDecoder.TryDecode(wavBytes, out var samples, out int channels, out int rate, out string? error))
        {
            Log.Error($"Audio clip '{name}' was refused: {error}.", LogCategory.Engine);
            return null;
        }
        return new AudioClip(name, samples, channels, rate);
    }

    /// <summary>
    /// The clip stored as Resources/<paramref name="resourcePath"/>.wav ("Sounds/Click"), decoded once per engine and
    /// then shared. Missing: null, with a warning the first time that path is asked for. Corrupt: null, with an error.
    /// </summary>
    public static AudioClip? Load(string resourcePath)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running");
        return AudioSystem.Of(engine).LoadClip(resourcePath);
    }

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
