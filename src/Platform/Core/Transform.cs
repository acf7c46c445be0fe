/*
 * Keeps a tree of local poses and derives world poses from it on demand. Setters write local
 * values and mark the transform and its descendants dirty; a world read then calls UpdateWorld,
 * which brings the ancestors up to date first and caches the result. World setters convert their
 * input through the parent into local values, so local values remain the stored state. The tree
 * must keep one rule: below a dirty transform everything is dirty too, because marking stops at
 * the first dirty node. SetParent relinks the tree and marks it again for that reason.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// Space: Y up, left-handed, +Z forward, +X right; Euler angles in degrees (Z, then X, then Y).
/// </summary>
public class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // Euler angles last written through LocalEulerAngles; reported while the rotation is unchanged otherwise.
    private Vector3 _euler;
    /// <summary>
    /// Starts true because zero angles already describe the identity rotation.
    /// </summary>
    private bool _eulerValid = true;

    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// Kept beside the matrix because a rotation cannot be read back reliably from a matrix that
    /// also holds uneven scale.
    /// </summary>
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty;

    /// <summary>
    /// List order is the sibling order. It can hold objects that are no longer alive: Find skips
    /// those, while ChildCount and GetChild do not.
    /// </summary>
    internal readonly List<Transform> children = new();
    internal Transform? parent;

    public SceneObject SceneObject { get; }

    internal Transform(SceneObject owner) => SceneObject = owner;

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform Root => parent is null ? this : parent.Root;

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => parent is not null ? parent.children.IndexOf(this) : SceneObject.RootIndex();
        set
        {
            if (parent is null) { SceneObject.SetRootIndex(value); return; }
            // Removal comes first, so the clamp uses the shortened list: with three children,
            // int.MaxValue clamps to 2 and the insert appends.
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(value, 0, parent.children.Count), this);
            SceneObject.Engine?.NotifyHierarchyChanged(SceneObject);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>First direct child with that name, or a slash path of names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "/A//B" equals "A/B" and an empty path returns this
            // transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            // The first live match is taken without backtracking: if two children are named
            // "Panel" and just the second has a "Button", "Panel/Button" gives null.
            foreach (var c in t.children)
                if (c.SceneObject.IsAlive && c.SceneObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// Counts a transform as its own child, which lets SetParent reject both itself and its
    /// descendants with one test.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing needs a quaternion of non-zero length. The remembered angles are dropped
        // here and worked out again at the next read.
        set { _localRotation = Quaternion.Normalize(value); _eulerValid = false; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees, each reported in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get
        {
            if (!_eulerValid)
            {
                _euler = Platform.Rotation.ToEuler(_localRotation);
                _eulerValid = true;
            }
            return _euler;
        }
        set
        {
            // The written angles are stored, not recovered from the quaternion, since several
            // angle triples give one rotation and a recovered triple could differ from the one
            // set.
            _euler = Platform.Rotation.Wrap360(value);
            _localRotation = Platform.Rotation.Euler(value);
            _eulerValid = true;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return _world.Translation; }
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            // World is local times parent matrix, so the inverse parent matrix gives the local
            // point. This needs a parent whose scale is non-zero on every axis.
            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        // World rotation is parent * local, so multiplying by the inverse parent rotation on the
        // left leaves the local part.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => parent is null ? LocalEulerAngles : Platform.Rotation.ToEuler(Rotation);
        set
        {
            if (parent is null) LocalEulerAngles = value;
            else Rotation = Platform.Rotation.Euler(value);
        }
    }

    /// <summary>Approximate world scale (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => parent is null ? _localScale : parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix (System.Numerics convention: point * matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get { UpdateWorld(); return _world; }
    }

    public Matrix4x4 WorldToLocal
    {
        get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; }
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);
    /// <summary>
    /// Applies rotation without scale or translation, so length is kept, unlike in TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// A local delta is turned but not scaled: (0, 0, 1) moves one world unit along Forward even
    /// under a parent of scale 2.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, in local space by default.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = Platform.Rotation.Euler(eulerDegrees);
        // The right-hand quaternion acts first, so q on the left turns about world axes and q on
        // the right about the transform's own axes.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        var q = Platform.Rotation.AngleAxis(degrees, axis);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Platform.Rotation.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation stays as it
        // was.
        if (dir.LengthSquared() > 1e-12f) Rotation = Platform.Rotation.LookRotation(dir, worldUp);
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: a scene root).
    /// Keeps the world pose by default, or the local values when <paramref name="worldPositionStays"/> is false.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent '{SceneObject.Name}' under its own descendant '{newParent.SceneObject.Name}'.");
            return;
        }
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        // The world pose must be read before the links change, since afterwards it would be
        // derived from the new parent.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        SceneObject.DetachFromCurrentPlace();
        parent = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else SceneObject.AttachAsRoot(null);

        if (worldPositionStays)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            var parentRot = newParent?.Rotation ?? Quaternion.Identity;
            var oldLocal = _localRotation;
            var oldEuler = _euler;
            bool eulerWasValid = _eulerValid;
            Position = pos;
            LocalRotation = Quaternion.Inverse(parentRot) * rot;
            // Keep the remembered angles when the local rotation did not really change.
            if (eulerWasValid && MathF.Abs(Quaternion.Dot(oldLocal, _localRotation)) > 0.9999999f)
            {
                _localRotation = oldLocal;
                _euler = oldEuler;
                _eulerValid = true;
            }
            // Undoes the new parent's scale per axis: a world scale of 6 under a parent of 2
            // becomes 3 locally.
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        // Needed when the local values are kept, as no setter has then invalidated the cached
        // world pose.
        MarkDirty();
        SceneObject.Engine?.NotifyHierarchyChanged(SceneObject);
        SceneObject.RefreshActivationAfterMove();
    }

    /// <summary>
    /// A divisor near zero returns the scale unchanged instead of an infinite or NaN one.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Called when this transform's own local values or parent change.</summary>
    internal virtual void OnLocalChanged() { }

    /// <summary>
    /// The hook runs on this transform even when it is already dirty; descendants are marked
    /// without it.
    /// </summary>
    internal void MarkDirty()
    {
        OnLocalChanged();
        MarkDirtyDown();
    }

    private void MarkDirtyDown()
    {
        // Stopping here is sound because UpdateWorld never cleans a child before its parent. Code
        // that clears the flag or links children must preserve that.
        if (_worldDirty) return;
        _worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyDown();
    }

    private void UpdateWorld()
    {
        if (!_worldDirty) return;
        // With row vectors the leftmost matrix applies first: scale, then rotation, then
        // translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix updates all dirty ancestors recursively; the
            // parent.Rotation read after it then uses the cache. Quaternions multiply parent
            // first, the reverse of the matrix order.
            _world = local * parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    /// <summary>
    /// Makes the first world read compute the pose. Neither children nor the hook are touched, so
    /// it suits a transform with no clean descendants.
    /// </summary>
    internal void InitDirty() => _worldDirty = true;
}
