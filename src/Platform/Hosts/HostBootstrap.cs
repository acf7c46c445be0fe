using System.Globalization;

namespace Platform;

/// <summary>What both hosts do to start an engine: culture, directories, log sinks, the preference store.</summary>
public static class HostBootstrap
{
    /// <summary>
    /// File and Console are null when their options are off.
    /// </summary>
    public sealed record Started(Engine Engine, CaptureLogSink Capture, FileLogSink? File, ConsoleLogSink? Console);

    /// <summary>
    /// What <see cref="Begin"/> has done before the engine exists: the log sinks are in place and the preference
    /// store is being opened on a worker thread (SQLite's first open is slow), with the host's
    /// <see cref="HostOptions.WhileHostStarts"/> work after it. <see cref="Finish"/> joins it.
    /// </summary>
    public sealed class Pending
    {
        internal Pending() { }
        internal HostOptions Options = null!;
        internal DataPaths Paths = null!;
        internal CaptureLogSink Capture = null!;
        internal FileLogSink? File;
        internal ConsoleLogSink? Console;
        internal Task<PreferenceStore> Store = null!;
        internal bool Done;
    }

    public static Started Start(HostOptions o, string persistentDir, IInputSource? input) =>
        Finish(Begin(o, persistentDir), input);

    /// <summary>
    /// The first half of <see cref="Start"/>, for a host with its own slow start-up work (the window host opens its
    /// window meanwhile). Always followed by <see cref="Finish"/> or <see cref="Abandon"/> on the same thread.
    /// </summary>
    public static Pending Begin(HostOptions o, string persistentDir)
    {
        // Text forms of numbers and dates are the invariant culture's on every machine (the worker's too).
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        var paths = new DataPaths(persistentDir,
            (o.ApplicationDirectory ?? AppContext.BaseDirectory).TrimEnd(System.IO.Path.DirectorySeparatorChar));
        Directory.CreateDirectory(paths.PersistentDataPath);

        var capture = new CaptureLogSink();
        Log.AddSink(capture);
        FileLogSink? file = null;
        if (o.LogToFile)
        {
            file = new FileLogSink(paths.LogFile);
            Log.AddSink(file);
        }
        ConsoleLogSink? console = null;
        if (o.EchoLogToConsole)
        {
            console = new ConsoleLogSink();
            Log.AddSink(console);
        }

        // Only the store and the host's own independent work run on the worker: no engine or game object exists
        // yet, and the worker is joined before the engine is built, so every frame still runs on one thread.
        string prefsFile = paths.PreferencesFile;
        var whileStarting = o.WhileHostStarts;
        var store = Task.Factory.StartNew(() =>
        {
            var prefs = PreferenceStore.Open(prefsFile);
            try { whileStarting?.Invoke(); }
            catch (Exception e) { Log.Warning($"Start-up work failed ({e.GetType().Name}: {e.Message}); the game carries on.", LogCategory.Engine); }
            return prefs;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return new Pending { Options = o, Paths = paths, Capture = capture, File = file, Console = console, Store = store };
    }

    /// <summary>Joins the worker and builds the engine on this thread.</summary>
    public static Started Finish(Pending p, IInputSource? input)
    {
        if (p.Done) throw new InvalidOperationException("This start-up has already been finished or abandoned.");
        p.Done = true;
        PreferenceStore prefs;
        try
        {
            prefs = p.Store.GetAwaiter().GetResult();
        }
        catch
        {
            RemoveSinks(p.Capture, p.File, p.Console);
            throw;
        }
        var o = p.Options;
        Engine engine;
        try
        {
            engine = new Engine(new EngineOptions
            {
                Paths = p.Paths,
                Registry = o.Registry,
                Prefs = prefs,
                InputSource = input,
                Seed = o.Seed,
                ClockStart = o.ClockStart,
            });
        }
        catch
        {
            prefs.Dispose();
            RemoveSinks(p.Capture, p.File, p.Console);
            throw;
        }
        engine.App.SettingsServerUrl = o.SettingsServerUrl;
        engine.App.AdsMode = o.AdsMode;
        engine.App.DevTools = o.DevTools;
        engine.App.EditScene = o.EditScene;
        return new Started(engine, p.Capture, p.File, p.Console);
    }

    /// <summary>Undoes <see cref="Begin"/> when the host cannot start: joins the worker, closes the store, removes the sinks.</summary>
    public static void Abandon(Pending p)
    {
        if (p.Done) return;
        p.Done = true;
        try { p.Store.GetAwaiter().GetResult().Dispose(); }
        finally { RemoveSinks(p.Capture, p.File, p.Console); }
    }

    public static void Stop(Started s)
    {
        s.Engine.Dispose();
        RemoveSinks(s.Capture, s.File, s.Console);
    }

    private static void RemoveSinks(CaptureLogSink capture, FileLogSink? file, ConsoleLogSink? console)
    {
        Log.RemoveSink(capture);
        if (file is not null)
        {
            Log.RemoveSink(file);
            file.Dispose();
        }
        if (console is not null) Log.RemoveSink(console);
    }
}
