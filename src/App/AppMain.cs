using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Game.Scenes;
using Platform;
using Platform.Raylib;

namespace App;

/// <summary>
/// The executable: reads the host options, checks the script before the first frame, starts the window or
/// the headless host, plays the game (or the script) and turns the result into the exit code.
/// </summary>
internal static class AppMain
{
    public const int ExitOk = 0, ExitScriptFailed = 1, ExitUsage = 2, ExitUnexpected = 3;
    /// <summary>128 + the signal's number, as shells report a process a signal ended: SIGINT, SIGTERM, SIGHUP.</summary>
    public const int ExitInterrupted = 130, ExitTerminated = 143, ExitHungUp = 129;

    /// <summary>The exit code of a run the frame loop ended for <paramref name="reason"/>; 0 unless a signal stopped it.</summary>
    public static int SignalExitCode(AppStopReason reason) => reason switch
    {
        AppStopReason.Interrupted => ExitInterrupted,
        AppStopReason.Terminated => ExitTerminated,
        AppStopReason.HungUp => ExitHungUp,
        _ => ExitOk,
    };

    public static int Run(string[] args)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            // A thread other than the frame loop's threw: log it and leave with the documented code.
            ReportUnexpected(e.ExceptionObject as Exception);
            Environment.Exit(ExitUnexpected);
        };

        if (!HostCommandLine.TryParse(args, out var cl, out string error))
        {
            Console.Error.WriteLine($"App: {error}");
            Console.Error.WriteLine("Run with --help for the options.");
            return ExitUsage;
        }
        if (cl.Help)
        {
            Console.Out.WriteLine(HostCommandLine.Usage);
            return ExitOk;
        }

        var registry = GameScenes.CreateRegistry();
        string scene = cl.EditScene ?? cl.Scene ?? GameScenes.FirstScene;
        if (!registry.Contains(scene))
        {
            Console.Error.WriteLine($"App: unknown scene '{scene}' (option {(cl.EditScene is null ? "--scene" : "--edit")}); known scenes: {string.Join(", ", registry.Names)}");
            return ExitUsage;
        }

        IReadOnlyList<ScriptCommand>? script = null;
        if (cl.ScriptPath is { } scriptPath)
        {
            script = LoadScript(scriptPath);
            if (script is null) return ExitUsage;
        }

        if (!cl.Headless && DisplayProblem() is { } why)
        {
            Console.Error.WriteLine($"App: cannot open a window: {why}. Use --headless to run without one.");
            return ExitUsage;
        }

        string dataDirectory = cl.DataDirectory ?? DataPaths.DefaultPersistentDataPath();
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"App: cannot use the data directory '{dataDirectory}'" +
                                    (cl.DataDirectory is null ? "" : " (option --data-dir)") + $": {e.Message}" +
                                    (cl.DataDirectory is null ? "; choose another with --data-dir" : ""));
            return ExitUsage;
        }

        StartupProfile.Start(dataDirectory);
        var options = new HostOptions
        {
            DataDirectory = dataDirectory,
            Registry = registry,
            Seed = cl.Seed,
            EchoLogToConsole = true,
            LogToFile = true,
            SettingsServerUrl = cl.SettingsServerUrl,
            AdsMode = cl.AdsMode,
            WindowWidth = cl.WindowWidth,
            WindowHeight = cl.WindowHeight,
            DevTools = cl.DevTools,
            EditScene = cl.EditScene,
            ApplicationDirectory = cl.EditScene is null ? null : SourceGameFolder(),
            FixedFrameStep = cl.FrameStep,
            WhileHostStarts = cl.Headless ? null : StartupWarmUp.Run,
        };
        return Play(cl, options, scene, script);
    }

    /// <summary>
    /// For --edit: the game project's folder of the source tree this App was built from (it holds Resources/ and
    /// BRIXAds/ laid out as the App's own folder), so style files saved there are the ones read. Null (the App's own
    /// folder) when the App does not run from a source tree.
    /// </summary>
    private static string? SourceGameFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var game = Path.Combine(dir.FullName, "src", "Game");
            if (File.Exists(Path.Combine(game, "Game.csproj")) && Directory.Exists(Path.Combine(game, "Resources"))) return game;
        }
        return null;
    }

    /// <summary>Reads and parses the whole script; prints every bad line as FILE:LINE: message and gives null on failure.</summary>
    private static IReadOnlyList<ScriptCommand>? LoadScript(string path)
    {
        string text;
        try
        {
            // File.Exists is also false for a directory. A file that disappears after this check
            // still ends in the catch below, since FileNotFoundException is an IOException.
            if (!File.Exists(path))
            {
                Console.Error.WriteLine($"App: script file '{path}' not found (option --script)");
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"App: cannot read script file '{path}': {e.Message}");
            return null;
        }
        var parsed = ScriptParser.Parse(text);
        foreach (var e in parsed.Errors) Console.Error.WriteLine($"{path}:{e.Line}: {e.Message}");
        return parsed.Ok ? parsed.Commands : null;
    }

    private static int Play(HostCommandLine cl, HostOptions options, string scene, IReadOnlyList<ScriptCommand>? script)
    {
        IFrameHost? host = null;
        FrameLoop? loop = null;
        // SIGINT, SIGTERM and SIGHUP all take the same clean stop: the loop ends after the current frame, the host
        // is disposed (preferences committed, the store and the log closed). A signal before the loop exists is
        // kept and applied as soon as it does. A second signal while stopping ends the process at once.
        var pendingSignal = AppStopReason.None;
        void OnSignal(PosixSignalContext context, AppStopReason reason)
        {
            if (loop is { Stopped: true } || pendingSignal != AppStopReason.None && loop is null) return;
            context.Cancel = true;
            if (loop is null) pendingSignal = reason;
            else loop.RequestStop(reason);
        }
        var registrations = new List<PosixSignalRegistration>();
        foreach (var (signal, reason) in new[]
                 {
                     (PosixSignal.SIGINT, AppStopReason.Interrupted), (PosixSignal.SIGTERM, AppStopReason.Terminated),
                     (PosixSignal.SIGHUP, AppStopReason.HungUp),
                 })
        {
            try { registrations.Add(PosixSignalRegistration.Create(signal, c => OnSignal(c, reason))); }
            catch (PlatformNotSupportedException) { /* no such signal here (SIGHUP on some systems) */ }
        }
        int code;
        try
        {
            host = cl.Headless ? new HeadlessHost(options) : CreateWindowHost(options);
            host.Engine.LoadSceneNow(scene);
            loop = new FrameLoop(host, cl.MaxFrames);
            if (pendingSignal != AppStopReason.None) loop.RequestStop(pendingSignal);
            if (script is null)
            {
                loop.RunUntilStopped();
                code = SignalExitCode(loop.StopReason);
            }
            else
            {
                Log.Message($"Script '{cl.ScriptPath}': {script.Count} commands.", LogCategory.Engine);
                var ui = new EventSystemScriptUi();
                var outcome = new ScriptRunner(loop, script, ui, new SimulatedScriptAds(ui)).Run();
                code = Report(cl.ScriptPath!, outcome, loop.StopReason);
            }
        }
        catch (Exception e)
        {
            ReportUnexpected(e);
            code = ExitUnexpected;
        }
        finally
        {
            foreach (var r in registrations) r.Dispose();
        }
        try
        {
            host?.Dispose();
        }
        catch (Exception e)
        {
            ReportUnexpected(e);
            code = ExitUnexpected;
        }
        return code;
    }

    private static int Report(string file, ScriptOutcome outcome, AppStopReason stop)
    {
        if (outcome.Interrupted)
        {
            Console.Error.WriteLine($"App: script '{file}' interrupted" + (outcome.At is { } at ? $" in line {at.Line}" : ""));
            return stop.IsSignal() ? SignalExitCode(stop) : ExitInterrupted;
        }
        if (outcome.Passed)
        {
            if (outcome.Note is not null) Log.Message(outcome.Note, LogCategory.Engine);
            Log.Message($"Script '{file}' passed.", LogCategory.Engine);
            return ExitOk;
        }
        string line = $"{file}:{outcome.At!.Line}: {outcome.At.Text}: {outcome.Reason}";
        Log.Error("Script failed: " + line, LogCategory.Engine);
        Console.Error.WriteLine(line);
        return ExitScriptFailed;
    }

    /// <summary>
    /// Writes the full exception text, stack included, to the log and only its type and message to
    /// stderr. It is called from catch blocks and the unhandled-exception handler, so a failing log
    /// must not throw out of it.
    /// </summary>
    private static void ReportUnexpected(Exception? e)
    {
        string text = e?.ToString() ?? "unknown error";
        try { Log.Error($"Unexpected error: {text}", LogCategory.Engine); }
        catch (Exception) { /* the log itself failed: stderr still gets it */ }
        Console.Error.WriteLine($"App: unexpected error: {(e is null ? "unknown" : $"{e.GetType().Name}: {e.Message}")}");
    }

    // The window host lives in its own methods so a --headless run never touches the desktop backend.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string? DisplayProblem() => WindowHost.DisplayUnavailableReason();

    /// <summary>
    /// The JIT may need the types a method mentions when it compiles that method. Inlined into
    /// Play, this body could bring in WindowHost even when the headless branch is taken.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IFrameHost CreateWindowHost(HostOptions options) => new WindowHost(options);
}
