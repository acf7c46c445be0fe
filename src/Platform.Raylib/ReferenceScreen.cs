using System.Numerics;

namespace Platform.Raylib;

/// <summary>
/// The 2D layer's reference resolution (1280×720) fitted into the window: one uniform scale,
/// min(w/1280, h/720), and the origin that centres the scaled rectangle (letterbox or pillarbox).
/// </summary>
internal static class ReferenceScreen
{
    public const float Width = 1280f, Height = 720f;

    public static float Scale(float windowWidth, float windowHeight) =>
        MathF.Max(0.01f, MathF.Min(windowWidth / Width, windowHeight / Height));

    public static Vector2 Origin(float windowWidth, float windowHeight)
    {
        float s = Scale(windowWidth, windowHeight);
        return new Vector2((windowWidth - Width * s) / 2f, (windowHeight - Height * s) / 2f);
    }

    /// <summary>A point in reference pixels (top-left origin) as window pixels.</summary>
    public static Vector2 ToWindow(Vector2 reference, float windowWidth, float windowHeight) =>
        Origin(windowWidth, windowHeight) + reference * Scale(windowWidth, windowHeight);
}
