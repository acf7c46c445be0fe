using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// GPU copies of the pictures the UI and the sprites draw: uploaded the first time a picture is drawn (keyed by
/// the picture object), uploaded again when its <see cref="Picture.Version"/> changes, freed when it has not
/// been drawn for <see cref="EvictAfterFrames"/> frames. Bilinear filtering, clamped edges. A picture a camera
/// renders into (<see cref="RenderTexture.Picture"/>) is drawn from the render texture itself, with no copy.
/// Null is raylib's 1×1 white texture. The textures together stay within <see cref="BudgetBytes"/> (4 bytes a pixel):
/// before an upload would pass it, the least recently drawn textures that were not drawn this frame are freed, so
/// pictures that keep coming (a stream of downloaded icons) cannot take the memory in the ten seconds before they
/// would be evicted for going undrawn. A picture freed this way is simply uploaded again if it is drawn again.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a picture may go undrawn before its texture is freed (10 s at 60 fps).</summary>
    public const int EvictAfterFrames = 600;

    /// <summary>Bytes of texture memory the cache keeps by default: 256 MiB (four 4096×4096 pictures).</summary>
    public const long DefaultBudgetBytes = 256L * 1024 * 1024;

    /// <summary>Bytes of texture memory the cache keeps at most (beyond what one frame draws). Tests lower it.</summary>
    internal static long BudgetBytes { get; set; } = DefaultBudgetBytes;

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

    /// <summary>Bytes of the textures held now.</summary>
    public long Bytes { get; private set; }

    /// <summary>Textures freed to stay within the budget (since the cache was made).</summary>
    public int BudgetEvictions { get; private set; }

    private static long SizeOf(Picture p) => (long)p.Width * p.Height * 4;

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
        MakeRoom(SizeOf(picture));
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
        Bytes += SizeOf(picture);
        Uploads++;
    }

    /// <summary>Frees the least recently drawn textures not drawn this frame until <paramref name="incoming"/> more bytes fit.</summary>
    private void MakeRoom(long incoming)
    {
        while (Bytes + incoming > BudgetBytes)
        {
            Picture? oldest = null;
            int oldestUse = int.MaxValue;
            foreach (var (p, entry) in _entries)
                if (!entry.Failed && entry.Texture.Id != 0 && entry.LastUsed < _frame && entry.LastUsed < oldestUse)
                {
                    oldest = p;
                    oldestUse = entry.LastUsed;
                }
            if (oldest is null) return;   // everything held is drawn this frame: the frame needs it
            Free(oldest);
            BudgetEvictions++;
        }
    }

    private void Free(Picture picture)
    {
        var e = _entries[picture];
        if (!e.Failed)
        {
            UnloadTexture(e.Texture);
            Bytes -= SizeOf(picture);
        }
        _entries.Remove(picture);
    }

    /// <summary>Frees the textures of pictures not drawn for a while (call now and then, not every frame).</summary>
    public void Evict()
    {
        _evict.Clear();
        foreach (var (picture, e) in _entries)
            if (_frame - e.LastUsed > EvictAfterFrames) _evict.Add(picture);
        foreach (var picture in _evict) Free(picture);
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (!e.Failed) UnloadTexture(e.Texture);
        _entries.Clear();
        Bytes = 0;
    }
}
