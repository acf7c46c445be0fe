using System.Numerics;

namespace Platform.UI;

/// <summary>
/// The one visible keyboard focus of the UI: a rounded outline around the selected control, which it follows when
/// the selection moves (gliding there in real time, so it also moves over a slowed game), and a slight scale of the
/// control while it is selected. The control under the pointer gets a fainter outline, so hover shows too. The
/// control's own state colours are left as they are. Drawn in the frame's draw list right after the control, so a
/// screen above it covers the marker too.
/// </summary>
public sealed class FocusMarker
{
    /// <summary>Draw the marker (the UI system still tracks it when off).</summary>
    public bool Enabled = true;
    public Color Color = Color.White;
    /// <summary>The dark edge just outside the outline, so it reads on light and dark controls.</summary>
    public Color EdgeColor = new(0.08f, 0.09f, 0.1f, 0.55f);
    /// <summary>Distance of the outline (3 reference pixels wide) from the control, reference pixels.</summary>
    public float Padding = 5f;
    /// <summary>Scale of the selected control (about its centre) once the marker has settled on it.</summary>
    public float SelectedScale = 1.04f;
    /// <summary>Opacity of the hover outline relative to <see cref="Color"/>.</summary>
    public float HoverAlpha = 0.45f;
    /// <summary>Seconds the marker takes (about) to glide to a new control.</summary>
    public float GlideSeconds = 0.09f;

    private Rect _rect;
    private float _settle;   // 0 just moved, 1 settled (drives the scale)

    /// <summary>The selected control the marker is on, or none.</summary>
    public Selectable? Target { get; private set; }

    /// <summary>The control under the pointer (other than the target), or none.</summary>
    public Selectable? Hover { get; private set; }

    /// <summary>The outline's rectangle in canvas reference pixels this frame.</summary>
    public Rect Rect => _rect;

    /// <summary>The scale the target is drawn at this frame.</summary>
    public float CurrentScale => 1f + (SelectedScale - 1f) * _settle;

    internal void Update(Selectable? target, Selectable? hover, float unscaledDelta)
    {
        if (hover == target) hover = null;
        Hover = hover;
        if (target is null)
        {
            Target = null;
            _settle = 0f;
            return;
        }
        var want = Around(target);
        if (Target is null || !Target.IsAlive)
        {
            _rect = want;        // appears in place
            _settle = 0f;
        }
        else
        {
            float k = GlideSeconds <= 0f ? 1f : 1f - MathF.Exp(-unscaledDelta * 3f / GlideSeconds);
            _rect = new Rect(Lerp(_rect.X, want.X, k), Lerp(_rect.Y, want.Y, k), Lerp(_rect.Width, want.Width, k), Lerp(_rect.Height, want.Height, k));
            if (Target != target) _settle = 0f;
        }
        Target = target;
        _settle = MathF.Min(1f, _settle + (GlideSeconds <= 0f ? 1f : unscaledDelta / (GlideSeconds * 1.5f)));
    }

    /// <summary>The outline's place around <paramref name="s"/> at the scale it is drawn at.</summary>
    internal Rect Around(Selectable s)
    {
        var r = ((RectTransform)s.Transform).CanvasRect;
        float grow = (SelectedScale - 1f) * 0.5f;
        float pad = Padding;
        return new Rect(r.X - r.Width * grow - pad, r.Y - r.Height * grow - pad, r.Width * (1f + 2 * grow) + 2 * pad,
            r.Height * (1f + 2 * grow) + 2 * pad);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Sprite? _ring;

    /// <summary>Fills <paramref name="mesh"/> with an outline of <paramref name="r"/> (canvas reference pixels).</summary>
    internal Picture? Populate(UIMesh mesh, Rect r, float alpha)
    {
        // Both outlines come from one picture, so they share one draw command.
        _ring ??= SpriteFactory.RoundedOutline(14, 3);
        var edge = new Rect(r.X - 2f, r.Y - 2f, r.Width + 4f, r.Height + 4f);
        Sliced(mesh, edge, _ring, EdgeColor.WithAlpha(EdgeColor.A * alpha));
        Sliced(mesh, r, _ring, Color.WithAlpha(Color.A * alpha));
        return _ring.Texture;
    }

    // Nine-slice of the outline picture, its corners one to one.
    private static void Sliced(UIMesh mesh, Rect r, Sprite s, Color color)
    {
        float bx = MathF.Min(s.Border.X, r.Width * 0.5f), by = MathF.Min(s.Border.Y, r.Height * 0.5f);
        float tw = s.Texture.Width, th = s.Texture.Height;
        var pr = s.PixelRect;
        var inMin = new Vector2((pr.X + s.Border.X) / tw, (pr.Y + s.Border.Y) / th);
        var inMax = new Vector2((pr.XMax - s.Border.Z) / tw, (pr.YMax - s.Border.W) / th);
        Span<float> xs = stackalloc float[] { r.XMin, r.XMin + bx, r.XMax - bx, r.XMax };
        Span<float> ys = stackalloc float[] { r.YMin, r.YMin + by, r.YMax - by, r.YMax };
        Span<float> us = stackalloc float[] { s.UVMin.X, inMin.X, inMax.X, s.UVMax.X };
        Span<float> vs = stackalloc float[] { s.UVMin.Y, inMin.Y, inMax.Y, s.UVMax.Y };
        for (int iy = 0; iy < 3; iy++)
        for (int ix = 0; ix < 3; ix++)
        {
            if (ix == 1 && iy == 1) continue;
            if (xs[ix + 1] - xs[ix] <= 0f || ys[iy + 1] - ys[iy] <= 0f) continue;
            mesh.AddQuad(new Vector2(xs[ix], ys[iy]), new Vector2(xs[ix + 1], ys[iy + 1]),
                new Vector2(us[ix], vs[iy]), new Vector2(us[ix + 1], vs[iy + 1]), color);
        }
    }
}
