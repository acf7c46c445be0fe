using System.Numerics;

namespace Platform.Packs;

/// <summary>
/// A third-person camera that glides to a point <see cref="Distance"/> metres behind its <see cref="Target"/> and
/// <see cref="Height"/> metres above it, and looks at the target. "Behind" follows the target's heading, eased by
/// <see cref="RotationDamping"/> (or stays a fixed world direction when <see cref="FollowHeading"/> is off, as for a
/// map camera straight above with distance 0). It runs in LateUpdate, after the fixed steps and every Update of the
/// frame, so a physics body or a walking character is followed where it ends the frame. See docs/movement.md.
/// </summary>
public sealed class FollowCamera : Component
{
    /// <summary>What it follows; none: it stays where it is.</summary>
    public Transform? Target;
    /// <summary>Metres behind the target, on the ground plane; 6 by default.</summary>
    public float Distance = 6f;
    /// <summary>Metres above the target's position; 3 by default.</summary>
    public float Height = 3f;
    /// <summary>How fast the position closes in, per second (1 − e^(−damping·t) of the gap each frame); 6 by default. 0: at once.</summary>
    public float Damping = 6f;
    /// <summary>How fast "behind" turns with the target's heading, per second; 3 by default. 0: at once.</summary>
    public float RotationDamping = 3f;
    /// <summary>Metres above the target's position it looks at; 1 by default (a character's chest).</summary>
    public float LookAtHeight = 1f;
    /// <summary>Behind follows the target's heading; off: behind is <see cref="FixedHeading"/>.</summary>
    public bool FollowHeading = true;
    /// <summary>Degrees about Y of the view direction when <see cref="FollowHeading"/> is off; 0 looks along +Z.</summary>
    public float FixedHeading;

    private float _heading;
    private bool _placed;

    /// <summary>Follows <paramref name="target"/> from now; <paramref name="snap"/> jumps behind it instead of gliding.</summary>
    public void SetTarget(Transform? target, bool snap = false)
    {
        Target = target;
        if (snap) Snap();
    }

    /// <summary>Puts the camera straight where it is heading for (no glide) and looks at the target.</summary>
    public void Snap()
    {
        if (Target is not { } t || !t.SceneObject.IsAlive) return;
        _heading = TargetHeading(t);
        Place(t, 1f, 1f);
    }

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (Target is not { } t || !t.SceneObject.IsAlive) return;
        if (!_placed)
        {
            // The first frame with a target starts from the heading, and glides from wherever the camera is.
            _heading = TargetHeading(t);
            _placed = true;
        }
        float dt = Time.DeltaTime;
        if (!(dt >= 0f) || !float.IsFinite(dt)) return;
        float move = Damping > 0f ? 1f - MathF.Exp(-Damping * dt) : 1f;
        float turn = RotationDamping > 0f ? 1f - MathF.Exp(-RotationDamping * dt) : 1f;
        Place(t, move, turn);
    }

    private void Place(Transform t, float move, float turn)
    {
        _placed = true;
        float goal = TargetHeading(t);
        _heading += Mathx.DeltaAngle(_heading, goal) * turn;
        var back = Vector3.Transform(-Vector3.UnitZ, Rotation.Euler(0f, _heading, 0f));
        var targetPos = t.Position;
        if (!JitterConvert.IsFinite(targetPos)) return;
        var desired = targetPos + back * Distance + new Vector3(0f, Height, 0f);
        if (!JitterConvert.IsFinite(desired)) return; // a distance or height that is not a number: stay put
        var pos = Vector3.Lerp(Transform.Position, desired, move);
        if (!JitterConvert.IsFinite(pos)) pos = desired;
        Transform.Position = pos;
        var look = targetPos + new Vector3(0f, LookAtHeight, 0f);
        var dir = look - pos;
        // Straight above (a map camera): the top of the picture is the heading.
        var up = new Vector3(dir.X, 0f, dir.Z).LengthSquared() < 1e-6f * MathF.Max(dir.LengthSquared(), 1e-6f) ? -back : Vector3.UnitY;
        if (dir.LengthSquared() > 1e-10f) Transform.Rotation = Rotation.LookRotation(dir, up);
    }

    private float TargetHeading(Transform t)
    {
        if (!FollowHeading) return FixedHeading;
        var f = t.Forward;
        f.Y = 0f;
        return f.LengthSquared() < 1e-8f ? _heading : MathF.Atan2(f.X, f.Z) * Rotation.Rad2Deg;
    }
}
