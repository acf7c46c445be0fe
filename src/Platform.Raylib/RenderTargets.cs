using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Platform.Raylib;

/// <summary>
/// The GPU side of each <see cref="RenderTexture"/> a camera draws into, and the offscreen target of the 3D pass
/// when the quality level draws it below the window's resolution. A render texture's GPU copy is made the first
/// time a camera draws into it (cleared transparent), kept while it is drawn or displayed, and freed after
/// <see cref="TextureCache.EvictAfterFrames"/> frames of neither — read back into its picture first, so nothing is lost.
/// </summary>
internal sealed unsafe class RenderTargets : IRenderTextureBackend, IDisposable
{
    private sealed class Target
    {
        public required RenderTexture Owner;
        public RenderTexture2D Gpu;
        public int LastUsed;
    }

    private readonly Dictionary<RenderTexture, Target> _byTexture = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Picture, Target> _byPicture = new(ReferenceEqualityComparer.Instance);
    private readonly List<Target> _evict = new();
    private RenderTexture2D _scene;
    private int _sceneLastUsed;
    private int _frame;

    public int Count => _byTexture.Count;

    public int ReadBacks { get; private set; }

    public void BeginFrame(int frame) => _frame = frame;

    /// <summary>The GPU target of <paramref name="texture"/>, made now if needed (null when the driver refuses one).</summary>
    public RenderTexture2D? Acquire(RenderTexture texture)
    {
        if (!_byTexture.TryGetValue(texture, out var t))
        {
            var gpu = LoadRenderTexture(texture.Width, texture.Height);
            if (gpu.Id == 0 || !IsRenderTextureValid(gpu))
            {
                if (gpu.Id != 0) UnloadRenderTexture(gpu);
                Platform.Log.Warning($"{texture} could not be made on the GPU: its camera draws nothing.", LogCategory.Engine);
                return null;
            }
            SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
            SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
            BeginTextureMode(gpu);
            ClearBackground(new RlColor(0, 0, 0, 0));
            EndTextureMode();
            t = new Target { Owner = texture, Gpu = gpu };
            _byTexture[texture] = t;
            _byPicture[texture.Picture] = t;
            texture.Backend = this;
        }
        t.LastUsed = _frame;
        return t.Gpu;
    }

    /// <summary>The GPU texture behind a render texture's picture, when it has one (a UI image showing a camera's view).</summary>
    public bool TryGetByPicture(Picture picture, int frame, out uint textureId)
    {
        if (_byPicture.TryGetValue(picture, out var t))
        {
            t.LastUsed = frame;
            textureId = t.Gpu.Texture.Id;
            return true;
        }
        textureId = 0;
        return false;
    }

    public void ReadBack(RenderTexture texture)
    {
        if (!_byTexture.TryGetValue(texture, out var t)) return;
        t.LastUsed = _frame;
        int w = texture.Width, h = texture.Height;
        var pixels = (byte*)Rlgl.ReadTexturePixels(t.Gpu.Texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null)
        {
            Platform.Log.Warning($"{texture} could not be read back.", LogCategory.Engine);
            return;
        }
        try
        {
            // GL rows run from the bottom; the picture's from the top.
            int stride = w * 4;
            var dst = texture.Picture.Rgba;
            for (int y = 0; y < h; y++)
                new ReadOnlySpan<byte>(pixels + (long)(h - 1 - y) * stride, stride).CopyTo(dst.AsSpan(y * stride, stride));
        }
        finally
        {
            MemFree(pixels);
        }
        texture.Picture.MarkChanged();
        ReadBacks++;
    }

    public void Release(RenderTexture texture)
    {
        if (!_byTexture.TryGetValue(texture, out var t)) return;
        ReadBack(texture);
        Free(t);
    }

    private void Free(Target t)
    {
        UnloadRenderTexture(t.Gpu);
        _byTexture.Remove(t.Owner);
        _byPicture.Remove(t.Owner.Picture);
        if (t.Owner.Backend == this) t.Owner.Backend = null;
    }

    /// <summary>The offscreen target of a scaled 3D pass, remade when the size changes.</summary>
    public RenderTexture2D? Scene(int width, int height)
    {
        _sceneLastUsed = _frame;
        if (_scene.Id != 0 && _scene.Texture.Width == width && _scene.Texture.Height == height) return _scene;
        if (_scene.Id != 0) UnloadRenderTexture(_scene);
        _scene = LoadRenderTexture(width, height);
        if (_scene.Id == 0 || !IsRenderTextureValid(_scene))
        {
            if (_scene.Id != 0) UnloadRenderTexture(_scene);
            _scene = default;
            return null;
        }
        SetTextureFilter(_scene.Texture, TextureFilter.Bilinear);
        SetTextureWrap(_scene.Texture, TextureWrap.Clamp);
        return _scene;
    }

    /// <summary>Frees targets neither drawn nor displayed for a while, after reading them back.</summary>
    public void Evict()
    {
        _evict.Clear();
        foreach (var t in _byTexture.Values)
            if (_frame - t.LastUsed > TextureCache.EvictAfterFrames) _evict.Add(t);
        foreach (var t in _evict)
        {
            ReadBack(t.Owner);
            Free(t);
        }
        _evict.Clear();
        if (_scene.Id != 0 && _frame - _sceneLastUsed > TextureCache.EvictAfterFrames)
        {
            UnloadRenderTexture(_scene);
            _scene = default;
        }
    }

    public void Dispose()
    {
        _evict.Clear();
        _evict.AddRange(_byTexture.Values);
        foreach (var t in _evict)
        {
            ReadBack(t.Owner);
            Free(t);
        }
        _evict.Clear();
        if (_scene.Id != 0) UnloadRenderTexture(_scene);
        _scene = default;
    }
}
