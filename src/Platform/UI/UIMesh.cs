using System.Numerics;

namespace Platform.UI;

/// <summary>
/// The triangles one graphic fills in each frame, in its own space (pivot at the origin). Effects
/// (<see cref="IMeshModifier"/>) rewrite it afterwards; the UI system then maps it to the canvas.
/// </summary>
public sealed class UIMesh
{
    public readonly List<UIVertex> Vertices = new(64);
    /// <summary>Triangle list: three indices per triangle into <see cref="Vertices"/>.</summary>
    public readonly List<int> Indices = new(96);

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
    }

    public int AddVertex(Vector2 position, Vector2 uv, Color color)
    {
        Vertices.Add(new UIVertex(position, uv, color));
        return Vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A quad from corners (lower-left, upper-right) and texture rectangle (uv min, uv max).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        int i = Vertices.Count;
        Vertices.Add(new UIVertex(min, uvMin, color));
        Vertices.Add(new UIVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color));
        Vertices.Add(new UIVertex(max, uvMax, color));
        Vertices.Add(new UIVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color));
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }

    /// <summary>A quad with four arbitrary corners in order lower-left, upper-left, upper-right, lower-right.</summary>
    public void AddQuad(UIVertex ll, UIVertex ul, UIVertex ur, UIVertex lr)
    {
        int i = Vertices.Count;
        Vertices.Add(ll);
        Vertices.Add(ul);
        Vertices.Add(ur);
        Vertices.Add(lr);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i + 2, i + 3, i);
    }
}
