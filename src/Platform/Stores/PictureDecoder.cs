using StbImageSharp;

namespace Platform;

/// <summary>
/// Decodes PNG and JPEG files to <see cref="Picture"/>s in managed code (StbImageSharp), the same on every host.
/// Refuses anything larger than <see cref="MaxSide"/> pixels a side or <see cref="MaxEncodedBytes"/> of file, so a
/// hostile or broken download can't take the memory (4096² RGBA is 64 MiB).
/// </summary>
public static class PictureDecoder
{
    /// <summary>Largest width or height accepted, in pixels.</summary>
    public const int MaxSide = 4096;

    /// <summary>Largest encoded file accepted, in bytes (16 MiB).</summary>
    public const int MaxEncodedBytes = 16 * 1024 * 1024;

    // The decoder keeps a little static state (the last failure reason); one decode at a time.
    private static readonly object Gate = new();

    /// <summary>The picture in <paramref name="data"/>, or null with an error naming <paramref name="source"/> and the reason.</summary>
    public static Picture? Decode(byte[] data, string source)
    {
        var picture = TryDecode(data, out string error);
        if (picture is null) Log.Error($"Picture '{source}' cannot be used: {error}.", LogCategory.Engine);
        return picture;
    }

    /// <summary>Decodes without logging (safe off the main thread); null with the reason in <paramref name="error"/>.</summary>
    public static Picture? TryDecode(byte[] data, out string error)
    {
        error = "";
        if (data.Length == 0)
        {
            error = "the data is empty";
            return null;
        }
        if (data.Length > MaxEncodedBytes)
        {
            error = $"{data.Length} bytes is more than the {MaxEncodedBytes} bytes a picture may have";
            return null;
        }
        if (!IsPng(data) && !IsJpeg(data))
        {
            error = "the data is not a PNG or JPEG picture";
            return null;
        }
        lock (Gate)
        {
            try
            {
                using var header = new ClampedMemoryStream(data);
                var info = ImageInfo.FromStream(header);
                if (info is null)
                {
                    error = "the picture header cannot be read";
                    return null;
                }
                var (w, h) = (info.Value.Width, info.Value.Height);
                if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide)
                {
                    error = $"{w}x{h} pixels is outside the 1..{MaxSide} pixels a side a picture may have";
                    return null;
                }
                using var body = new ClampedMemoryStream(data);
                var image = ImageResult.FromStream(body, ColorComponents.RedGreenBlueAlpha);
                if (image is null || image.Data is null || image.Width != w || image.Height != h
                    || image.Data.Length != (long)w * h * 4)
                {
                    error = "the picture data is damaged";
                    return null;
                }
                return new Picture(w, h, image.Data);
            }
            catch (Exception e)
            {
                // StbImageSharp reports bad data by throwing, with a variety of exception types.
                error = $"the picture data is damaged ({e.Message})";
                return null;
            }
        }
    }

    private static bool IsPng(byte[] d) =>
        d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G'
        && d[4] == 0x0D && d[5] == 0x0A && d[6] == 0x1A && d[7] == 0x0A;

    private static bool IsJpeg(byte[] d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;
}
