namespace Platform;

/// <summary>Scene-wide lighting: ambient, fog, sky gradient and the sky's slow turn (degrees).</summary>
public sealed class RenderSettings
{
    public Color Ambient = new(0.45f, 0.47f, 0.52f);
    public Color FogColor = Color.FromHex("#DCE9F2");
    /// <summary>Fog starts and is full at these distances (metres).</summary>
    public float FogStart = 60f, FogEnd = 220f;
    public Color SkyHorizon = Color.FromHex("#DCE9F2");
    public Color SkyZenith = Color.FromHex("#7FB2E5");
    /// <summary>The sky material's "_Rotation" property, in degrees.</summary>
    public float SkyRotation;
}
