namespace Platform.UI;

/// <summary>Clips everything below it to its own rectangle (the dropdown list's viewport).</summary>
internal sealed class RectClip : Component, IClipper
{
    public Rect? ClipRect => IsActiveAndEnabled && RectTransform is { } r ? r.CanvasRect : null;
}
