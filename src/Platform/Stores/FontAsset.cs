namespace Platform;

/// <summary>A TrueType or OpenType font file from the resource store (.ttf, .otf), for measuring and drawing text.</summary>
public sealed class FontAsset
{
    /// <summary>The file's name without extension ("DejaVuSans").</summary>
    public string Name { get; }
    /// <summary>The full path of the font file (the window backend loads it from there).</summary>
    public string FilePath { get; }
    /// <summary>The font file as stored. Shared between callers: don't write it.</summary>
    public byte[] Data { get; }

    public FontAsset(string name, string filePath, byte[] data)
    {
        Name = name;
        FilePath = filePath;
        Data = data;
    }

    public override string ToString() => $"Font {Name}";
}
