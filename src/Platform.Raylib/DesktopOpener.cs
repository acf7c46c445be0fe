using System.Diagnostics;

namespace Platform.Raylib;

/// <summary>
/// Hands an http or https address to the desktop's opener as a single argument (never through a shell):
/// xdg-open on Linux and the BSDs, open on macOS, rundll32 url.dll,FileProtocolHandler on Windows.
/// </summary>
internal static class DesktopOpener
{
    public static (string Program, string[] Arguments) CommandFor(Uri uri)
    {
        if (!uri.IsAbsoluteUri || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("Only absolute http and https addresses are opened.", nameof(uri));
        var address = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows()) return ("rundll32", new[] { "url.dll,FileProtocolHandler", address });
        if (OperatingSystem.IsMacOS()) return ("open", new[] { address });
        return ("xdg-open", new[] { address });
    }

    public static void Open(Uri uri)
    {
        var (program, arguments) = CommandFor(uri);
        var start = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        using var process = Process.Start(start);
    }
}
