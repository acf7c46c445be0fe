namespace Platform;

/// <summary>The scene's sun: shines along its object's forward (+Z) direction.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color = Color.FromHex("#FFF1DC");
    public float Intensity = 1f;
    /// <summary>Shadows from this light (the first enabled light is the sun); off at the Low quality level whatever this says.</summary>
    public LightShadows Shadows = LightShadows.Soft;

    protected override void OnEnable() => RenderRegistry.Of(Engine).Lights.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Engine).Lights.Remove(this);
}
