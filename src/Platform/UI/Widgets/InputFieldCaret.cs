using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Draws an input field's selection highlight and its blinking caret. It sits just before the text widget
/// (same rectangle, so the text draws over the highlight) and copies the text's layout every frame.
/// </summary>
internal sealed class InputFieldCaret : Graphic, ILayoutController
{
    public InputField? Owner;
    public RectTransform? Follow;

    public InputFieldCaret() => RaycastTarget = false;

    public void ApplyLayout()
    {
        if (Follow is null || !Follow.SceneObject.IsAlive || RectTransform is not { } rt || Follow == rt) return;
        if (rt.AnchorMin != Follow.AnchorMin) rt.AnchorMin = Follow.AnchorMin;
        if (rt.AnchorMax != Follow.AnchorMax) rt.AnchorMax = Follow.AnchorMax;
        if (rt.Pivot != Follow.Pivot) rt.Pivot = Follow.Pivot;
        if (rt.AnchoredPosition != Follow.AnchoredPosition) rt.AnchoredPosition = Follow.AnchoredPosition;
        if (rt.SizeDelta != Follow.SizeDelta) rt.SizeDelta = Follow.SizeDelta;
    }

    protected internal override void Populate(UIMesh mesh)
    {
        var f = Owner;
        if (f is null || !f.IsFocused) return;
        int a = Math.Min(f.CaretPosition, f.SelectionAnchorPosition);
        int b = Math.Max(f.CaretPosition, f.SelectionAnchorPosition);
        if (a != b)
        {
            // One highlight per line the selection touches.
            var start = f.CaretRectAt(a);
            var end = f.CaretRectAt(b);
            if (MathF.Abs(start.Y - end.Y) < 0.5f)
            {
                mesh.AddQuad(new Vector2(start.X, start.Y), new Vector2(end.X, start.YMax), Vector2.Zero, Vector2.One, f.SelectionColor);
            }
            else
            {
                for (int i = a; i < b; i++)
                {
                    var c0 = f.CaretRectAt(i);
                    var c1 = f.CaretRectAt(i + 1);
                    if (MathF.Abs(c0.Y - c1.Y) > 0.5f) continue;   // the line break itself
                    mesh.AddQuad(new Vector2(c0.X, c0.Y), new Vector2(c1.X, c0.YMax), Vector2.Zero, Vector2.One, f.SelectionColor);
                }
            }
            return;
        }
        if (!f.CaretVisible) return;
        var r = f.CaretRectAt(f.CaretPosition);
        float w = MathF.Max(1f, f.CaretWidth);
        mesh.AddQuad(new Vector2(r.X, r.Y), new Vector2(r.X + w, r.YMax), Vector2.Zero, Vector2.One, f.ShownCaretColor);
    }
}
