using System.Diagnostics;

namespace Platform.Tests.Support;

/// <summary>
/// A folder that refuses writes, filled first by the test: read-only (a user's folder without write permission, or
/// a read-only mount) or full (a small mount filled to the last byte). Permissions do not stop root, so as root
/// the folder is a small tmpfs mount instead, remounted read-only or filled; it is unmounted afterwards.
/// </summary>
public sealed class LockedFolder : IDisposable
{
    public string Path { get; }
    private readonly bool _mounted;

    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>Whether a full folder can be made here (it needs a mount of its own, so root allowed to mount).</summary>
    public static bool CanFill => IsRoot && OperatingSystem.IsLinux() && CanMount.Value;

    /// <summary>Why a folder of that kind cannot be made on this machine, or null when it can.</summary>
    public static string? Unavailable(bool full) =>
        OperatingSystem.IsWindows() ? "Unix folders only"
        : full && !CanFill ? "a full disk needs a mount of its own (root allowed to mount)"
        : !full && IsRoot && !CanFill ? "permissions do not stop root, and this machine refuses a mount of its own"
        : null;

    // Root in a container may still be refused mounts: try one once.
    private static readonly Lazy<bool> CanMount = new(() =>
    {
        if (!IsRoot || !OperatingSystem.IsLinux()) return false;
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cm-mount-probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        try
        {
            Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", path);
            Run("umount", path);
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { return false; }
        finally
        {
            try { Directory.Delete(path); } catch (IOException) { }
        }
    });

    private LockedFolder(string path, bool mounted)
    {
        Path = path;
        _mounted = mounted;
    }

    public static LockedFolder ReadOnly(Action<string> fill) => Make(fill, full: false);

    public static LockedFolder Full(Action<string> fill) => Make(fill, full: true);

    private static LockedFolder Make(Action<string> fill, bool full)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("Unix folders only");
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "cm-locked-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (!IsRoot && !full)
        {
            fill(path);
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            foreach (var f in Directory.GetFiles(path)) File.SetUnixFileMode(f, UnixFileMode.UserRead);
            return new LockedFolder(path, mounted: false);
        }
        if (!CanFill) throw new InvalidOperationException("a full folder needs root (a mount of its own)");
        Run("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", path);
        var folder = new LockedFolder(path, mounted: true);
        fill(path);
        if (full)
        {
            using var filler = new FileStream(System.IO.Path.Combine(path, "filler"), FileMode.CreateNew);
            var block = new byte[4096];
            try
            {
                while (true) { filler.Write(block); filler.Flush(); }
            }
            catch (IOException) { /* the disk is full */ }
        }
        else Run("mount", "-o", "remount,ro", path);
        return folder;
    }

    private static void Run(string file, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardError = true })!;
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed: {err}");
    }

    public void Dispose()
    {
        try
        {
            if (_mounted) Run("umount", "-l", Path);
            else if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException) { }
    }
}
