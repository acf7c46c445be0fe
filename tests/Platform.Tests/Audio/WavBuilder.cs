/*
 * Makes WAV byte arrays for the decoder tests. Build encodes float samples, fills in the format
 * fields and passes the chunks to Riff, which writes the container; Riff can also be called
 * directly to leave out or distort chunks. SizeFieldOf and WithUInt32 then locate and overwrite
 * single fields in a finished file. WavDecodingTests uses fixed offsets into the result, so fmt
 * must stay the first chunk, with its body at byte 20.
 */
using System.Buffers.Binary;

namespace Platform.Tests.Audio;

/// <summary>Builds small WAV files in memory, well-formed or broken on purpose.</summary>
internal static class WavBuilder
{
    /// <summary>A WAV with a fmt and a data chunk; <paramref name="samples"/> are written in the given sample format.</summary>
    public static byte[] Build(float[] samples, int channels, int rate, int bits, bool isFloat = false, bool extraChunk = false)
    {
        int bytesPerSample = bits / 8;
        var data = new byte[samples.Length * bytesPerSample];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            var span = data.AsSpan(i * bytesPerSample);
            // Floats take four bytes, so isFloat goes with bits = 32.
            if (isFloat) BinaryPrimitives.WriteSingleLittleEndian(span, s);
            else if (bits == 8) span[0] = (byte)Math.Clamp((int)Math.Round(s * 128 + 128), 0, 255);
            else if (bits == 16) BinaryPrimitives.WriteInt16LittleEndian(span, (short)Math.Clamp(Math.Round(s * 32768), -32768, 32767));
            else
            {
                // 24-bit samples are written as three bytes, lowest first. The clamp keeps +1,
                // which scales to 8388608, from wrapping round to the negative end.
                int v = (int)Math.Clamp(Math.Round(s * 8388608), -8388608, 8388607);
                span[0] = (byte)v;
                span[1] = (byte)(v >> 8);
                span[2] = (byte)(v >> 16);
            }
        }
        var fmt = new byte[16];
        // Format tag 3 means IEEE float and 1 means integer PCM.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, (ushort)(isFloat ? 3 : 1));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);

        var chunks = new List<(string, byte[])> { ("fmt ", fmt) };
        if (extraChunk) chunks.Add(("LIST", new byte[] { 1, 2, 3 })); // odd size: padded
        chunks.Add(("data", data));
        return Riff(chunks);
    }

    /// <summary>
    /// Ids must be four ASCII characters, since they are written as they are and readers expect
    /// that width.
    /// </summary>
    public static byte[] Riff(IEnumerable<(string Id, byte[] Body)> chunks)
    {
        using var ms = new MemoryStream();
        ms.Write("RIFF"u8);
        // Holds the place of the total size, which is filled in once the length is known.
        ms.Write(new byte[4]);
        ms.Write("WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            ms.Write(System.Text.Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
            ms.Write(size);
            ms.Write(body);
            // Chunks start on even offsets. The pad byte is not part of the stored size: a 3-byte
            // body says 3 but takes up 4.
            if (body.Length % 2 == 1) ms.WriteByte(0);
        }
        var b = ms.ToArray();
        // The stored size leaves out the RIFF tag and the size field itself, 8 bytes together.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)(b.Length - 8));
        return b;
    }

    /// <summary>Offset of a chunk's 4-byte size field.</summary>
    public static int SizeFieldOf(byte[] wav, string id)
    {
        // Starts behind the 12 bytes of RIFF, size and WAVE.
        for (int p = 12; p + 8 <= wav.Length;)
        {
            if (System.Text.Encoding.ASCII.GetString(wav, p, 4) == id) return p + 4;
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(p + 4));
            // Skips header, body and pad byte: a 3-byte chunk advances by 8 + 3 + 1 = 12.
            p += 8 + size + (size & 1);
        }
        throw new ArgumentException($"no {id} chunk");
    }

    /// <summary>
    /// Works on a copy, so the caller's good file stays usable for other cases.
    /// </summary>
    public static byte[] WithUInt32(byte[] wav, int offset, uint value)
    {
        var copy = (byte[])wav.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }
}
