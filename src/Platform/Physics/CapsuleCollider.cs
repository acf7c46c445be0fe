using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform;

/// <summary>
/// A capsule around <see cref="Collider.Center"/>: <see cref="Height"/> end to end (caps included) along the local
/// axis <see cref="Direction"/> (0 = X, 1 = Y, 2 = Z), with <see cref="Radius"/>. The height scales with that axis,
/// the radius with the larger of the other two. A height below two radii gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private int _direction = 1;

    /// <summary>Metres before scale; 0.5 by default.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value)) { Refuse(nameof(Radius), value); return; }
            if (_radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Metres end to end, caps included, before scale; 2 by default.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (!float.IsFinite(value)) { Refuse(nameof(Height), value); return; }
            if (_height == value) return;
            _height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis the capsule lies along: 0 = X, 1 = Y (default), 2 = Z. Other values are refused.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Log.Error($"CapsuleCollider.Direction on '{(owner is null ? "?" : owner.Name)}' refused: {value} is not 0 (X), 1 (Y) or 2 (Z).", LogCategory.Engine);
                return;
            }
            if (_direction == value) return;
            _direction = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        float along, across;
        switch (_direction)
        {
            case 0:
                along = scale.X; across = MathF.Max(scale.Y, scale.Z);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f); // primitive Y onto X
                break;
            case 2:
                along = scale.Z; across = MathF.Max(scale.X, scale.Y);
                axisRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);  // primitive Y onto Z
                break;
            default:
                along = scale.Y; across = MathF.Max(scale.X, scale.Z);
                axisRotation = Quaternion.Identity;
                break;
        }
        float r0 = _radius * across, h0 = _height * along;
        float r = PositiveSize(r0, "radius");
        float h = PositiveSize(h0, "height");
        if (r == r0 && h == h0) SizeValid();
        float straight = h - 2f * r;
        return straight > MinimumSize ? new CapsuleShape(r, straight) : new SphereShape(r);
    }
}
