using System.Numerics;

namespace Platform.Packs;

/// <summary>
/// The chase camera of the vehicle pack, on the camera's object: after every update (late update) it glides to a
/// point <see cref="Distance"/> behind and <see cref="Height"/> above its <see cref="Target"/>, on the target's
/// heading in the horizontal plane (so it does not pitch or roll with the body), and looks at a point
/// <see cref="LookHeight"/> above the target. Setting <see cref="Target"/> glides to the new target;
/// <see cref="SetTarget(Transform?)"/> (and enabling the component) cuts to it at once.
/// </summary>
public sealed class VehicleCamera : Component
{
    /// <summary>What it follows; nothing happens while null.</summary>
    public Transform? Target;
    /// <summary>Metres behind the target. 9 for a truck.</summary>
    public float Distance = 9f;
    /// <summary>Metres above the target's origin. 3.5.</summary>
    public float Height = 3.5f;
    /// <summary>Metres above the target's origin it looks at. 1.5.</summary>
    public float LookHeight = 1.5f;
    /// <summary>How quickly it swings round behind a turning target, per second (higher is stiffer). 3.</summary>
    public float HeadingSmoothing = 3f;
    /// <summary>How quickly it catches up with a moving target, per second. 10.</summary>
    public float PositionSmoothing = 10f;

    private bool _cut = true;
    private float _heading;          // degrees about the world up axis
    private Vector3 _focus;          // the smoothed target position

    /// <summary>Follows <paramref name="target"/> from now on, cutting straight to the place behind it.</summary>
    public void SetTarget(Transform? target)
    {
        Target = target;
        _cut = true;
    }

    /// <summary>Follows <paramref name="target"/>'s transform (null: nothing).</summary>
    public void SetTarget(SceneObject? target) => SetTarget(target is { IsAlive: true } ? target.Transform : null);

    protected override void OnEnable() => _cut = true;

    protected override void LateUpdate()
    {
        if (Target is not { } target || !target.SceneObject.IsAlive) return;
        var position = target.Position;
        var forward = target.Forward;
        if (!JitterConvert.IsFinite(position) || !JitterConvert.IsFinite(forward)) return;

        // Heading in the horizontal plane; a target pointing straight up or down keeps the last one.
        float heading = _heading;
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-6f) heading = MathF.Atan2(forward.X, forward.Z) * Rotation.Rad2Deg;

        float dt = Engine.DeltaTime;
        if (_cut)
        {
            _heading = heading;
            _focus = position;
            _cut = false;
        }
        if (!float.IsFinite(_heading)) _heading = heading;
        if (!JitterConvert.IsFinite(_focus)) _focus = position;

        _heading += Mathx.DeltaAngle(_heading, heading) * Blend(HeadingSmoothing, dt);
        _focus += (position - _focus) * Blend(PositionSmoothing, dt);

        float yaw = _heading * Rotation.Deg2Rad;
        var back = new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        var eye = _focus + back * Finite(Distance, 9f) + Vector3.UnitY * Finite(Height, 3.5f);
        var look = _focus + Vector3.UnitY * Finite(LookHeight, 1.5f);
        Transform.Position = eye;
        if (Vector3.DistanceSquared(look, eye) > 1e-8f) Transform.Rotation = Rotation.LookRotation(look - eye, Vector3.UnitY);
    }

    /// <summary>The fraction of the remaining gap closed in <paramref name="dt"/> at <paramref name="rate"/> per second (frame-rate independent).</summary>
    private static float Blend(float rate, float dt)
    {
        if (!float.IsFinite(rate) || rate <= 0f) return 1f;
        if (!(dt > 0f)) return 0f;
        return 1f - MathF.Exp(-rate * dt);
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
