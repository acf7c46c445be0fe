using Platform;

namespace Game;

/// <summary>
/// Places a new icon-ad object where the scene's object named "IconAdPosition" is (its anchors, pivot and anchored
/// position for UI elements, its local position otherwise); without such an object the template's place stays.
/// </summary>
public sealed class IconAdPosition : Component
{
    public const string MarkerName = "IconAdPosition";

    protected override void Awake()
    {
        var marker = Platform.SceneObject.Find(MarkerName);
        if (marker is null || marker == SceneObject) return;
        if (marker.RectTransform is { } from && RectTransform is { } to)
        {
            to.AnchorMin = from.AnchorMin;
            to.AnchorMax = from.AnchorMax;
            to.Pivot = from.Pivot;
            to.AnchoredPosition = from.AnchoredPosition;
        }
        else Transform.LocalPosition = marker.Transform.LocalPosition;
    }
}
