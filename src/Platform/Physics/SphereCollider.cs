using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Metres before the object's scale; 0.5 by default.</summary>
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

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        float r = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        float rr = PositiveSize(r, "radius");
        if (rr == r) SizeValid();
        return new SphereShape(rr);
    }
}
