using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Platform;

/// <summary>
/// Reads a small text document from a file that anyone may have put there: only a regular file (a symbolic link is
/// followed to one), at most a given number of bytes, strictly UTF-8 (a leading byte-order mark is dropped). A FIFO,
/// a device such as /dev/zero, a folder or a socket is refused without blocking and without reading it; a file that
/// grows past the limit while it is read is refused after the limit, never read to its end.
/// </summary>
public static class DocumentFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The text of <paramref name="path"/>; false with <paramref name="reason"/> ("missing", "not a regular file",
    /// "larger than N bytes", "not valid UTF-8", or the system's message) when it cannot be taken.
    /// </summary>
    public static bool TryRead(string path, int maxBytes, out string text, out string reason, out bool missing)
    {
        text = "";
        reason = "";
        missing = false;
        SafeFileHandle? handle = null;
        try
        {
            handle = OperatingSystem.IsLinux() ? OpenRegularLinux(path, out reason, out missing) : OpenRegularPortable(path, out reason, out missing);
            if (handle is null) return false;
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            handle = null;   // the stream owns it now
            var bytes = ReadAtMost(stream, maxBytes);
            if (bytes is null)
            {
                reason = $"larger than {maxBytes} bytes";
                return false;
            }
            return TryDecodeUtf8(bytes, out text, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            missing = e is FileNotFoundException or DirectoryNotFoundException;
            reason = missing ? "missing" : e.Message;
            return false;
        }
        finally
        {
            handle?.Dispose();
        }
    }

    /// <summary>Strict UTF-8 (a leading byte-order mark dropped); false with a reason for bytes that are not UTF-8.</summary>
    public static bool TryDecodeUtf8(byte[] bytes, out string text, out string reason)
    {
        reason = "";
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            text = StrictUtf8.GetString(bytes, skip, bytes.Length - skip);
            return true;
        }
        catch (DecoderFallbackException)
        {
            text = "";
            reason = "not valid UTF-8";
            return false;
        }
    }

    private static byte[]? ReadAtMost(Stream stream, int maxBytes)
    {
        using var into = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int n = stream.Read(buffer, 0, buffer.Length);
            if (n <= 0) return into.ToArray();
            if (into.Length + n > maxBytes) return null;
            into.Write(buffer, 0, n);
        }
    }

    // ---- Linux: open without blocking (a FIFO with no writer would block the open), then ask what was opened ----

    private const int O_RDONLY = 0, O_NOCTTY = 0x100, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
    private const int S_IFMT = 0xF000, S_IFREG = 0x8000;
    private const int ENOENT = 2, ENOTDIR = 20;

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    private static SafeFileHandle? OpenRegularLinux(string path, out string reason, out bool missing)
    {
        missing = false;
        reason = "";
        int fd = Open(path, O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            missing = errno is ENOENT or ENOTDIR;
            reason = missing ? "missing" : Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        // struct statx: stx_mode is the 16-bit field at byte 28 on every architecture.
        var stx = new byte[256];
        if (Statx(fd, "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, stx) != 0)
        {
            reason = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            handle.Dispose();
            return null;
        }
        int mode = BitConverter.ToUInt16(stx, 28);
        if ((mode & S_IFMT) != S_IFREG)
        {
            reason = "not a regular file";
            handle.Dispose();
            return null;
        }
        return handle;
    }

    private static SafeFileHandle? OpenRegularPortable(string path, out string reason, out bool missing)
    {
        reason = "";
        var info = new FileInfo(path);
        missing = !info.Exists && !Directory.Exists(path);
        if (missing)
        {
            reason = "missing";
            return null;
        }
        if (!info.Exists)
        {
            reason = "not a regular file";
            return null;
        }
        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
    }
}
