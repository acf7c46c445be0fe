using System.Net.Sockets;

namespace Platform.Raylib;

/// <summary>
/// Checks that the local X server named by DISPLAY is listening before raylib tries: raylib carries on after
/// GLFW fails to open a display and then crashes the process. Only local displays (":N") are checked, by
/// connecting to the server's socket; others are left to the window library.
/// </summary>
internal static class X11Probe
{
    /// <summary>Null when the display answers (or cannot be checked); otherwise why not.</summary>
    public static string? Check(string display)
    {
        if (!display.StartsWith(':')) return null;
        string number = display[1..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return $"the display name '{display}' is not valid";
        string path = "/tmp/.X11-unix/X" + number;
        if (!File.Exists(path)) return $"the display '{display}' does not answer (no {path}); start it or run under xvfb-run";
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return null;
        }
        catch (SocketException e)
        {
            return $"the display '{display}' does not answer ({e.SocketErrorCode}); start it or run under xvfb-run";
        }
    }
}
