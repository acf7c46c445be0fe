namespace Platform.UI;

/// <summary>
/// Clips everything below it to its own rectangle (its bounding box on the canvas when rotated): children are
/// drawn only inside it and the pointer hits them only there. With <see cref="ShowMaskGraphic"/> off, the graphic
/// on the same object is not drawn but still catches the pointer.
/// </summary>
public sealed class Mask : Component, IClipper, IMeshModifier
{
    public bool ShowMaskGraphic = true;

    public Rect? ClipRect => RectTransform is { } rt ? rt.CanvasRect : null;

    public void ModifyMesh(UIMesh mesh, Graphic graphic)
    {
        if (!ShowMaskGraphic) mesh.Clear();
    }
}
