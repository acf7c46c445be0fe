/*
 * Parses the command line, starts a SettingsFileServer on one folder and blocks until Ctrl+C. Bad
 * options go through Usage, whose result becomes the exit code: 2 for an error, 0 for --help.
 */
using System.Globalization;
using SettingsServer;

// dotnet run --project tools/SettingsServer -- --root DIR --port N [--delay SECONDS] [--fail]
string? root = null;
int port = 8642;
double delay = 0;
bool fail = false;
for (int i = 0; i < args.Length; i++)
{
    string a = args[i];
    // Advances the loop's own i, so a value is not read again as an option; past the end it gives
    // null, which fails both number parses and leaves root null for the check after the loop.
    string? Next() => i + 1 < args.Length ? args[++i] : null;
    switch (a)
    {
        case "--root":
            root = Next();
            break;
        case "--port":
            if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 0 or > 65535)
                return Usage("--port needs a port number 0 to 65535 (0 picks a free one)");
            break;
        case "--delay":
            // The negated comparison also rejects NaN, which delay < 0 would let through.
            if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out delay) || !(delay >= 0) || double.IsInfinity(delay))
                return Usage("--delay needs seconds, 0 or more");
            break;
        case "--fail":
            fail = true;
            break;
        case "--help":
            Usage(null);
            return 0;
        default:
            return Usage($"unknown option {a}");
    }
}
if (root is null) return Usage("--root DIR is required");
if (!Directory.Exists(root)) return Usage($"no folder {root}");

using var server = new SettingsFileServer(root, port, Console.WriteLine) { DelaySeconds = delay, Fail = fail };
Console.WriteLine($"Serving {server.Root} at {server.BaseUrl}" + (delay > 0 ? $", answers delayed {delay} s" : "") + (fail ? ", failing every request" : "") + " (Ctrl+C stops)");
using var stopped = new ManualResetEventSlim();
// Cancelling the default kill lets Wait return, so the using declarations dispose the server and
// the exit code is 0.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stopped.Set(); };
stopped.Wait();
return 0;

static int Usage(string? error)
{
    if (error is not null) Console.Error.WriteLine("SettingsServer: " + error);
    Console.Error.WriteLine("usage: SettingsServer --root DIR [--port N] [--delay SECONDS] [--fail]");
    return error is null ? 0 : 2;
}
