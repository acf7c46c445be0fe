using System.Numerics;

namespace Platform;

/// <summary>
/// Arms held forward (carrying a tool or a pipe): while the bool <see cref="Parameter"/> is true, turns each
/// arm from its rest pose by <see cref="RaisedAngles"/> (local Euler degrees) over <see cref="EaseTime"/>, and
/// eases back to rest when it goes false. It layers over a pose that ran before it in the same pass (a
/// <see cref="WalkCycle"/> swinging the same arms): it blends from what that pose wrote, so at full weight the
/// arms point forward whether or not the character walks. Rest is captured when the pose awakes.
/// </summary>
public sealed class HandsForwardPose : AnimatorPose
{
    /// <summary>The animator bool that raises the arms; "HandsOnDrill" (the character's) by default.</summary>
    public string Parameter = "HandsOnDrill";
    public Transform[] Arms = [];
    /// <summary>Local Euler degrees from rest; −80 about X lifts an arm hanging down (−Y) to point almost forward (+Z).</summary>
    public Vector3 RaisedAngles = new(-80f, 0f, 0f);
    /// <summary>Seconds to raise or lower the arms; 0.25 by default (0 switches at once).</summary>
    public float EaseTime = 0.25f;

    private Transform[] _restOf = [];
    private Quaternion[] _rest = [], _written = [];
    private float _weight;
    private bool _moved;

    /// <summary>0 at rest, 1 fully forward.</summary>
    public float Weight => _weight;
    public bool IsAtRest => !_moved;

    protected override void Awake() => CaptureRestPose();

    /// <summary>Takes the arms' current local rotations as the rest pose.</summary>
    public void CaptureRestPose()
    {
        var arms = Arms ?? [];
        _restOf = arms;
        if (_rest.Length != arms.Length)
        {
            _rest = new Quaternion[arms.Length];
            _written = new Quaternion[arms.Length];
        }
        for (int i = 0; i < arms.Length; i++)
            _rest[i] = _written[i] = arms[i] is { } t ? t.LocalRotation : Quaternion.Identity;
    }

    protected internal override void Evaluate(Animator animator, float deltaTime)
    {
        if (!_moved && !ReferenceEquals(Arms, _restOf)) CaptureRestPose();
        bool on = animator.GetBool(Parameter);
        if (!on && !_moved) return;
        float target = on ? 1f : 0f;
        _weight = EaseTime > 0f ? Mathx.MoveTowards(_weight, target, deltaTime / EaseTime) : target;
        if (MathF.Abs(_weight - target) < 1e-4f) _weight = target;

        var raise = Rotation.Euler(RaisedAngles);
        float w = Ease(_weight);
        var arms = _restOf;
        int n = Math.Min(arms.Length, _rest.Length);
        for (int i = 0; i < n; i++)
        {
            var t = arms[i];
            if (t is null) continue;
            // Unchanged since our last write: nothing else moves this arm, blend from rest; otherwise from
            // what an earlier pose of this pass wrote.
            var current = t.LocalRotation;
            var from = current == _written[i] ? _rest[i] : current;
            t.LocalRotation = w >= 1f ? _rest[i] * raise : w <= 0f ? from : Quaternion.Slerp(from, _rest[i] * raise, w);
            _written[i] = t.LocalRotation;
        }
        _moved = _weight > 0f || on;
    }
}
