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

    /// <summary>
    /// The ray from the camera through a point in screen pixels (origin lower-left, as Input.PointerPosition;
    /// the window, or the <see cref="TargetTexture"/> when there is one). It starts on the near plane.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        Frame(out var eye, out var forward, out var right, out var up, out var vp, out float tanY, out float aspect);
        float u = (screenPixels.X - vp.X) / vp.Z * 2f - 1f;
        float v = (screenPixels.Y - vp.Y) / vp.W * 2f - 1f;
        var dir = forward + right * (u * tanY * aspect) + up * (v * tanY);
        float near = MathF.Max(NearClip, 0.001f);
        return new Ray(eye + dir * near, dir);
    }

    /// <summary>
    /// Screen pixels (origin lower-left) of a world point; z is its depth in metres in front of the camera
    /// (negative behind it, where x and y are mirrored and mean nothing on screen).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Frame(out var eye, out var forward, out var right, out var up, out var vp, out float tanY, out float aspect);
        var d = world - eye;
        float z = Vector3.Dot(d, forward);
        float zz = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float u = Vector3.Dot(d, right) / (zz * tanY * aspect);
        float v = Vector3.Dot(d, up) / (zz * tanY);
        return new Vector3(vp.X + (u + 1f) * 0.5f * vp.Z, vp.Y + (v + 1f) * 0.5f * vp.W, z);
    }

    /// <summary>The camera's pixel rectangle (x, y from lower-left, width, height) on its screen or target.</summary>
    public Vector4 PixelRect
    {
        get
        {
            var screen = TargetTexture is { } rt ? new Vector2(rt.Width, rt.Height) : Engine.Input.ScreenSize;
            float x0 = Math.Clamp(Viewport.X, 0f, 1f), y0 = Math.Clamp(Viewport.Y, 0f, 1f);
            float x1 = Math.Clamp(Viewport.X + Viewport.Z, 0f, 1f), y1 = Math.Clamp(Viewport.Y + Viewport.W, 0f, 1f);
            return new Vector4(x0 * screen.X, y0 * screen.Y, MathF.Max((x1 - x0) * screen.X, 1f), MathF.Max((y1 - y0) * screen.Y, 1f));
        }
    }

    private void Frame(out Vector3 eye, out Vector3 forward, out Vector3 right, out Vector3 up, out Vector4 vp, out float tanY, out float aspect)
    {
        var t = Transform;
        eye = t.Position;
        forward = t.Forward;
        right = t.Right;
        up = t.Up;
        vp = PixelRect;
        tanY = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        aspect = vp.Z / vp.W;
    }

    protected override void OnEnable() => RenderRegistry.Of(Engine).Cameras.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(Engine).Cameras.Remove(this);
}
