using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// Keeps the showroom's camera on the turntable with the turntable centred in the part of the screen the side panel
/// leaves free, at any window shape: the camera slides sideways by what the panel takes.
/// </summary>
public sealed class ShowroomCamera : Component
{
    /// <summary>The point looked at (the vehicle's middle), metres.</summary>
    public Vector3 Target = new(0, 1.2f, 0);
    /// <summary>Camera offset from <see cref="Target"/> before the sideways slide, metres.</summary>
    public Vector3 Offset = new(0, 5.6f, -18f);
    /// <summary>Reference pixels the right-hand panel takes, margins included.</summary>
    public float PanelWidth = 488f;
    /// <summary>Metres across that must fit in the free part of the screen (the turntable and a margin); the camera backs off for narrow windows.</summary>
    public float FitWidth = 12.5f;

    protected override void LateUpdate() => Place();

    public void Place()
    {
        var cam = GetComponent<Camera>();
        var screen = RectTransform.ScreenRect;
        if (cam is null || screen.Width <= 0 || screen.Height <= 0) return;
        float free = Math.Clamp(1f - PanelWidth / screen.Width, 0.3f, 1f);
        float ndcX = free - 1f;                                     // centre of the free part, −1..1 across the screen
        float aspect = screen.Width / screen.Height;
        float tanH = MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * aspect;
        var forward = Vector3.Normalize(-Offset);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        float distance = Math.Max(Offset.Length(), FitWidth / (2f * free * tanH));
        var offset = -forward * distance;
        var slide = right * (-ndcX * distance * tanH);
        Transform.Position = Target + offset + slide;
        Transform.LookAt(Target + slide);
    }
}
