using System.Numerics;
using Platform;
using Platform.Packs;

namespace Game;

/// <summary>
/// On the wall-painting viewpoint's trigger (level 3): when the character walks in, the main camera glides to the
/// viewpoint in front of the wall and the wall painter takes over; two seconds after the camera arrives the character,
/// its joystick and the viewpoint are put away, and the player only swipes on the wall.
/// </summary>
public sealed class CharacterCheck : Component
{
    /// <summary>Per-frame fractions of the remaining way (position) and turn (rotation) the camera covers.</summary>
    public const float PositionStep = 0.2f, RotationStep = 0.1f;
    /// <summary>Metres from the viewpoint at which the camera counts as arrived.</summary>
    public const float ArrivedDistance = 0.01f;
    public const float DeactivateDelay = 2f;

    /// <summary>The viewpoint in front of the wall.</summary>
    public Transform? CameraViewObj;
    public SceneObject? MainCam;
    public SceneObject? Character;
    public SceneObject? MapCamera;
    public SceneObject? JoystickCharacter;
    public bool startColoring;

    protected override void Awake() => SetActive(MapCamera, false);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        if (MainCam is { IsAlive: true } && MainCam.GetComponent<FollowCamera>() is { } follow) follow.Enabled = false;
        var painter = MainCam is { IsAlive: true } ? MainCam.GetComponent<RayCastPaint>() : null;
        if (painter is not null) painter.Enabled = true;
        else Log.Warning("CharacterCheck: no RayCastPaint on the main camera; painting cannot start");
        startColoring = true;
    }

    protected override void Update()
    {
        if (!startColoring || MainCam is not { IsAlive: true } || CameraViewObj is null) return;
        var cam = MainCam.Transform;
        float d = Vector3.Distance(cam.Position, CameraViewObj.Position);
        cam.Position = Slerp(cam.Position, CameraViewObj.Position, PositionStep);
        cam.Rotation = Quaternion.Slerp(cam.Rotation, CameraViewObj.Rotation, RotationStep);
        // One pending call is enough: it runs two seconds after the camera first arrived.
        if (d < ArrivedDistance && !IsInvoking(nameof(DelayDeActive))) Invoke(nameof(DelayDeActive), DeactivateDelay);
    }

    public void DelayDeActive()
    {
        startColoring = false;
        SceneObject.SetActive(false);
        SetActive(Character, false);
        SetActive(JoystickCharacter, false);
    }

    /// <summary>
    /// Spherical interpolation of two points as vectors from the origin: the direction turns on the great circle and
    /// the length is interpolated linearly. Nearly parallel or zero vectors interpolate linearly.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var ua = a / la;
        var ub = b / lb;
        float dot = Math.Clamp(Vector3.Dot(ua, ub), -1f, 1f);
        float angle = MathF.Acos(dot);
        float length = la + (lb - la) * t;
        if (angle < 1e-4f) return Vector3.Lerp(a, b, t);
        Vector3 dir;
        if (MathF.PI - angle < 1e-4f)
        {
            // Opposite directions: turn about any axis square to them.
            var axis = Vector3.Cross(ua, MathF.Abs(ua.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            dir = Vector3.Transform(ua, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t));
        }
        else
        {
            float s = MathF.Sin(angle);
            dir = ua * (MathF.Sin((1 - t) * angle) / s) + ub * (MathF.Sin(t * angle) / s);
        }
        return dir * length;
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o is { IsAlive: true }) o.SetActive(on);
    }
}
