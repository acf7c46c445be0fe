using System.Numerics;

namespace Platform;

/// <summary>
/// The transform of a user-interface element. Anchors and pivot are fractions of the parent's rectangle
/// (0..1, y up); anchored position and size delta are in reference pixels (a 1280×720 canvas).
/// The element's rectangle: size = (anchorMax − anchorMin) × parent size + size delta; its pivot sits at
/// the anchors' point chosen by the pivot, plus the anchored position. Local scale and the z rotation apply
/// about the pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);

    // Layout cache: valid while no rectangle anywhere changed since it was computed.
    private static int _epoch;
    private int _cachedEpoch = -1;
    private Rect _rect;
    private Matrix3x2 _toCanvas;

    internal RectTransform(SceneObject owner) : base(owner) { }

    /// <summary>Bumped by every change that can move a rectangle (and by a new screen size).</summary>
    public static void InvalidateLayout() => _epoch++;

    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; _epoch++; } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; _epoch++; } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; _epoch++; } }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; _epoch++; } }
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; _epoch++; } }

    /// <summary>Anchored position with the local z (what tweens move).</summary>
    public Vector3 AnchoredPosition3D
    {
        get => new(_anchoredPosition, LocalPosition.Z);
        set { AnchoredPosition = new Vector2(value.X, value.Y); }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            _epoch++;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            _epoch++;
        }
    }

    /// <summary>Anchors the element at one point of its parent (0..1) with a pivot, a position from that point and a size, reference pixels.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Sets anchors, offsets and pivot so the element fills its parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        _epoch++;
    }

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        if (axis == 0) _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        _epoch++;
    }

    /// <summary>The rectangle in the element's own space: the pivot at the origin.</summary>
    public Rect Rect
    {
        get { Refresh(); return _rect; }
    }

    /// <summary>Maps the element's own space to canvas reference pixels (origin lower-left of the screen).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get { Refresh(); return _toCanvas; }
    }

    /// <summary>The rectangle in canvas reference pixels (its bounding box when scaled or rotated).</summary>
    public Rect CanvasRect
    {
        get
        {
            var r = Rect;
            var m = LocalToCanvas;
            var a = Vector2.Transform(r.Min, m);
            var b = Vector2.Transform(r.Max, m);
            var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
            return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        }
    }

    /// <summary>A canvas point in the element's own space (pivot at the origin).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(LocalToCanvas, out var inv) ? Vector2.Transform(canvasPoint, inv) : new Vector2(float.NaN);

    public bool ContainsCanvasPoint(Vector2 canvasPoint) => Rect.Contains(CanvasToLocal(canvasPoint));

    /// <summary>The screen rectangle of the canvas in reference pixels, set by the UI system each frame.</summary>
    public static Rect ScreenRect { get; private set; } = new(0, 0, 1280, 720);

    internal static void SetScreenRect(Rect r)
    {
        if (r == ScreenRect) return;
        ScreenRect = r;
        _epoch++;
    }

    private Rect ParentRect() => parent is RectTransform p ? p.Rect : new Rect(0, 0, ScreenRect.Width, ScreenRect.Height);

    private void Refresh()
    {
        if (_cachedEpoch == _epoch) return;
        Rect parentRect;
        Matrix3x2 parentToCanvas;
        if (parent is RectTransform p)
        {
            parentRect = p.Rect;
            parentToCanvas = p.LocalToCanvas;
        }
        else
        {
            parentRect = new Rect(0, 0, ScreenRect.Width, ScreenRect.Height);
            parentToCanvas = Matrix3x2.CreateTranslation(ScreenRect.X, ScreenRect.Y);
        }
        var ps = parentRect.Size;
        var size = (_anchorMax - _anchorMin) * ps + _sizeDelta;
        var anchorPoint = parentRect.Min + (_anchorMin + (_anchorMax - _anchorMin) * _pivot) * ps;
        var pivotPos = anchorPoint + _anchoredPosition;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        var s = LocalScale;
        float zDeg = LocalEulerAngles.Z;
        var local = Matrix3x2.CreateScale(s.X, s.Y);
        if (zDeg != 0f) local *= Matrix3x2.CreateRotation(zDeg * Platform.Rotation.Deg2Rad);
        local *= Matrix3x2.CreateTranslation(pivotPos);
        _toCanvas = local * parentToCanvas;
        _cachedEpoch = _epoch;
    }

    /// <summary>A transform change (scale, rotation, parent) may move rectangles.</summary>
    internal override void OnLocalChanged() => _epoch++;
}
