namespace Platform;

/// <summary>
/// An offscreen picture a camera draws into (<see cref="Camera.TargetTexture"/>): a mini-map, a portrait.
/// Cameras with a target draw before the screen cameras, in depth order. A UI raw image shows it by its
/// <see cref="Picture"/>; the window backend draws the GPU copy directly, so showing it costs no read back.
/// The CPU copy in <see cref="Picture"/> is refreshed every frame while <see cref="ReadBackEveryFrame"/> is set,
/// or on demand by <see cref="ReadPixels"/>. On the headless host nothing is drawn: the picture stays transparent.
/// </summary>
public sealed class RenderTexture
{
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The last read-back frame: RGBA, rows from the top, alpha 0 where nothing was drawn over a transparent clear.</summary>
    public Picture Picture { get; }

    /// <summary>Copy the drawn frame back into <see cref="Picture"/> after each frame it is drawn (costs a GPU read, ~0.1 ms for 256²).</summary>
    public bool ReadBackEveryFrame { get; set; }

    /// <summary>The window backend holding the GPU side, while it holds one.</summary>
    internal IRenderTextureBackend? Backend { get; set; }

    /// <summary>Sizes from 1 to 4096 pixels a side.</summary>
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width < 1 || height < 1 || width > 4096 || height > 4096)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture is 1..4096 pixels a side, not {width}x{height}.");
        Width = width;
        Height = height;
        Name = name;
        Picture = new Picture(width, height, new byte[width * height * 4]);
    }

    /// <summary>
    /// Reads the last drawn frame into <see cref="Picture"/> and returns it (the same object each time: copy
    /// <see cref="Picture.Rgba"/> to keep a snapshot). Before anything was drawn, or headless, it is transparent.
    /// </summary>
    public Picture ReadPixels()
    {
        Backend?.ReadBack(this);
        return Picture;
    }

    /// <summary>Frees the GPU side now (its contents are read back first); it is made again when a camera draws into it.</summary>
    public void Release() => Backend?.Release(this);

    public override string ToString() => $"RenderTexture {Name} {Width}x{Height}";
}
