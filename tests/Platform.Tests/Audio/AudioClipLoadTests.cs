/*
 * Loads clips by resource path from a temporary application directory whose Resources folder is
 * filled by the constructor. Each test points its own HeadlessHost at that directory, and the
 * tests cover sharing, missing clips and refused ones.
 */
namespace Platform.Tests.Audio;

public class AudioClipLoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random part gives every case its own
    /// folder and Dispose can delete it whole.
    /// </summary>
    private readonly string _app = Path.Combine(Path.GetTempPath(), "cm-audio-" + Guid.NewGuid().ToString("N"));

    public AudioClipLoadTests()
    {
        var sounds = Path.Combine(_app, "Resources", "Sounds");
        Directory.CreateDirectory(sounds);
        File.WriteAllBytes(Path.Combine(sounds, "Beep.wav"), WavBuilder.Build(new[] { 0f, 0.5f, -0.5f, 0f }, 1, 8000, 16));
        // Only eight bytes, starting like a real WAV header, so loading fails on length rather
        // than on a missing file.
        File.WriteAllBytes(Path.Combine(sounds, "Broken.wav"), "RIFF...."u8.ToArray());
    }

    public void Dispose() => Directory.Delete(_app, recursive: true);

    [Fact]
    public void Load_DecodesOnceAndSharesTheClip()
    {
        using var host = new HeadlessHost(new HostOptions { ApplicationDirectory = _app });

        var clip = AudioClip.Load("Sounds/Beep");

        Assert.NotNull(clip);
        Assert.Equal("Beep", clip.Name);
        Assert.Equal(4, clip.Frames);
        Assert.Same(clip, AudioClip.Load("Sounds/Beep"));
    }

    [Fact]
    public void Load_MissingClip_WarnsOncePerPath()
    {
        using var host = new HeadlessHost(new HostOptions { ApplicationDirectory = _app });

        Assert.Null(AudioClip.Load("Sounds/Nothing"));
        Assert.Null(AudioClip.Load("Sounds/Nothing"));
        // A second missing path must get its own warning, so the limit is per path and not one for
        // all.
        Assert.Null(AudioClip.Load("Sounds/Other"));

        var warnings = host.Log.Texts(LogLevel.Warning).ToList();
        Assert.Single(warnings, w => w.Contains("'Sounds/Nothing'"));
        Assert.Single(warnings, w => w.Contains("'Sounds/Other'"));
    }

    [Theory]
    [InlineData("Sounds/Broken", "too short")]
    [InlineData("../Outside", "not a path inside Resources")]
    public void Load_UnusableClip_IsRefusedWithAnErrorNamingTheResource(string path, string reason)
    {
        using var host = new HeadlessHost(new HostOptions { ApplicationDirectory = _app });

        Assert.Null(AudioClip.Load(path));

        // Unusable clips are logged as errors, while missing ones above are only warnings; Single
        // also rules out a second error line.
        var error = Assert.Single(host.Log.Texts(LogLevel.Error));
        Assert.Contains($"'{path}'", error);
        Assert.Contains(reason, error);
    }
}
