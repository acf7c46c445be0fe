using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Raylib;

/// <summary>
/// Checks that the local X server named by DISPLAY is listening before raylib tries: raylib carries on after
/// GLFW fails to open a display and then crashes the process. Only local displays (":N") are checked, by
/// connecting to the server's socket; others are left to the window library. The connection is made with the
/// C library's own calls: the first use of .NET's sockets costs more than a launch's whole probe should (some 15 ms).
/// </summary>
internal static unsafe partial class X11Probe
{
    private const int AfUnix = 1, SockStream = 1, SunPathLength = 108;

    /// <summary>Null when the display answers (or cannot be checked); otherwise why not.</summary>
    public static string? Check(string display)
    {
        if (!display.StartsWith(':')) return null;
        string number = display[1..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return $"the display name '{display}' is not valid";
        string path = "/tmp/.X11-unix/X" + number;
        if (!File.Exists(path)) return $"the display '{display}' does not answer (no {path}); start it or run under xvfb-run";
        if (!OperatingSystem.IsLinux() || Encoding.UTF8.GetByteCount(path) >= SunPathLength) return null;
        int error = Connect(path);
        return error == 0 ? null
            : $"the display '{display}' does not answer ({Marshal.GetPInvokeErrorMessage(error)}); start it or run under xvfb-run";
    }

    /// <summary>Connects a Unix stream socket to <paramref name="path"/> and closes it: 0, or the errno.</summary>
    private static int Connect(string path)
    {
        int fd = socket(AfUnix, SockStream, 0);
        if (fd < 0) return Marshal.GetLastPInvokeError();
        // struct sockaddr_un: a 16-bit family, then the path, NUL-terminated.
        byte* address = stackalloc byte[2 + SunPathLength];
        new Span<byte>(address, 2 + SunPathLength).Clear();
        *(ushort*)address = AfUnix;
        int length = Encoding.UTF8.GetBytes(path, new Span<byte>(address + 2, SunPathLength - 1));
        int error = connect(fd, address, 2 + length + 1) == 0 ? 0 : Marshal.GetLastPInvokeError();
        close(fd);
        return error;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int socket(int domain, int type, int protocol);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int connect(int fd, byte* address, int length);

    [LibraryImport("libc")]
    private static partial int close(int fd);
}
