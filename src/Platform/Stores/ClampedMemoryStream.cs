namespace Platform;

/// <summary>
/// A read-only memory stream that never seeks past its end. StbImageSharp skips a segment by seeking and tests the
/// end with Position == Length, so a file cut short in the middle of a segment would otherwise make it loop forever.
/// </summary>
internal sealed class ClampedMemoryStream(byte[] data) : MemoryStream(data, writable: false)
{
    public override long Position
    {
        get => base.Position;
        set => base.Position = Math.Min(value, Length);
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        long at = base.Seek(offset, origin);
        if (at <= Length) return at;
        base.Position = Length;
        return Length;
    }
}
