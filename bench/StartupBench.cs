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
        string app = Path.Combine(root, "src", "App", "bin", "Release", "net10.0", "App.dll");
        string bare = Path.Combine(root, "bench", "StartupBare", "bin", "Release", "net10.0", "StartupBare.dll");
        foreach (var dll in new[] { app, bare })
        {
            if (!File.Exists(dll))
            {
                Console.WriteLine($"startup: skipped, {dll} is not built (run the bench with -c Release)");
                return;
            }
        }

        // One data directory for every launch of the App, so all but the first see a returning player's files.
        var dataDir = Path.Combine(Path.GetTempPath(), "cm-bench-startup-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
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
                        0 => Launch(app, ["--data-dir", dataDir, "--window", "1280x720"]),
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
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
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
