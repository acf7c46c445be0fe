using System.Numerics;

namespace Platform.UI;

/// <summary>A vertex of user-interface geometry: position (element space, then canvas pixels), texture coordinate, colour.</summary>
public struct UIVertex
{
    public Vector2 Position;
    public Vector2 UV;
    public Color Color;

    public UIVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        UV = uv;
        Color = color;
    }
}
