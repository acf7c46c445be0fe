using System.Buffers.Binary;
using System.IO.Compression;
using Platform;

namespace Game;

/// <summary>Picture work of the screenshot tool: the transparent composite and PNG files.</summary>
public static class ScreenShotImages
{
    /// <summary>
    /// Recovers alpha from two renders of the same view, over black and over white: alpha = red on black − red on
    /// white + 1; colour = on-black colour ÷ alpha; alpha 0 gives transparent black. Both are RGBA, same size.
    /// </summary>
    public static Picture ComposeTransparent(Picture onBlack, Picture onWhite)
    {
        if (onBlack.Width != onWhite.Width || onBlack.Height != onWhite.Height)
            throw new ArgumentException("The two renders differ in size.");
        var b = onBlack.Rgba;
        var w = onWhite.Rgba;
        var o = new byte[b.Length];
        for (int i = 0; i < b.Length; i += 4)
        {
            float alpha = Math.Clamp((b[i] - w[i]) / 255f + 1f, 0f, 1f);
            if (alpha <= 0f) continue;
            for (int c = 0; c < 3; c++) o[i + c] = (byte)Math.Clamp(MathF.Round(b[i + c] / alpha), 0f, 255f);
            o[i + 3] = (byte)MathF.Round(alpha * 255f);
        }
        return new Picture(onBlack.Width, onBlack.Height, o);
    }

    /// <summary>PNG bytes of an RGBA picture (rows from the top); <paramref name="alpha"/> false writes 8-bit RGB.</summary>
    public static byte[] EncodePng(Picture p, bool alpha = true)
    {
        int channels = alpha ? 4 : 3;
        var raw = new byte[(p.Width * channels + 1) * p.Height];
        int k = 0;
        for (int y = 0; y < p.Height; y++)
        {
            raw[k++] = 0;   // no filter
            for (int x = 0; x < p.Width; x++)
            {
                int s = (y * p.Width + x) * 4;
                for (int c = 0; c < channels; c++) raw[k++] = p.Rgba[s + c];
            }
        }
        using var idat = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), p.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), p.Height);
        ihdr[8] = 8;                          // bits per channel
        ihdr[9] = (byte)(alpha ? 6 : 2);      // RGBA or RGB
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc(head[4..], 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
