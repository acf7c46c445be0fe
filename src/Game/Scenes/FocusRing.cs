using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Shows <see cref="Ring"/> while <see cref="Target"/> is the selected control, so keys and pad show where they are.
/// White, so it does not read as the yellow mark of a chosen option.
/// </summary>
public sealed class FocusRing : Component
{
    public Selectable? Target;
    public SceneObject? Ring;

    protected override void LateUpdate()
    {
        if (Ring is not { IsAlive: true } ring) return;
        bool on = Target is { IsAlive: true } t && UISystem.Of(Engine).Selected == t.SceneObject;
        if (ring.ActiveSelf != on) ring.SetActive(on);
    }

    /// <summary>A white ring just outside <paramref name="control"/>, drawn over it while it is selected (add it last).</summary>
    public static FocusRing Add(Selectable control, int radius = 14)
    {
        var ring = Look.Element(control.SceneObject, "Focus", System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero,
            System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        ring.RectTransform!.Stretch();
        ring.RectTransform.OffsetMin = new System.Numerics.Vector2(-4, -4);
        ring.RectTransform.OffsetMax = new System.Numerics.Vector2(4, 4);
        var img = ring.AddComponent<Image>();
        img.Sprite = SpriteFactory.RoundedOutline(radius, 3);
        img.Type = ImageType.Sliced;
        img.Color = Look.White;
        img.RaycastTarget = false;
        ring.SetActive(false);
        var f = control.SceneObject.AddComponent<FocusRing>();
        f.Target = control;
        f.Ring = ring;
        return f;
    }
}
