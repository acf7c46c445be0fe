using System.Diagnostics;
using System.Globalization;
using Platform.Raylib;

namespace Bench;

/// <summary>
/// Start-up: the Release App (<c>dotnet App.dll</c>) against a bare Raylib-cs program built the same way that opens
/// the same 1280×720 window and presents one frame. Each launch is timed from just before the process starts to the
/// line it prints once its first frame is presented; its peak resident memory is read then, and it is stopped.
/// The two are launched alternately; medians. Needs a display (run it under Xvfb).
/// </summary>
public static class StartupBench
{
    private const int Rounds = 12, WarmupRounds = 2;
    private const string Marker = "First frame presented.";
    private static readonly TimeSpan LaunchTimeout = TimeSpan.FromSeconds(60);

    public static void Run()
    {
        if (WindowHost.DisplayUnavailableReason() is { } reason)
        {
            Console.WriteLine($"startup: skipped, it needs a display: {reason}");
            return;
        }
        string? root = RepositoryRoot();
        if (root is null)
        {
            Console.WriteLine("startup: skipped, the repository (ConstructionMissions.sln) is not above " + AppContext.BaseDirectory);
            return;
        }
        // Both published the same way (Release, framework-dependent, ReadyToRun: Publish.props), into a folder of this run.
        var work = Path.Combine(Path.GetTempPath(), "cm-bench-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            string? failure = Publish(Path.Combine(root, "src", "App", "App.csproj"), Path.Combine(work, "app"))
                              ?? Publish(Path.Combine(root, "bench", "StartupBare", "StartupBare.csproj"), Path.Combine(work, "bare"));
            if (failure is not null)
            {
                Console.WriteLine("startup: skipped, " + failure);
                return;
            }
            Measure(Path.Combine(work, "app", "App.dll"), Path.Combine(work, "bare", "StartupBare.dll"), Path.Combine(work, "data"));
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>`dotnet publish -c Release`; null when it worked, else what went wrong.</summary>
    private static string? Publish(string project, string into)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-o", into, "-nologo", "-v", "quiet" }) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : $"publishing {Path.GetFileName(project)} failed:\n{output}";
    }

    private static void Measure(string app, string bare, string dataDir)
    {
        // One data directory for every launch of the App: a returning player's files. The first session plays a
        // few frames and quits as a player does, leaving the start-up profile behind (App.jitprofile).
        Directory.CreateDirectory(dataDir);
        string[] appArgs = ["--data-dir", dataDir, "--window", "1280x720"];
        RunToEnd(app, [.. appArgs, "--max-frames", "30"]);
        string[] names = ["ours", "bare", "plain"];
        var times = names.Select(_ => new List<double>()).ToArray();
        var peaks = names.Select(_ => new List<double>()).ToArray();
        for (int round = 0; round < WarmupRounds + Rounds; round++)
        {
            // The order turns every round, so no side always follows the same one's exit.
            for (int k = 0; k < names.Length; k++)
            {
                int side = (round + k) % names.Length;
                var (seconds, peak) = side switch
                {
                    0 => Launch(app, appArgs),
                    1 => Launch(bare, []),
                    _ => Launch(bare, ["--plain"]),
                };
                if (round < WarmupRounds) continue;
                times[side].Add(seconds);
                peaks[side].Add(peak);
            }
        }
        double[] t = times.Select(Median).ToArray(), p = peaks.Select(Median).ToArray();
        for (int i = 0; i < names.Length; i++)
            Console.WriteLine($"startup-{names[i]}-first-frame: {t[i] * 1000:F0} ms");
        Console.WriteLine($"startup-first-frame-ratio: {t[0] / t[1]:F2} x");
        Console.WriteLine($"startup-first-frame-over-plain-ratio: {t[0] / t[2]:F2} x");
        for (int i = 0; i < names.Length; i++)
            Console.WriteLine($"startup-{names[i]}-peak-memory: {p[i]:F0} MB");
        Console.WriteLine($"startup-peak-memory-ratio: {p[0] / p[1]:F2} x");
        Console.WriteLine($"startup-peak-memory-over-plain-ratio: {p[0] / p[2]:F2} x");
    }

    /// <summary>Starts <c>dotnet DLL ARGS</c>; seconds to its first-frame line, and its peak resident memory then (MB).</summary>
    private static (double Seconds, double PeakMb) Launch(string dll, string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);

        using var presented = new ManualResetEventSlim();
        double seconds = double.NaN;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && !presented.IsSet && e.Data.EndsWith(Marker, StringComparison.Ordinal))
            {
                seconds = clock.Elapsed.TotalSeconds;
                presented.Set();
            }
        };
        process.ErrorDataReceived += (_, _) => { };   // ALSA's complaints under Xvfb: drained, not read
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (!presented.Wait(LaunchTimeout))
                throw new InvalidOperationException($"{Path.GetFileName(dll)} did not present a frame (exit: {(process.HasExited ? process.ExitCode.ToString(CultureInfo.InvariantCulture) : "still running")})");
            return (seconds, PeakResidentMb(process.Id));
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    /// <summary>Runs <c>dotnet DLL ARGS</c> to its end, output ignored.</summary>
    private static void RunToEnd(string dll, string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet could not be started");
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(LaunchTimeout)) p.Kill(entireProcessTree: true);
        p.WaitForExit();
    }

    /// <summary>VmHWM of /proc/PID/status: the most resident memory the process has had, in MB.</summary>
    private static double PeakResidentMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
            return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
        }
        return double.NaN;
    }

    private static string? RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ConstructionMissions.sln"))) return dir.FullName;
        return null;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
