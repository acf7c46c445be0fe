using System.Numerics;

namespace Platform;

/// <summary>
/// A running power tool: while the bool <see cref="Parameter"/> is true, jitters <see cref="Target"/> (this
/// object when unset) about its rest pose in local position and rotation; the pass that sees it false puts the
/// target exactly back at rest. Rest is captured when the pose awakes. The jitter is a fixed blend of sines, so it
/// needs no random numbers (the shared generator stays untouched) and repeats run for run.
/// </summary>
public sealed class VibrateTool : AnimatorPose
{
    /// <summary>The animator bool that runs the tool; "DrillStarts" (the hand-held driller's) by default.</summary>
    public string Parameter = "DrillStarts";
    /// <summary>The transform to shake; this object when null.</summary>
    public Transform? Target;
    /// <summary>Shakes per second; 25 by default.</summary>
    public float Frequency = 25f;
    /// <summary>Metres on each axis; 0.004 by default.</summary>
    public float PositionAmplitude = 0.004f;
    /// <summary>Degrees on each axis; 1.5 by default.</summary>
    public float RotationAmplitude = 1.5f;

    private Transform? _restOf;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;
    private float _time;
    private bool _moved;

    public bool IsAtRest => !_moved;

    private Transform Shaken => Target ?? Transform;

    protected override void Awake() => CaptureRestPose();

    /// <summary>Takes the target's current local pose as its rest pose.</summary>
    public void CaptureRestPose()
    {
        var t = Shaken;
        _restOf = t;
        _restPosition = t.LocalPosition;
        _restRotation = t.LocalRotation;
    }

    protected internal override void Evaluate(Animator animator, float deltaTime)
    {
        if (!_moved && !ReferenceEquals(Shaken, _restOf)) CaptureRestPose();
        var t = _restOf!;
        if (!animator.GetBool(Parameter))
        {
            if (!_moved) return;
            t.LocalPosition = _restPosition;
            t.LocalRotation = _restRotation;
            _time = 0f;
            _moved = false;
            return;
        }
        _moved = true;
        _time += deltaTime;
        if (_time > 1000f) _time -= 1000f;    // keeps the sines precise; the jump once per 1000 s is lost in the shake
        float a = _time * Frequency * MathF.Tau;
        // Three incommensurate sine pairs: irregular enough to read as a shake.
        var n = new Vector3(
            0.6f * MathF.Sin(a) + 0.4f * MathF.Sin(a * 2.31f + 1.3f),
            0.6f * MathF.Sin(a * 1.37f + 2.1f) + 0.4f * MathF.Sin(a * 2.83f + 0.4f),
            0.6f * MathF.Sin(a * 0.83f + 4.2f) + 0.4f * MathF.Sin(a * 1.91f + 5.0f));
        t.LocalPosition = _restPosition + n * PositionAmplitude;
        var r = new Vector3(n.Y, n.Z, n.X) * RotationAmplitude;
        t.LocalRotation = _restRotation * Rotation.Euler(r);
    }
}
