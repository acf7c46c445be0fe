using Platform;

namespace Game;

/// <summary>Turns the sky slowly about the vertical axis.</summary>
public sealed class SkyboxRotation : Component
{
    /// <summary>Degrees per second of game time.</summary>
    public float RotationSpeed = 1f;
    /// <summary>The sky's current angle, degrees.</summary>
    public float StartingRotation;

    protected override void Start() => StartingRotation = RenderSettings.Skybox?.GetFloat(RenderSettings.RotationProperty) ?? 0f;

    protected override void Update()
    {
        StartingRotation += RotationSpeed * Time.DeltaTime;
        RenderSettings.Skybox?.SetFloat(RenderSettings.RotationProperty, StartingRotation);
    }
}
