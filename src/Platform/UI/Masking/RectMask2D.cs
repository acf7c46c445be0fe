using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Clips everything below it to its rectangle shrunk by <see cref="Padding"/> (left, bottom, right, top, in
/// reference pixels; negative grows it). Needs no graphic of its own; the clip is the padded rectangle's
/// bounding box on the canvas.
/// </summary>
public sealed class RectMask2D : Component, IClipper
{
    public Vector4 Padding;

    public Rect? ClipRect
    {
        get
        {
            if (RectTransform is not { } rt) return null;
            var r = rt.CanvasRect;
            var s = rt.LossyScale;
            float sx = MathF.Abs(s.X), sy = MathF.Abs(s.Y);
            float xMin = r.XMin + Padding.X * sx, yMin = r.YMin + Padding.Y * sy;
            float xMax = MathF.Max(xMin, r.XMax - Padding.Z * sx), yMax = MathF.Max(yMin, r.YMax - Padding.W * sy);
            return Rect.MinMax(xMin, yMin, xMax, yMax);
        }
    }
}
