using System.Numerics;
using Platform;

namespace Game.Scenes;

/// <summary>
/// One framing of a level's work for the main camera: while <see cref="When"/> holds, the camera glides to
/// <see cref="Focus"/> + <see cref="Eye"/> and looks at <see cref="Focus"/> + <see cref="Look"/>. With
/// <see cref="TurnWithFocus"/> both offsets turn with the focus object's heading (a machine driving along), else they
/// are world offsets. <see cref="WalkYaw"/>, when set, is the on-foot walk's "forward" while the view is on, so
/// the keys keep matching the screen.
/// </summary>
public sealed class WorkView
{
    public required string Name;
    public required Func<bool> When;
    public required Func<Transform?> Focus;
    public Vector3 Eye;
    public Vector3 Look;
    public bool TurnWithFocus;
    public float? WalkYaw;
    public float FieldOfView = 55f;
}

/// <summary>
/// On the main camera, after the follow and vehicle cameras: the first of <see cref="Views"/> whose condition holds
/// takes the camera over (a glide, not a cut), so each level's tool, load and target are on screen. Without one the
/// package cameras move it as before; the orbit camera, when the player picked it, is never overridden.
/// </summary>
public sealed class WorkCamera : Component
{
    public readonly List<WorkView> Views = new();
    /// <summary>The walk's forward object (the walker reads its heading).</summary>
    public Transform? WalkHeading;
    /// <summary>Share of the way to the view's pose covered per second (exponential glide).</summary>
    public float Glide = 3.5f;

    /// <summary>The view in force this frame, or null.</summary>
    public WorkView? Active { get; private set; }

    private float _defaultFov = 55f;
    private bool _fovRead;
    private bool _snapNext;
    private Vector3 _pos;
    private Quaternion _rot = Quaternion.Identity;

    /// <summary>The next frame puts the camera straight on its view (a level's first frame, tests).</summary>
    public void Snap() => _snapNext = true;

    protected override void Start() => _snapNext = true;

    private bool _applied;

    /// <summary>
    /// Components run their LateUpdate in the order they were last enabled: when something that moves the camera
    /// was switched on after this (the vehicle camera on entering a machine), it moved the camera after the view did
    /// and the picture showed its pose. Seen here as a camera that is not where the view left it: this steps behind
    /// it again, so the view is applied last from the next frame on.
    /// </summary>
    protected override void Update()
    {
        bool moved = Vector3.DistanceSquared(Transform.Position, _pos) > 1e-6f || MathF.Abs(Quaternion.Dot(Transform.Rotation, _rot)) < 0.99999f;
        // Not from inside the update walk (taking a component out of the step lists there would skip another's
        // Update): the step behind runs with the frame's delayed calls, between Update and LateUpdate.
        if (_applied && moved) Invoke(nameof(StepBehind), 0f);
        _applied = false;
    }

    /// <summary>Re-enables this component: it is then the last in the late-update order.</summary>
    public void StepBehind()
    {
        Enabled = false;
        Enabled = true;
    }

    protected override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        if (!_fovRead && camera is not null)
        {
            _defaultFov = camera.FieldOfView;
            _fovRead = true;
        }
        WorkView? view = null;
        if (GetComponent<DragMouseOrbit>() is not { Enabled: true })
            foreach (var v in Views)
                if (v.When() && v.Focus() is { SceneObject.IsAlive: true }) { view = v; break; }

        if (view != Active)
        {
            // A glide starts from wherever the camera is; from then on from the view's own last pose (the vehicle
            // camera rewrites the transform every frame before this runs).
            Active = view;
            _pos = Transform.Position;
            _rot = Transform.Rotation;
        }
        if (WalkHeading is { SceneObject.IsAlive: true } walk)
            walk.Rotation = Rotation.Euler(0f, view?.WalkYaw ?? 0f, 0f);
        if (view is null)
        {
            if (camera is not null) camera.FieldOfView = _defaultFov;
            return;
        }

        var (eye, look) = Pose(view);
        float dt = Time.DeltaTime;
        float t = _snapNext ? 1f : (dt > 0f && float.IsFinite(dt) ? 1f - MathF.Exp(-Glide * dt) : 0f);
        _snapNext = false;
        var pos = Vector3.Lerp(_pos, eye, t);
        if (!float.IsFinite(pos.X + pos.Y + pos.Z)) return;
        _pos = pos;
        var dir = look - pos;
        if (dir.LengthSquared() > 1e-8f)
        {
            var goal = Rotation.LookRotation(dir, Vector3.UnitY);
            _rot = t >= 1f ? goal : Quaternion.Normalize(Quaternion.Slerp(_rot, goal, MathF.Min(1f, t * 1.5f)));
        }
        Transform.Position = _pos;
        Transform.Rotation = _rot;
        _applied = true;
        if (camera is not null) camera.FieldOfView = view.FieldOfView;
    }

    /// <summary>Where the view puts the eye and what it looks at, world space.</summary>
    public static (Vector3 Eye, Vector3 Look) Pose(WorkView view)
    {
        var focus = view.Focus()!;
        var at = focus.Position;
        if (!view.TurnWithFocus) return (at + view.Eye, at + view.Look);
        var f = focus.Forward;
        float yaw = f.X * f.X + f.Z * f.Z > 1e-6f ? MathF.Atan2(f.X, f.Z) : 0f;
        var turn = Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
        return (at + Vector3.Transform(view.Eye, turn), at + Vector3.Transform(view.Look, turn));
    }
}
