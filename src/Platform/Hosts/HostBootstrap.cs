using System.Globalization;

namespace Platform;

/// <summary>What both hosts do to start an engine: culture, directories, log sinks, the preference store.</summary>
public static class HostBootstrap
{
    public sealed record Started(Engine Engine, CaptureLogSink Capture, FileLogSink? File, ConsoleLogSink? Console);

    public static Started Start(HostOptions o, string persistentDir, IInputSource? input)
    {
        // Text forms of numbers and dates are the invariant culture's on every machine.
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

        var prefs = PreferenceStore.Open(paths.PreferencesFile);
        var engine = new Engine(new EngineOptions
        {
            Paths = paths,
            Registry = o.Registry,
            Prefs = prefs,
            InputSource = input,
            Seed = o.Seed,
            ClockStart = o.ClockStart,
        });
        engine.App.SettingsServerUrl = o.SettingsServerUrl;
        engine.App.AdsMode = o.AdsMode;
        engine.App.DevTools = o.DevTools;
        engine.App.EditScene = o.EditScene;
        return new Started(engine, capture, file, console);
    }

    public static void Stop(Started s)
    {
        s.Engine.Dispose();
        Log.RemoveSink(s.Capture);
        if (s.File is not null)
        {
            Log.RemoveSink(s.File);
            s.File.Dispose();
        }
        if (s.Console is not null) Log.RemoveSink(s.Console);
    }
}
