using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Platform;

/// <summary>
/// The convex hull of a set of points in local space (scaled with the object): give the points with
/// <see cref="SetPoints"/>, or take a primitive's vertices with <see cref="Shape"/> (the hull of the mesh the
/// renderer draws for it). Only convex hulls are supported: <see cref="Convex"/> false is reported and treated as true.
/// With no points it is a unit box.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _points = PrimitiveHull.Points(PrimitiveShape.Box);
    private PrimitiveShape? _shape = PrimitiveShape.Box;
    private bool _convex = true;
    private bool _warnedConcave;

    /// <summary>The primitive whose vertices make the hull; null when the points were given directly.</summary>
    public PrimitiveShape? Shape
    {
        get => _shape;
        set
        {
            if (value is null) { _shape = null; return; }
            _shape = value;
            _points = PrimitiveHull.Points(value.Value);
            ShapeChanged();
        }
    }

    /// <summary>The hull's points in local space (a copy).</summary>
    public Vector3[] GetPoints() => (Vector3[])_points.Clone();

    /// <summary>Makes the hull of <paramref name="points"/> (local space). Non-finite points are refused.</summary>
    public void SetPoints(IEnumerable<Vector3> points)
    {
        var list = points.ToArray();
        foreach (var p in list)
            if (!JitterConvert.IsFinite(p)) { Refuse("SetPoints", p); return; }
        _points = list;
        _shape = null;
        ShapeChanged();
    }

    /// <summary>Only convex hulls collide; false is warned about once and the hull is used anyway.</summary>
    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            if (!value && !_warnedConcave)
            {
                _warnedConcave = true;
                Log.Warning($"MeshCollider on '{(owner is null ? "?" : owner.Name)}': only convex mesh colliders are supported; using the convex hull.", LogCategory.Engine);
            }
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var s = new Vector3(PositiveSize(scale.X, "scale x"), PositiveSize(scale.Y, "scale y"), PositiveSize(scale.Z, "scale z"));
        if (s == scale) SizeValid();
        if (_points.Length >= 4)
        {
            var pts = new JVector[_points.Length];
            for (int i = 0; i < pts.Length; i++) pts[i] = (_points[i] * s).ToJ();
            try
            {
                return new PointCloudShape(pts);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
            {
                // Flat or degenerate point sets have no volume: fall back to their box, thickened below.
            }
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _points)
        {
            min = Vector3.Min(min, p * s);
            max = Vector3.Max(max, p * s);
        }
        if (_points.Length == 0) { min = -s / 2f; max = s / 2f; }
        Log.Warning($"MeshCollider on '{SceneObject.Name}': the points enclose no volume; using their bounding box.", LogCategory.Engine);
        var size = Vector3.Max(max - min, new Vector3(MinimumSize));
        var box = new BoxShape(size.ToJ());
        var offset = ((min + max) / 2f).ToJ();
        return new TransformedShape(box, offset);
    }
}
