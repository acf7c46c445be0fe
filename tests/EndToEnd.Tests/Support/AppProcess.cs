using System.Diagnostics;

namespace EndToEnd.Tests.Support;

/// <summary>Starts the real App (App.dll beside this assembly, a project reference) as a process.</summary>
public static class AppProcess
{
    /// <summary>Generous: a cold start on a slow machine, not a speed check.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    public static string AppDll => Path.Combine(AppContext.BaseDirectory, "App.dll");

    /// <summary>The dotnet executable that runs the tests (DOTNET_HOST_PATH), else "dotnet" from the path.</summary>
    public static string Dotnet
    {
        get
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
        }
    }

    /// <summary>
    /// Runs the App with <paramref name="args"/> in <paramref name="workingDirectory"/>; <paramref name="environment"/>
    /// entries set (or, with a null value, remove) variables of the child's environment.
    /// </summary>
    public static AppRun Run(IEnumerable<string> args, string workingDirectory, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = new ProcessStartInfo(Dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (name, value) in environment)
            {
                if (value is null) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
            }

        using var process = Process.Start(psi) ?? throw new InvalidOperationException("The App process did not start.");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The App did not exit within {Timeout.TotalSeconds} s.\n--- stdout ---\n" +
                                       $"{stdout.GetAwaiter().GetResult()}\n--- stderr ---\n{stderr.GetAwaiter().GetResult()}");
        }
        process.WaitForExit();
        return new AppRun(process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }
}
