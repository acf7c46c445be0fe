using System.Diagnostics;
using System.Reflection;
using Game;
using Game.Scenes;
using Platform;
using Platform.Packs;
using Platform.Raylib;
using Platform.UI;

namespace Bench;

/// <summary>
/// The real "Gameplay" scene, level by level (0–9; the timed levels 6–9 with their objective closed first). Headless: a scripted minute of play at 60 frames/s through the
/// input pipeline, each host.Frame() timed (median, worst, bytes allocated per frame). Window (needs a display):
/// the drawn frame as it is against the same scene with the game's own components switched off, alternating rounds.
/// See docs/bench.md.
/// </summary>
public static class GameplayBench
{
    public const int Levels = Game.Scenes.Levels.GameLevels.Count;
    /// <summary>Countdown units a timed level is given once its objective is closed: two minutes, so the measured minute is all play.</summary>
    private const float BenchCountdown = 120f * 60f;
    private const int FramesPerSecond = 60;
    private const int WarmupFrames = 5 * FramesPerSecond;
    private const int PlayFrames = 60 * FramesPerSecond;

    // The scripted player: the left stick walks a slow circle (one turn in 12 s at 0.6 deflection); when a vehicle
    // has the controls, full throttle on the right trigger and the left stick held half right.
    private const float CircleSeconds = 12f, WalkDeflection = 0.6f, DriveSteer = 0.5f;

    // Window side: rounds of each side in turn, after warm-up frames on each.
    private const int WindowWarmupFrames = 120, WindowRounds = 12, WindowFramesPerRound = 60;
    private const int UncappedFps = 100_000;

    public static readonly Assembly GameAssembly = typeof(GameController).Assembly;

    public static void Run()
    {
        for (int level = 0; level < Levels; level++) Headless(level);
        if (WindowHost.DisplayUnavailableReason() is { } reason)
        {
            Console.WriteLine($"gameplay-draw: skipped, it needs a display: {reason}");
            return;
        }
        for (int level = 0; level < Levels; level++) Window(level);
    }

    // ---- headless: a scripted minute of play ----

    private static void Headless(int level)
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(new HostOptions { Registry = GameScenes.CreateRegistry(), LogToFile = false, Seed = 1 });
        Open(host.Engine, level);
        var player = new ScriptedPlayer(host.Engine);
        for (int f = 0; f < WarmupFrames; f++)
        {
            if (f == 1) CloseObjective(host.Engine);
            if (f == 2 || f == WarmupFrames - 1) player.FindVehicles(); // after Start, and once more before measuring
            player.Drive();
            host.Frame();
        }

        // Reading the thread's allocation counter allocates nothing, so each frame's own bytes are known too.
        var times = new double[PlayFrames];
        long errorsBefore = ErrorCount(host.Log);
        long allocated = 0;
        int allocatingFrames = 0;
        for (int f = 0; f < PlayFrames; f++)
        {
            player.Drive();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            allocated += bytes;
            if (bytes > 0) allocatingFrames++;
        }

