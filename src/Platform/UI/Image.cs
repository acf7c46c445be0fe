using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Draws a sprite (or plain colour) in its rectangle: simple, nine-sliced, tiled or filled.
/// Every triangle is emitted with the winding of <see cref="UIMesh.AddQuad(Vector2, Vector2, Vector2, Vector2, Color)"/>
/// (clockwise with y up). The geometry and the fill rules are described in docs/ui-widgets.md.
/// </summary>
public class Image : Graphic
{
    /// <summary>Most quads a tiled image emits; past it the tiles grow so the count stays under it.</summary>
    public const int MaxTiles = 16384;

    private float _fillAmount = 1f;

    public Sprite? Sprite;
    /// <summary>Shown instead of <see cref="Sprite"/> while set (sprite-swap transitions).</summary>
    public Sprite? OverrideSprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Radial360;
    /// <summary>Where the fill starts: for horizontal 0 left, 1 right; vertical 0 bottom, 1 top;
    /// radial 90: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; radial 180: 0 bottom, 1 left, 2 top, 3 right;
    /// radial 360: 0 bottom, 1 right, 2 top, 3 left. Values outside the range are clamped into it.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>Sliced and tiled: draw the middle part (off: a frame only).</summary>
    public bool FillCenter = true;
    /// <summary>Simple and filled: fit the sprite's aspect inside the rectangle, about the pivot.</summary>
    public bool PreserveAspect;
    /// <summary>Kept for scene data; sprites here are rectangles, so it changes nothing.</summary>
    public bool UseSpriteMesh;
    /// <summary>A hit needs the sprite's alpha at the point to reach this (0: any point of the rectangle hits).</summary>
    public float AlphaHitTestMinimumThreshold;
    /// <summary>Sliced and tiled: larger values draw the borders and tiles smaller.</summary>
    public float PixelsPerUnitMultiplier = 1f;

