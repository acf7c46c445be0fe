using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// GPU copies of the pictures the UI and the sprites draw: uploaded the first time a picture is drawn (keyed by
/// the picture object), uploaded again when its <see cref="Picture.Version"/> changes, freed when it has not
/// been drawn for <see cref="EvictAfterFrames"/> frames. Bilinear filtering, clamped edges. A picture a camera
/// renders into (<see cref="RenderTexture.Picture"/>) is drawn from the render texture itself, with no copy.
/// Null is raylib's 1×1 white texture.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a picture may go undrawn before its texture is freed (10 s at 60 fps).</summary>
    public const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastUsed;
        public bool Failed;
    }

    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _evict = new();
    private readonly RenderTargets _targets;
    private int _frame;

    public TextureCache(RenderTargets targets) => _targets = targets;

    public int Count => _entries.Count;

    public int Uploads { get; private set; }

    public void BeginFrame(int frame) => _frame = frame;

    public TextureRef Resolve(Picture? picture)
    {
        if (picture is null) return new TextureRef(Rlgl.GetTextureIdDefault(), false);
        if (_targets.TryGetByPicture(picture, _frame, out uint targetId)) return new TextureRef(targetId, false);
        if (!_entries.TryGetValue(picture, out var e))
        {
            e = new Entry();
            _entries[picture] = e;
            Upload(picture, e);
        }
        else if (!e.Failed && e.Version != picture.Version)
        {
            fixed (byte* p = picture.Rgba) UpdateTexture(e.Texture, p);
            e.Version = picture.Version;
            Uploads++;
        }
        e.LastUsed = _frame;
        return e.Failed ? new TextureRef(Rlgl.GetTextureIdDefault(), false) : new TextureRef(e.Texture.Id, true);
    }

    private void Upload(Picture picture, Entry e)
    {
        uint id;
        fixed (byte* p = picture.Rgba) id = Rlgl.LoadTexture(p, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        e.Version = picture.Version;
        if (id == 0)
        {
            e.Failed = true;
            Platform.Log.Warning($"A {picture.Width}x{picture.Height} picture could not be uploaded: it draws as plain white.", LogCategory.Engine);
            return;
        }
        e.Texture = new Texture2D { Id = id, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        SetTextureFilter(e.Texture, TextureFilter.Bilinear);
        SetTextureWrap(e.Texture, TextureWrap.Clamp);
        Uploads++;
    }

    /// <summary>Frees the textures of pictures not drawn for a while (call now and then, not every frame).</summary>
    public void Evict()
    {
        _evict.Clear();
        foreach (var (picture, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) _evict.Add(picture);
        foreach (var picture in _evict)
        {
            var e = _entries[picture];
            if (!e.Failed) UnloadTexture(e.Texture);
            _entries.Remove(picture);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (!e.Failed) UnloadTexture(e.Texture);
        _entries.Clear();
    }
}
