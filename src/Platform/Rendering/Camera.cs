using System.Numerics;

namespace Platform;

/// <summary>A perspective camera at its object's transform, looking along +Z. Cameras draw in depth order.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 500f;
    public float Depth;
    /// <summary>Clear colour; into a <see cref="TargetTexture"/> its alpha is kept (alpha 0 leaves the undrawn parts transparent).</summary>
    public Color ClearColor = Color.FromHex("#DCE9F2");
    /// <summary>Clear to the sky gradient instead of <see cref="ClearColor"/>.</summary>
    public bool ClearToSky = true;
    /// <summary>Normalised viewport rectangle: x, y (from bottom-left), width, height — of the window or of the target.</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);
    public int CullingMask = -1;
    /// <summary>Draws into this texture instead of the window (null: the window). Target cameras draw first.</summary>
    public RenderTexture? TargetTexture;

    protected override void OnEnable() => RenderRegistry.Of(Engine).Cameras.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Engine).Cameras.Remove(this);
}
