namespace Platform.UI;

/// <summary>
/// The root of a user-interface tree drawn over the 3D view. Canvases draw in <see cref="SortingOrder"/>
/// (then creation order); inside one, elements draw in hierarchy order, so later siblings are on top.
/// Everything is laid out in reference pixels (1280×720) scaled to the window: the scale blends the width
/// and height ratios half and half (in log space), so any window size shows the same layout.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder;
    /// <summary>Reference resolution of the layouts, in pixels.</summary>
    public System.Numerics.Vector2 ReferenceResolution = new(1280, 720);
    /// <summary>0 matches the width, 1 the height, 0.5 both (log-space blend).</summary>
    public float MatchWidthOrHeight = 0.5f;

    internal int order;   // creation order among canvases

    /// <summary>A root canvas covers the whole screen.</summary>
    protected override void Awake()
    {
        if (Transform is RectTransform rt && rt.Parent is not Platform.RectTransform) rt.Stretch();
    }

    protected override void OnEnable() => UISystem.Of(Engine).Register(this);
    protected override void OnDisable() => UISystem.Of(Engine).Unregister(this);

    /// <summary>Window pixels per reference pixel for a window of that size.</summary>
    public float ScaleFor(System.Numerics.Vector2 screen) => ScaleFor(screen, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The scale for a window of that size, a reference resolution and a match (1280×720 and 0.5 by default).</summary>
    public static float ScaleFor(System.Numerics.Vector2 screen, System.Numerics.Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1f;
        float lw = MathF.Log2(screen.X / reference.X);
        float lh = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Mathx.Clamp01(match));
    }
}
