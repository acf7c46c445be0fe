using System.Numerics;

namespace Platform;

/// <summary>
/// The transform of a user-interface element: anchors and pivot in the parent's rectangle (0..1, y up),
/// anchored position and size delta in reference pixels.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    public Vector2 SizeDelta = new(100, 100);

    internal RectTransform(SceneObject owner) : base(owner) { }
}
