using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// The desktop host: a resizable raylib window (1280×720 by default) that draws each frame with the
/// lit shader and the shipped font, and reads the keyboard and mouse. One window per process at a time.
/// </summary>
public sealed class WindowHost : IFrameHost
{
    public const string Title = "ConstructionMissions";

    private static WindowHost? _open;

    private readonly HostBootstrap.Started _started;
    private readonly RaylibRenderer _renderer;
    private readonly RaylibAudioBackend _audio;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private bool _firstFrame = true, _presented;
    private readonly float? _fixedStep;
    private int _appliedVSync = -1, _appliedFps = -1, _appliedTarget = int.MinValue;
    private bool _disposed;

    /// <summary>Why no window can be opened here (no display), or null when one can.</summary>
    public static string? DisplayUnavailableReason()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(x11))
            return wayland ? null : "no display (DISPLAY is not set); run under xvfb-run";
        if (wayland || x11 == _answered) return null;
        string? problem = X11Probe.Check(x11);
        if (problem is null) _answered = x11; // the App asks before the host does: one probe per launch
        return problem;
    }

    private static string? _answered;

    public WindowHost(HostOptions options)
    {
        if (_open is not null) throw new InvalidOperationException("A window host is already open in this process.");
        if (DisplayUnavailableReason() is { } reason) throw new InvalidOperationException("Cannot open a window: " + reason);

        _fixedStep = options.FixedFrameStep;
        // The preference store opens on a worker while raylib opens the window (most of a start-up); the engine
        // is built once both are done, on this thread.
        var pending = HostBootstrap.Begin(options, options.DataDirectory ?? DataPaths.DefaultPersistentDataPath());
        HostBootstrap.Started? started = null;
        try
        {
            RaylibLog.Install();
            SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
            InitWindow(Math.Max(64, options.WindowWidth), Math.Max(64, options.WindowHeight), Title);
            if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened (see the log for raylib's reason).");
            _open = this;
            started = HostBootstrap.Finish(pending, new RaylibInputSource());
            SetWindowMinSize(320, 180);
            SetExitKey(KeyboardKey.Null); // Escape is the game's back key
            _renderer = new RaylibRenderer(FontDirectory(started.Engine.Paths));
        }
        catch
        {
            if (_open == this)
            {
                CloseWindow();
                _open = null;
            }
            if (started is null) HostBootstrap.Abandon(pending);
            else HostBootstrap.Stop(started);
            throw;
        }
        _started = started;
        Engine.Renderer = _renderer;
        _audio = RaylibAudioBackend.Attach(Engine); // stepped by the engine's audio system each frame
        Engine.App.Opener = DesktopOpener.Open;
        Engine.App.ScreenCapture = _renderer.RequestScreenshot;
        ApplyFrameSettings();
        Platform.Log.Message($"Window open: {GetScreenWidth()}x{GetScreenHeight()}.", LogCategory.Engine);
        if (options.StartScene is not null) Engine.LoadSceneNow(options.StartScene);
    }

    public Engine Engine => _started.Engine;

    /// <summary>The renderer (tests read its <see cref="RaylibRenderer.Stats"/>).</summary>
    internal RaylibRenderer Renderer => _renderer;
    public CaptureLogSink Log => _started.Capture;

    /// <summary>Runs one frame: the engine's frame draws it (step 7); raylib polls the devices as it presents.</summary>
    public void Frame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ApplyFrameSettings();
        float dt = _firstFrame ? 1f / 60f : _fixedStep ?? GetFrameTime();
        _firstFrame = false;
        Engine.RealtimeSinceStartup = _clock.Elapsed.TotalSeconds;
        _renderer.DrewThisFrame = false;
        Engine.Frame(dt);
        if (!_renderer.DrewThisFrame || Engine.Renderer != _renderer)
        {
            // Keep the window presenting and the devices polled even when nothing drew.
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            EndDrawing();
        }
        if (!_presented)
        {
            // The start-up benchmark times the process up to this line.
            _presented = true;
            Platform.Log.Message("First frame presented.", LogCategory.Engine);
        }
    }

    public bool CloseRequested => _disposed || WindowShouldClose();
    public bool CanScreenshot => !_disposed;

    public void RequestScreenshot(string path)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentException.ThrowIfNullOrEmpty(path);
        _renderer.RequestScreenshot(path);
    }

    public bool ScreenshotPending => !_disposed && _renderer.ScreenshotPending;

    /// <summary>Applies the game's vertical-sync count and target frame rate when they change.</summary>
    private void ApplyFrameSettings()
    {
        var app = Engine.App;
        int vsync = Math.Clamp(app.VSyncCount, 0, 4);
        if (vsync == _appliedVSync && app.TargetFrameRate == _appliedTarget) return;
        if ((vsync > 0) != (_appliedVSync > 0) || _appliedVSync < 0)
        {
            if (vsync > 0) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
        _appliedVSync = vsync;
        _appliedTarget = app.TargetFrameRate;
        int fps = FramePacing.LimiterFps(app.TargetFrameRate, vsync, GetMonitorRefreshRate(GetCurrentMonitor()));
        if (fps != _appliedFps)
        {
            SetTargetFPS(fps);
            _appliedFps = fps;
        }
    }

    /// <summary>The shipped font's folder: Resources/Fonts under the application directory, else beside the executable.</summary>
    private static string FontDirectory(DataPaths paths)
    {
        var dir = Path.Combine(paths.ResourcesDirectory, "Fonts");
        if (File.Exists(Path.Combine(dir, TextRenderer.RegularFile))) return dir;
        var beside = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");
        return File.Exists(Path.Combine(beside, TextRenderer.RegularFile)) ? beside : dir;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (Engine.Renderer == _renderer) Engine.Renderer = null;
        Engine.App.Opener = null;
        try
        {
            HostBootstrap.Stop(_started);
        }
        finally
        {
            _renderer.Dispose();
            _audio.Dispose();
            CloseWindow();
            _open = null;
        }
    }
}
