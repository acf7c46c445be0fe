/*
 * Turns the bytes of a WAV file into float samples in three stages: check the RIFF header, walk
 * the chunks, then check the format and convert the data. The walk only notes where the data lies,
 * so fmt may come before or after it. The first failed check ends the decoding through Fail with a
 * reason. On failure samples is empty, but channels and sampleRate may already hold header values,
 * so callers should read them only after true.
 */
using System.Buffers.Binary;

namespace Platform;

/// <summary>
/// Reads RIFF/WAVE bytes into interleaved float samples. Strict about the container (every chunk must fit in the
/// file, the format must be one we play); tolerant only of extra chunks (LIST, cue, fact...) and trailing bytes.
/// </summary>
internal static class WavDecoder
{
    public const int MinSampleRate = 1000, MaxSampleRate = 384_000;

    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static bool TryDecode(ReadOnlySpan<byte> b, out float[] samples, out int channels, out int sampleRate, out string? error)
    {
        samples = Array.Empty<float>();
        channels = 0;
        sampleRate = 0;
        error = null;

        if (b.Length < 12) return Fail("the file is too short for a RIFF header", out error);
        if (!Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) return Fail("not a RIFF/WAVE file", out error);
        // The size field leaves out the first 8 bytes. It is unsigned 32-bit, so the sum is kept
        // in a long, where it cannot overflow.
        long riffEnd = 8L + BinaryPrimitives.ReadUInt32LittleEndian(b[4..]);
        if (riffEnd > b.Length) return Fail($"the RIFF header says {riffEnd} bytes but the file has {b.Length} (truncated)", out error);

        bool haveFmt = false;
        ushort format = 0, bits = 0, blockAlign = 0;
        int dataStart = -1, dataLength = 0;
        long pos = 12;
        while (pos + 8 <= riffEnd)
        {
            var id = b.Slice((int)pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b[((int)pos + 4)..]);
            long body = pos + 8;
            // With this check passed, body and size fit in the span, which makes the int casts
            // below valid.
            if (body + size > riffEnd)
                return Fail($"the '{Printable(id)}' chunk says {size} bytes, beyond the end of the " +
                            (body + size > b.Length ? "file" : "RIFF chunk"), out error);
            if (Tag(id, "fmt "))
            {
                if (size < 16) return Fail($"the fmt chunk is {size} bytes (at least 16 expected)", out error);
                var f = b.Slice((int)body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                // A rate above int.MaxValue is capped, not turned negative, and then fails the
                // range check.
                sampleRate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(f[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) return Fail($"the extensible fmt chunk is {size} bytes (40 expected)", out error);
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]); // first two bytes of the sub-format GUID
                }
                haveFmt = true;
            }
            else if (Tag(id, "data") && dataStart < 0)
            {
                // Later data chunks are skipped, as dataStart is then no longer negative.
                dataStart = (int)body;
                dataLength = (int)size;
            }
            // Chunks are padded to an even length: a 5-byte body is followed by one pad byte that
            // its size does not count.
            pos = body + size + (size & 1);
        }

        if (!haveFmt) return Fail("there is no fmt chunk", out error);
        if (dataStart < 0) return Fail("there is no data chunk", out error);
        if (format != FormatPcm && format != FormatFloat) return Fail($"sample format {format} is not supported (PCM or IEEE float only)", out error);
        if (channels is < 1 or > 2) return Fail($"{channels} channels are not supported (mono or stereo only)", out error);
        if (sampleRate is < MinSampleRate or > MaxSampleRate) return Fail($"the sample rate {sampleRate} Hz is out of range", out error);
        bool bitsOk = format == FormatFloat ? bits == 32 : bits is 8 or 16 or 24 or 32;
        if (!bitsOk) return Fail($"{bits}-bit {(format == FormatFloat ? "float" : "PCM")} samples are not supported", out error);
        int bytesPerSample = bits / 8;
        // Stereo 16-bit needs 2 * 2 = 4. The match also means blockAlign is at least 1 for the
        // remainder below.
        if (blockAlign != channels * bytesPerSample)
            return Fail($"the block align {blockAlign} does not match {channels} channel(s) of {bits} bits", out error);
        if (dataLength % blockAlign != 0)
            return Fail($"the data chunk ({dataLength} bytes) is not a whole number of {blockAlign}-byte frames", out error);

        var data = b.Slice(dataStart, dataLength);
        // One float per channel sample, so a stereo frame fills two entries.
        var result = new float[dataLength / bytesPerSample];
        switch (bits)
        {
            case 8:
                // 8-bit PCM is unsigned with 128 as silence: 0 becomes -1 and 255 about 0.992.
                for (int i = 0; i < result.Length; i++) result[i] = (data[i] - 128) / 128f;
                break;
            case 16:
                for (int i = 0; i < result.Length; i++) result[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
                break;
            case 24:
                for (int i = 0; i < result.Length; i++)
                {
                    int o = i * 3;
                    // The sbyte cast on the top byte carries the sign: bytes 00 00 80 give
                    // -8388608, which becomes -1.
                    int v = data[o] | (data[o + 1] << 8) | ((sbyte)data[o + 2] << 16);
                    result[i] = v / 8388608f;
                }
                break;
            // Just 32-bit samples get here, because bitsOk has ruled out other sizes.
            default:
                if (format == FormatFloat)
                {
                    for (int i = 0; i < result.Length; i++)
                    {
                        float v = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
                        result[i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
                    }
                }
                else
                {
                    // Divided as double, since a float cannot hold every 32-bit integer; rounding
                    // comes once, in the final cast.
                    for (int i = 0; i < result.Length; i++) result[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(data[(i * 4)..]) / 2147483648.0);
                }
                break;
        }
        samples = result;
        return true;
    }

    private static bool Fail(string reason, out string? error)
    {
        error = reason;
        return false;
    }

    private static bool Tag(ReadOnlySpan<byte> b, int at, string tag) => Tag(b.Slice(at, 4), tag);

    private static bool Tag(ReadOnlySpan<byte> id, string tag) =>
        id[0] == tag[0] && id[1] == tag[1] && id[2] == tag[2] && id[3] == tag[3];

    /// <summary>
    /// Bytes outside printable ASCII become '?', so a damaged chunk id cannot put control
    /// characters into the error message.
    /// </summary>
    private static string Printable(ReadOnlySpan<byte> id)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        return new string(c);
    }
}
