namespace EndToEnd.Tests.Support;

/// <summary>What one run of the App process gave: exit code, standard output and standard error.</summary>
public sealed record AppRun(int ExitCode, string Stdout, string Stderr)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout ---\n{Stdout}\n--- stderr ---\n{Stderr}";
}
