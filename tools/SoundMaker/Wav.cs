/*
 * Packs float samples into a complete WAV image in memory: one exact-size buffer takes the header
 * fields at fixed offsets, then the samples from byte 44, and the caller saves it.
 */
using System.Buffers.Binary;

namespace SoundMaker;

/// <summary>A minimal WAV writer: 16-bit PCM, mono, 44-byte header.</summary>
internal static class Wav
{
    public static byte[] Mono16(float[] samples, int rate)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first 8 bytes, hence 44 − 8 = 36; 100 samples give 236.
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(4), (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), 1);           // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), 1);           // mono
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(24), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(28), (uint)(rate * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), 2);           // block align
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), 16);          // bits
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(40), (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping before scaling keeps the cast to short in range: 1.5 becomes 32767 instead
            // of wrapping, and −1 becomes −32767, so −32768 is never written.
            double x = Math.Clamp(samples[i], -1f, 1f) * 32767.0;
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + 2 * i), (short)Math.Round(x, MidpointRounding.ToEven));
        }
        return b;
    }
}
