using System.Diagnostics;

namespace Platform;

/// <summary>
/// The real frame loop with no window, no GL and no sound: frames of a fixed unscaled delta (1/60 s),
/// input injected through the same pipeline as a device, the log captured. Every game test runs on it.
/// </summary>
public sealed class HeadlessHost : IFrameHost
{
    private readonly HostBootstrap.Started _started;
    private readonly string? _ownedDir;
    private readonly Stopwatch _real = Stopwatch.StartNew();
    private double _simulated;
    private bool _disposed;

    public Engine Engine => _started.Engine;
    public CaptureLogSink Log => _started.Capture;
    public float FrameDelta { get; set; }
    public string DataDirectory { get; }

    public HeadlessHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        if (options.DataDirectory is null)
        {
            _ownedDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cm-headless-" + Guid.NewGuid().ToString("N"));
            DataDirectory = _ownedDir;
        }
        else
        {
            DataDirectory = options.DataDirectory;
        }
        FrameDelta = options.FrameDelta;
        // No device: the screen is the options' window size (layout tests run the UI at several sizes).
        _started = HostBootstrap.Start(options, DataDirectory, input: new Screen(options.WindowWidth, options.WindowHeight));
        if (options.StartScene is not null) Engine.LoadSceneNow(options.StartScene);
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Engine.App.QuitRequested; i++) Frame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        double end = Engine.UnscaledTimeD + seconds - 1e-9;
        while (Engine.UnscaledTimeD < end && !Engine.App.QuitRequested) Frame();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (true) or <paramref name="maxSeconds"/> pass (false).</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        double end = Engine.UnscaledTimeD + maxSeconds;
        while (!condition())
        {
            if (Engine.UnscaledTimeD >= end || Engine.App.QuitRequested) return false;
            Frame();
        }
        return true;
    }

    /// <summary>
    /// One frame. While a web request is in flight (connecting, or to a server that accepted the connection),
    /// frames keep real-time pace, so a wait covers the same seconds on the game's clock and on the server's.
    /// </summary>
    public void Frame()
    {
        if (WebActivity.InFlight > 0 || WebActivity.ConnectedInFlight > 0)
        {
            double ahead = _simulated - _real.Elapsed.TotalSeconds;
            if (ahead > 0)
#pragma warning disable RS0030 // the headless host paces itself, not game code
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(ahead, 0.1)));
#pragma warning restore RS0030
        }
        else
        {
            // Fast frames: let the real clock catch up so a later paced stretch starts level.
            _simulated = Math.Max(_simulated, _real.Elapsed.TotalSeconds);
        }
        _simulated += FrameDelta;
        Engine.RealtimeSinceStartup += FrameDelta;
        Engine.Frame(FrameDelta);
    }

    /// <summary>No device: only the window size the options name (layouts are tried at other sizes headless too).</summary>
    private sealed class Screen(int width, int height) : IInputSource
    {
        public System.Numerics.Vector2 ScreenSize { get; } = new(width > 0 ? width : 1280, height > 0 ? height : 720);
        public void Poll(RawInputState state) { }
    }

    public bool CloseRequested => false;
    public bool CanScreenshot => false;
    public bool ScreenshotPending => false;

    public void RequestScreenshot(string path) =>
        throw new NotSupportedException("Screenshots need the window host: the headless host draws nothing.");

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        HostBootstrap.Stop(_started);
        if (_ownedDir is not null)
        {
            try { Directory.Delete(_ownedDir, recursive: true); }
            catch (IOException) { }
        }
    }
}
