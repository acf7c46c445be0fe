namespace Platform;

/// <summary>
/// Scene-wide lighting: ambient, fog, the sky gradient and the sky material. One per engine
/// (<see cref="Current"/>); the game turns the sky with <c>RenderSettings.Skybox.SetFloat("_Rotation", degrees)</c>.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>The sky material's property that turns the clouds about the vertical axis, in degrees.</summary>
    public const string RotationProperty = "_Rotation";

    public Color Ambient = new(0.45f, 0.47f, 0.52f);
    public Color FogColor = Color.FromHex("#DCE9F2");
    /// <summary>Fog starts and is full at these distances (metres).</summary>
    public float FogStart = 60f, FogEnd = 220f;
    public Color SkyHorizon = Color.FromHex("#DCE9F2");
    public Color SkyZenith = Color.FromHex("#7FB2E5");
    /// <summary>The sky drawn behind cameras that clear to the sky: gradient plus clouds turned by "_Rotation"
    /// (degrees); its colour tints the clouds. Null: the bare gradient, no clouds.</summary>
    public Material? SkyMaterial = new(Color.White, "Sky");

    /// <summary>The running engine's settings.</summary>
    public static RenderSettings Current =>
        RenderRegistry.Of(Engine.Current ?? throw new InvalidOperationException("No engine is running")).Settings;

    /// <summary>The running engine's sky material (see <see cref="SkyMaterial"/>).</summary>
    public static Material? Skybox
    {
        get => Current.SkyMaterial;
        set => Current.SkyMaterial = value;
    }

    /// <summary>The sky's turn in degrees: the sky material's "_Rotation" (0 without one).</summary>
    public float SkyRotation => SkyMaterial?.GetFloat(RotationProperty) ?? 0f;
}
