namespace Platform;

/// <summary>A text file from the resource store (.txt, .json, .xml, .csv or any other text), read as UTF-8 unless it starts with a byte-order mark.</summary>
public sealed class TextAsset
{
    /// <summary>The file's name without extension ("Credits").</summary>
    public string Name { get; }
    /// <summary>The resource path it was loaded by ("Texts/Credits").</summary>
    public string Path { get; }
    public string Text { get; }
    /// <summary>The file as stored. Shared between callers: don't write it.</summary>
    public byte[] Bytes { get; }

    public TextAsset(string name, string path, string text, byte[] bytes)
    {
        Name = name;
        Path = path;
        Text = text;
        Bytes = bytes;
    }

    public override string ToString() => Text;
}
