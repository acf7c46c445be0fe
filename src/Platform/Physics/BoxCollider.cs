using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform;

/// <summary>A box of <see cref="Size"/> (full edge lengths, local space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in metres before the object's scale; 1 × 1 × 1 by default.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!JitterConvert.IsFinite(value)) { Refuse(nameof(Size), value); return; }
            if (_size == value) return;
            _size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var s = _size * scale;
        float x = PositiveSize(s.X, "size x"), y = PositiveSize(s.Y, "size y"), z = PositiveSize(s.Z, "size z");
        if (x == s.X && y == s.Y && z == s.Z) SizeValid();
        return new BoxShape(x, y, z);
    }
}