    /// <summary>Fraction shown by a filled image, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathx.Clamp01(value);
    }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public override Picture? MainTexture => ActiveSprite?.Texture;

    /// <summary>Whether the active sprite has a nine-slice border.</summary>
    public bool HasBorder => ActiveSprite is { } s && s.Border != Vector4.Zero;

    /// <summary>Sets the rectangle's size to the sprite's size in reference pixels (no sprite: unchanged).</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is not { } s) return;
        var size = s.Size / MathF.Max(1e-4f, PixelsPerUnitMultiplier);
        RectTransform.SetSizeWithCurrentAnchors(0, size.X);
        RectTransform.SetSizeWithCurrentAnchors(1, size.Y);
    }

    protected internal override void Populate(UIMesh mesh)
    {
        var r = RectTransform.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var s = ActiveSprite;
        switch (Type)
        {
            case ImageType.Sliced when HasBorder:
                PopulateSliced(mesh, r, s!);
                break;
            case ImageType.Tiled:
                PopulateTiled(mesh, r, s);
                break;
            case ImageType.Filled:
                PopulateFilled(mesh, DrawingRect(r, s), UVMin(s), UVMax(s));
                break;
            case ImageType.Sliced:
                mesh.AddQuad(r.Min, r.Max, UVMin(s), UVMax(s), Color);
                break;
            default:
                var d = DrawingRect(r, s);
                mesh.AddQuad(d.Min, d.Max, UVMin(s), UVMax(s), Color);
                break;
        }
    }

    private static Vector2 UVMin(Sprite? s) => s?.UVMin ?? Vector2.Zero;
    private static Vector2 UVMax(Sprite? s) => s?.UVMax ?? Vector2.One;

    /// <summary>The rectangle simple and filled images draw in: the whole rectangle, or the sprite's aspect fitted in it about the pivot.</summary>
    private Rect DrawingRect(Rect r, Sprite? s)
    {
        if (!PreserveAspect || s is null || s.PixelRect.Width <= 0 || s.PixelRect.Height <= 0) return r;
        float spriteAspect = s.PixelRect.Width / s.PixelRect.Height;
        float rectAspect = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        if (spriteAspect > rectAspect)
        {
            float h = r.Width / spriteAspect;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
        float w = r.Height * spriteAspect;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    // ---- sliced ----

    /// <summary>Borders in reference pixels (left, bottom, right, top), shrunk evenly when the rectangle is smaller than they are.</summary>
    private Vector4 AdjustedBorders(Sprite s, Rect r)
    {
        var b = s.Border / MathF.Max(1e-4f, s.PixelsPerUnit * PixelsPerUnitMultiplier);
        float sx = b.X + b.Z, sy = b.Y + b.W;
        if (sx > r.Width && sx > 0f) { float k = r.Width / sx; b.X *= k; b.Z *= k; }
        if (sy > r.Height && sy > 0f) { float k = r.Height / sy; b.Y *= k; b.W *= k; }
        return b;
    }

    /// <summary>Texture coordinates of the sprite's inner corners (inside the border).</summary>
    private static (Vector2 Min, Vector2 Max) InnerUV(Sprite s)
    {
        float tw = s.Texture.Width, th = s.Texture.Height;
        var pr = s.PixelRect;
        return (new Vector2((pr.X + s.Border.X) / tw, (pr.Y + s.Border.Y) / th),
            new Vector2((pr.XMax - s.Border.Z) / tw, (pr.YMax - s.Border.W) / th));
    }

    private void PopulateSliced(UIMesh mesh, Rect r, Sprite s)
    {
        var b = AdjustedBorders(s, r);
        var (inMin, inMax) = InnerUV(s);
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + b.X, r.XMax - b.Z, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + b.Y, r.YMax - b.W, r.YMax };
        Span<float> us = stackalloc float[] { s.UVMin.X, inMin.X, inMax.X, s.UVMax.X };
        Span<float> vs = stackalloc float[] { s.UVMin.Y, inMin.Y, inMax.Y, s.UVMax.Y };
        for (int iy = 0; iy < 3; iy++)
        for (int ix = 0; ix < 3; ix++)
        {
            if (ix == 1 && iy == 1 && !FillCenter) continue;
            if (xs[ix + 1] - xs[ix] <= 0f || ys[iy + 1] - ys[iy] <= 0f) continue;
            mesh.AddQuad(new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]),
                new Vector2(us[ix], vs[iy]), new Vector2(us[ix + 1], vs[iy + 1]), Color);
        }
    }

    // ---- tiled ----

    private void PopulateTiled(UIMesh mesh, Rect r, Sprite? s)
    {
        if (s is null || s.PixelRect.Width <= 0 || s.PixelRect.Height <= 0)
        {
            mesh.AddQuad(r.Min, r.Max, UVMin(s), UVMax(s), Color);
            return;
        }
        float ppu = MathF.Max(1e-4f, s.PixelsPerUnit * PixelsPerUnitMultiplier);
        var b = HasBorder ? AdjustedBorders(s, r) : Vector4.Zero;
        var (inMin, inMax) = HasBorder ? InnerUV(s) : (s.UVMin, s.UVMax);
        // Tile size: the sprite inside its border, in reference pixels.
        var tile = new Vector2((s.PixelRect.Width - s.Border.X - s.Border.Z) / ppu, (s.PixelRect.Height - s.Border.Y - s.Border.W) / ppu);
        var inner = Rect.MinMax(r.XMin + b.X, r.YMin + b.Y, r.XMax - b.Z, r.YMax - b.W);

        if (tile.X > 0f && tile.Y > 0f)
        {
            // Keep the quad count bounded: a huge rectangle with tiny tiles gets bigger tiles.
            float count = MathF.Ceiling(MathF.Max(inner.Width, 0f) / tile.X) * MathF.Ceiling(MathF.Max(inner.Height, 0f) / tile.Y);
            if (count > MaxTiles) tile *= MathF.Sqrt(count / MaxTiles) * 1.01f;
        }
        if (b == Vector4.Zero)
        {
            if (FillCenter) TileArea(mesh, inner, tile, inMin, inMax, true, true);
            return;
        }
        var outMin = s.UVMin;
        var outMax = s.UVMax;
        // Edges tile along their length, corners are drawn once, the middle tiles both ways.
        TileArea(mesh, Rect.MinMax(inner.XMin, r.YMin, inner.XMax, inner.YMin), tile, new Vector2(inMin.X, outMin.Y), new Vector2(inMax.X, inMin.Y), true, false);
        TileArea(mesh, Rect.MinMax(inner.XMin, inner.YMax, inner.XMax, r.YMax), tile, new Vector2(inMin.X, inMax.Y), new Vector2(inMax.X, outMax.Y), true, false);
        TileArea(mesh, Rect.MinMax(r.XMin, inner.YMin, inner.XMin, inner.YMax), tile, new Vector2(outMin.X, inMin.Y), new Vector2(inMin.X, inMax.Y), false, true);
        TileArea(mesh, Rect.MinMax(inner.XMax, inner.YMin, r.XMax, inner.YMax), tile, new Vector2(inMax.X, inMin.Y), new Vector2(outMax.X, inMax.Y), false, true);
        if (FillCenter) TileArea(mesh, inner, tile, inMin, inMax, true, true);
        AddQuadIfArea(mesh, Rect.MinMax(r.XMin, r.YMin, inner.XMin, inner.YMin), outMin, inMin);
        AddQuadIfArea(mesh, Rect.MinMax(inner.XMax, r.YMin, r.XMax, inner.YMin), new Vector2(inMax.X, outMin.Y), new Vector2(outMax.X, inMin.Y));
        AddQuadIfArea(mesh, Rect.MinMax(r.XMin, inner.YMax, inner.XMin, r.YMax), new Vector2(outMin.X, inMax.Y), new Vector2(inMin.X, outMax.Y));
        AddQuadIfArea(mesh, Rect.MinMax(inner.XMax, inner.YMax, r.XMax, r.YMax), inMax, outMax);
    }

    private void AddQuadIfArea(UIMesh mesh, Rect area, Vector2 uvMin, Vector2 uvMax)
    {
        if (area.Width > 0f && area.Height > 0f) mesh.AddQuad(area.Min, area.Max, uvMin, uvMax, Color);
    }

    /// <summary>Covers <paramref name="area"/> with tiles from its lower-left corner, cropping the last row and column;
    /// along an axis that does not repeat the texture range is stretched over the area.</summary>
    private void TileArea(UIMesh mesh, Rect area, Vector2 tile, Vector2 uvMin, Vector2 uvMax, bool repeatX, bool repeatY)
    {
        if (area.Width <= 0f || area.Height <= 0f) return;
        float stepX = repeatX && tile.X > 0f ? tile.X : area.Width;
        float stepY = repeatY && tile.Y > 0f ? tile.Y : area.Height;
        var uvSize = uvMax - uvMin;
        for (float y = area.YMin; y < area.YMax - 1e-4f; y += stepY)
        {
            float y1 = MathF.Min(y + stepY, area.YMax);
            float fy = (y1 - y) / stepY;
            for (float x = area.XMin; x < area.XMax - 1e-4f; x += stepX)
            {
                float x1 = MathF.Min(x + stepX, area.XMax);
                float fx = (x1 - x) / stepX;
                mesh.AddQuad(new Vector2(x, y), new Vector2(x1, y1), uvMin, uvMin + uvSize * new Vector2(fx, fy), Color);
            }
        }
    }

    // ---- filled ----

    private void PopulateFilled(UIMesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax)
    {
        float amount = _fillAmount;
        if (amount <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = Math.Clamp(FillOrigin, 0, 1) == 1;
                float w = r.Width * amount;
                float x0 = fromRight ? r.XMax - w : r.XMin;
                var a = new Vector2(x0, r.YMin);
                var b = new Vector2(x0 + w, r.YMax);
                mesh.AddQuad(a, b, UVAt(r, a, uvMin, uvMax), UVAt(r, b, uvMin, uvMax), Color);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = Math.Clamp(FillOrigin, 0, 1) == 1;
                float h = r.Height * amount;
                float y0 = fromTop ? r.YMax - h : r.YMin;
                var a = new Vector2(r.XMin, y0);
                var b = new Vector2(r.XMax, y0 + h);
                mesh.AddQuad(a, b, UVAt(r, a, uvMin, uvMax), UVAt(r, b, uvMin, uvMax), Color);
                break;
            }
            default:
                PopulateRadial(mesh, r, uvMin, uvMax, amount);
                break;
        }
    }

    private static Vector2 UVAt(Rect r, Vector2 p, Vector2 uvMin, Vector2 uvMax) =>
        uvMin + (p - r.Min) / r.Size * (uvMax - uvMin);

    /// <summary>
    /// Radial fills about <see cref="RadialCentre"/>. The rectangle splits into one, two or four cells (the
    /// quarters of the plane around the centre); offsets are measured in cell units (each cell a unit square),
    /// and the covered part is every point whose angle from the start direction, turning the chosen way, is
    /// below FillAmount × the sweep (90°, 180°, 360°). Each cell is a fan from the centre.
    /// </summary>
    private void PopulateRadial(UIMesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax, float amount)
    {
        var (centre, cell, startQuarter, cells) = RadialLayout(FillMethod, FillOrigin, FillClockwise, r);
        int turn = FillClockwise ? -1 : 1;
        float sweep = amount * 90f * cells;       // degrees of the sweep covered
        var c = centre;
        for (int k = 0; k < cells; k++)
        {
            float t = sweep - 90f * k;            // degrees into this cell
            if (t <= 0f) break;
            if (t > 90f) t = 90f;
            var e1 = QuarterDir(startQuarter + turn * k);
            var e2 = QuarterDir(startQuarter + turn * (k + 1));
            var p1 = c + e1 * cell;
            if (t <= 45f)
            {
                var hit = c + (e1 + MathF.Tan(t * Rotation.Deg2Rad) * e2) * cell;
                AddTriangle(mesh, r, uvMin, uvMax, c, p1, hit);
            }
            else
            {
                var corner = c + (e1 + e2) * cell;
                var hit = c + (MathF.Tan((90f - t) * Rotation.Deg2Rad) * e1 + e2) * cell;
                AddTriangle(mesh, r, uvMin, uvMax, c, p1, corner);
                AddTriangle(mesh, r, uvMin, uvMax, c, corner, hit);
            }
        }
    }

    /// <summary>
    /// The radial fill's centre (own space), its cell size, the start direction in quarter turns from +x
    /// (counter-clockwise) and the number of cells, for a method, origin and turning direction.
    /// </summary>
    internal static (Vector2 Centre, Vector2 Cell, int StartQuarter, int Cells) RadialLayout(FillMethod method, int origin, bool clockwise, Rect r)
    {
        origin = Math.Clamp(origin, 0, 3);
        switch (method)
        {
            case FillMethod.Radial90:
            {
                // Corners: bottom-left, top-left, top-right, bottom-right. The cell spans [q, q+1] quarter turns.
                Vector2 n = origin switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                int q = origin switch { 0 => 0, 1 => 3, 2 => 2, _ => 1 };
                return (r.PointAt(n), r.Size, clockwise ? q + 1 : q, 1);
            }
            case FillMethod.Radial180:
            {
                // Edge midpoints: bottom, left, top, right. The half plane spans [q, q+2] quarter turns.
                Vector2 n = origin switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                int q = origin switch { 0 => 0, 1 => 3, 2 => 2, _ => 1 };
                var cell = origin is 0 or 2 ? new Vector2(r.Width * 0.5f, r.Height) : new Vector2(r.Width, r.Height * 0.5f);
                return (r.PointAt(n), cell, clockwise ? q + 2 : q, 2);
            }
            default:
            {
                // Start directions: bottom, right, top, left.
                int q = origin switch { 0 => 3, 1 => 0, 2 => 1, _ => 2 };
                return (r.Center, r.Size * 0.5f, q, 4);
            }
        }
    }

    /// <summary>The unit axis vector <paramref name="quarters"/> quarter turns counter-clockwise from +x.</summary>
    private static Vector2 QuarterDir(int quarters) => (((quarters % 4) + 4) % 4) switch
    {
        0 => Vector2.UnitX,
        1 => Vector2.UnitY,
        2 => -Vector2.UnitX,
        _ => -Vector2.UnitY,
    };

    private void AddTriangle(UIMesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax, Vector2 a, Vector2 b, Vector2 c)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(cross) < 1e-9f) return;
        if (cross > 0f) (b, c) = (c, b);      // clockwise, as AddQuad
        int i = mesh.AddVertex(a, UVAt(r, a, uvMin, uvMax), Color);
        mesh.AddVertex(b, UVAt(r, b, uvMin, uvMax), Color);
        mesh.AddVertex(c, UVAt(r, c, uvMin, uvMax), Color);
        mesh.AddTriangle(i, i + 1, i + 2);
    }

    // ---- hit test ----

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (AlphaHitTestMinimumThreshold <= 0f) return true;
        if (AlphaHitTestMinimumThreshold > 1f) return false;
        var s = ActiveSprite;
        if (s is null) return true;
        var r = RectTransform.Rect;
        if (r.Width <= 0f || r.Height <= 0f) return false;
        if (!TryMapToUV(localPoint, r, s, out var uv)) return false;
        var tex = s.Texture;
        int px = Math.Clamp((int)MathF.Floor(uv.X * tex.Width), 0, tex.Width - 1);
        int py = Math.Clamp((int)MathF.Floor(uv.Y * tex.Height), 0, tex.Height - 1);
        // Picture rows run from the top; texture coordinates from the bottom.
        float alpha = tex.Rgba[((tex.Height - 1 - py) * tex.Width + px) * 4 + 3] / 255f;
        return alpha >= AlphaHitTestMinimumThreshold;
    }

    /// <summary>The texture coordinate drawn at a point of the element's own space (false: nothing is drawn there).</summary>
    private bool TryMapToUV(Vector2 p, Rect r, Sprite s, out Vector2 uv)
    {
        uv = default;
        if (Type == ImageType.Sliced && HasBorder)
        {
            var b = AdjustedBorders(s, r);
            var (inMin, inMax) = InnerUV(s);
            uv = new Vector2(
                MapSlice(p.X, r.XMin, r.XMin + b.X, r.XMax - b.Z, r.XMax, s.UVMin.X, inMin.X, inMax.X, s.UVMax.X),
                MapSlice(p.Y, r.YMin, r.YMin + b.Y, r.YMax - b.W, r.YMax, s.UVMin.Y, inMin.Y, inMax.Y, s.UVMax.Y));
            return true;
        }
        if (Type == ImageType.Tiled)
        {
            float ppu = MathF.Max(1e-4f, s.PixelsPerUnit * PixelsPerUnitMultiplier);
            var b = HasBorder ? AdjustedBorders(s, r) : Vector4.Zero;
            var (inMin, inMax) = HasBorder ? InnerUV(s) : (s.UVMin, s.UVMax);
            var tile = new Vector2((s.PixelRect.Width - s.Border.X - s.Border.Z) / ppu, (s.PixelRect.Height - s.Border.Y - s.Border.W) / ppu);
            uv = new Vector2(
                MapTile(p.X, r.XMin, r.XMin + b.X, r.XMax - b.Z, r.XMax, tile.X, s.UVMin.X, inMin.X, inMax.X, s.UVMax.X),
                MapTile(p.Y, r.YMin, r.YMin + b.Y, r.YMax - b.W, r.YMax, tile.Y, s.UVMin.Y, inMin.Y, inMax.Y, s.UVMax.Y));
            return true;
        }
        var d = DrawingRect(r, s);
        if (!d.Contains(p)) return false;
        uv = UVAt(d, p, s.UVMin, s.UVMax);
        return true;
    }

    private static float MapSlice(float x, float x0, float x1, float x2, float x3, float u0, float u1, float u2, float u3)
    {
        if (x < x1) return x1 > x0 ? u0 + (x - x0) / (x1 - x0) * (u1 - u0) : u1;
        if (x > x2) return x3 > x2 ? u2 + (x - x2) / (x3 - x2) * (u3 - u2) : u2;
        return x2 > x1 ? u1 + (x - x1) / (x2 - x1) * (u2 - u1) : u1;
    }

    private static float MapTile(float x, float x0, float x1, float x2, float x3, float tile, float u0, float u1, float u2, float u3)
    {
        if (x < x1) return MapSlice(x, x0, x1, x2, x3, u0, u1, u2, u3);
        if (x > x2) return MapSlice(x, x0, x1, x2, x3, u0, u1, u2, u3);
        if (tile <= 0f) return u1;
        float f = (x - x1) / tile;
        f -= MathF.Floor(f);
        return u1 + f * (u2 - u1);
    }
}