        Array.Sort(times);
        string p = $"gameplay-level-{level}";
        Console.WriteLine($"{p}-frame-median: {times[times.Length / 2]:F3} ms");
        Console.WriteLine($"{p}-frame-worst: {times[^1]:F3} ms");
        Console.WriteLine($"{p}-allocated-per-frame: {allocated / (double)PlayFrames:F1} B");
        Console.WriteLine($"{p}-allocating-frames: {allocatingFrames} frames");
        Console.WriteLine($"{p}-active-objects: {host.Engine.AllObjects(false).Count()} objects");
        Console.WriteLine($"{p}-driven: {player.Describe()}");
        ReportErrors(host.Log, errorsBefore, p);
    }

    /// <summary>Writes "SelectedLevel" (and the first-launch dialogs as seen) and loads "Gameplay" directly.</summary>
    private static void Open(Engine engine, int level)
    {
        Prefs.SetInt("PrivacyPolicy", 1);
        Prefs.SetInt("InformationVersion1", 1);
        Prefs.SetInt("SelectedLevel", level);
        engine.LoadSceneNow(GameplayScene.Name);
    }

    /// <summary>A timed level (after its first frame): closes the objective and gives the countdown two minutes.</summary>
    private static void CloseObjective(Engine engine)
    {
        if (engine.FindFirstOfType<GameManager>() is not { } manager) return;
        manager.CloseObjective();
        if (manager.timer is { } timer) timer.StartTimer(BenchCountdown);
    }

    private static long ErrorCount(CaptureLogSink log) => log.Texts(LogLevel.Error).LongCount();

    /// <summary>Errors logged during the measured minute (a step that throws is logged, not thrown): a count, and the first on stderr.</summary>
    private static void ReportErrors(CaptureLogSink log, long before, string prefix)
    {
        var errors = log.Texts(LogLevel.Error).Skip((int)before).ToList();
        Console.WriteLine($"{prefix}-errors-logged: {errors.Count} lines");
        if (errors.Count > 0) Console.Error.WriteLine($"{prefix}: first error: {errors[0]}");
    }

    /// <summary>
    /// Injects pad input before each frame, through the same snapshot a device fills: walks the character's joystick
    /// round a slow circle, or holds throttle and steers while a vehicle has the controls. Reads nothing that
    /// allocates per frame.
    /// </summary>
    internal sealed class ScriptedPlayer(Engine engine)
    {
        private VehicleController[] _vehicles = [];
        private int _frame;
        private string? _lastDriven;

        /// <summary>The player's machines: the hub's vehicles when the scene has a hub (traffic is not the player's), else every vehicle.</summary>
        public void FindVehicles()
        {
            var hub = engine.FindFirstOfType<GameController>(includeInactive: true);
            _vehicles = hub is { Vehicles.Length: > 0 }
                ? hub.Vehicles.Where(v => v is { IsAlive: true }).Select(v => v.GetComponent<VehicleController>()).OfType<VehicleController>().ToArray()
                : engine.FindAllOfType<VehicleController>(includeInactive: true).ToArray();
        }

        private VehicleController? Current
        {
            get
            {
                foreach (var v in _vehicles)
                    if (v.IsAlive && v.Enabled && v.CanControl && v.SceneObject.ActiveInHierarchy) return v;
                return null;
            }
        }

        public void Drive()
        {
            var pad = engine.Input.Injected;
            pad.GamepadConnected = true;
            var vehicle = Current;
            if (vehicle is not null)
            {
                pad.GamepadAxes[(int)GamepadAxis.LeftX] = DriveSteer;
                pad.GamepadAxes[(int)GamepadAxis.LeftY] = 0f;
                pad.GamepadAxes[(int)GamepadAxis.RightTrigger] = 1f;
                _lastDriven = vehicle.SceneObject.Name;
            }
            else
            {
                float angle = 2f * MathF.PI * _frame / (CircleSeconds * FramesPerSecond);
                pad.GamepadAxes[(int)GamepadAxis.LeftX] = WalkDeflection * MathF.Sin(angle);
                pad.GamepadAxes[(int)GamepadAxis.LeftY] = WalkDeflection * MathF.Cos(angle);
                pad.GamepadAxes[(int)GamepadAxis.RightTrigger] = 0f;
                _lastDriven = null;
            }
            _frame++;
        }

        public string Describe() => _lastDriven is null ? "walking" : $"vehicle {_lastDriven}";
    }

    // ---- window: drawn frame, game components on and off ----

    private static void Window(int level)
    {
        GameStatics.ResetAll();
        var dir = Path.Combine(Path.GetTempPath(), "cm-bench-gameplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new WindowHost(new HostOptions
            {
                DataDirectory = dir,
                Registry = GameScenes.CreateRegistry(),
                LogToFile = false,
                Seed = 1,
            });
            Open(host.Engine, level);
            var player = new ScriptedPlayer(host.Engine);
            for (int f = 0; f < WindowWarmupFrames; f++)
            {
                if (f == 1) CloseObjective(host.Engine);
                if (f == 2 || f == WindowWarmupFrames - 1) player.FindVehicles();
                Uncap(host.Engine);
                player.Drive();
                host.Frame();
            }

            var game = GameComponents(host.Engine);
            var on = new List<double>(WindowRounds);
            var off = new List<double>(WindowRounds);
            SetEnabled(game, false);
            for (int f = 0; f < WindowWarmupFrames; f++) host.Frame();  // the off side warmed up too
            SetEnabled(game, true);
            for (int round = 0; round < WindowRounds; round++)
            {
                on.Add(Round(host, player));
                SetEnabled(game, false);
                off.Add(Round(host, player));
                SetEnabled(game, true);
            }

            double asIs = Median(on), without = Median(off);
            string p = $"gameplay-level-{level}";
            Console.WriteLine($"{p}-draw-frame: {asIs:F2} ms");
            Console.WriteLine($"{p}-draw-frame-game-off: {without:F2} ms");
            Console.WriteLine($"{p}-draw-ratio: {asIs / without:F2} x");
            Console.WriteLine($"{p}-game-components: {game.Count} components");
            var stats = host.Renderer.Stats;
            Console.WriteLine($"{p}-draw-shadow-map: {stats.ShadowMapSize} px");
            Console.WriteLine($"{p}-draw-shadow-casters: {stats.ShadowCasters} objects");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>One round: mean ms per frame.</summary>
    private static double Round(WindowHost host, ScriptedPlayer player)
    {
        Uncap(host.Engine);
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < WindowFramesPerRound; f++)
        {
            player.Drive();
            host.Frame();
        }
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds / WindowFramesPerRound;
    }

    /// <summary>The limiter never waits: the game's settings ask for 60 frames/s with vsync, so this is set again each round.</summary>
    private static void Uncap(Engine engine)
    {
        engine.App.VSyncCount = 0;
        engine.App.TargetFrameRate = UncappedFps;
    }

    /// <summary>
    /// The enabled components whose type is the game's own, on any object of the loaded scenes (kept objects too).
    /// Drawing stays: the game does not derive from the engine's graphics, but a subclass of one would be kept.
    /// </summary>
    public static List<Component> GameComponents(Engine engine)
    {
        var list = new List<Component>();
        foreach (var c in engine.FindAllOfType<Component>(includeInactive: true))
            if (c.GetType().Assembly == GameAssembly && c is not Graphic && c.Enabled) list.Add(c);
        return list;
    }

    private static void SetEnabled(List<Component> components, bool enabled)
    {
        foreach (var c in components)
            if (c.IsAlive) c.Enabled = enabled;
    }

    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s[s.Count / 2];
    }
}
