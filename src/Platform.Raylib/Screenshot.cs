/*
 * Captures the screen into a native image, encodes it to PNG in native memory and writes a managed
 * copy to disk, with nested finally blocks releasing each native buffer even when the write
 * throws.
 */
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>Writes the window's current picture to a PNG file (raylib's encoder); a failure is logged, never thrown.</summary>
internal static unsafe class Screenshot
{
    public static void Save(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            // A bare file name still gets a directory, because the path was made absolute first;
            // an existing directory is left as it is.
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = LoadImageFromScreen();
            try
            {
                int size = 0;
                byte* png;
                fixed (byte* ext = ".png\0"u8) png = ExportImageToMemory(image, (sbyte*)ext, &size);
                // Thrown inside the outer try, so an encoding failure ends as the same logged
                // warning as a disk error, after the image is unloaded.
                if (png == null || size <= 0) throw new IOException("the PNG encoder returned nothing");
                try
                {
                    File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size).ToArray());
                }
                finally
                {
                    // Raylib allocated this buffer, so its own allocator must free it; the garbage
                    // collector never will.
                    MemFree(png);
                }
            }
            finally
            {
                UnloadImage(image);
            }
            Platform.Log.Message($"Screenshot saved to {path}.", LogCategory.Engine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Platform.Log.Warning($"Screenshot could not be saved to {path}: {e.Message}", LogCategory.Engine);
        }
    }
}
