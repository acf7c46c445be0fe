namespace Platform;

/// <summary>Any file from the resource store as raw bytes (sounds, data the game decodes itself).</summary>
public sealed class BinaryAsset
{
    /// <summary>The file's name without extension ("Click").</summary>
    public string Name { get; }
    /// <summary>The resource path it was loaded by ("Sounds/Click").</summary>
    public string Path { get; }
    /// <summary>The file's extension with the dot (".wav"), so a caller can tell formats apart.</summary>
    public string Extension { get; }
    /// <summary>The file as stored. Shared between callers: don't write it.</summary>
    public byte[] Bytes { get; }

    public BinaryAsset(string name, string path, string extension, byte[] bytes)
    {
        Name = name;
        Path = path;
        Extension = extension;
        Bytes = bytes;
    }

    public override string ToString() => $"{Path}{Extension} ({Bytes.Length} bytes)";
}
