using System.Numerics;

namespace Platform;

/// <summary>
/// A walk: while the bool <see cref="Parameter"/> is true, swings the legs and arms about their local X axis
/// (legs in alternation, each arm against the leg of its own side) and bobs the body; when it goes false the
/// swing eases out over <see cref="EaseTime"/> and the limbs end exactly at their rest pose, captured when the
/// pose awakes (or by <see cref="CaptureRestPose"/>). At rest it writes nothing.
/// The transforms it moves are its own: point it at the visual limbs and body, not at an object a controller moves.
/// </summary>
public sealed class WalkCycle : AnimatorPose
{
    /// <summary>The animator bool that makes it walk; "Walk" by default.</summary>
    public string Parameter = "Walk";
    /// <summary>Leg transforms, left then right; neighbours swing in opposite phase.</summary>
    public Transform[] Legs = [];
    /// <summary>Arm transforms, left then right; each swings against the leg at the same index.</summary>
    public Transform[] Arms = [];
    /// <summary>Bobbed up and down twice per stride; optional.</summary>
    public Transform? Body;
    /// <summary>Degrees either side of rest; 30 by default.</summary>
    public float LegAmplitude = 30f;
    /// <summary>Degrees either side of rest; 20 by default.</summary>
    public float ArmAmplitude = 20f;
    /// <summary>Full strides (left and right) per second; 1.5 by default.</summary>
    public float Frequency = 1.5f;
    /// <summary>Metres the body rises at mid-stride; 0.04 by default.</summary>
    public float BobHeight = 0.04f;
    /// <summary>Seconds to blend the walk in and out; 0.2 by default (0 switches at once).</summary>
    public float EaseTime = 0.2f;

    private Transform[] _restLegsOf = [], _restArmsOf = [];
    private Quaternion[] _restLegs = [], _restArms = [];
    private Vector3 _restBody;
    private Transform? _restBodyOf;
    private float _weight, _phase;
    private bool _moved;

    /// <summary>0 at rest, 1 walking fully; in between while blending.</summary>
    public float Weight => _weight;
    public bool IsAtRest => !_moved;

    protected override void Awake() => CaptureRestPose();

    /// <summary>Takes the limbs' and body's current local pose as the rest pose.</summary>
    public void CaptureRestPose()
    {
        Capture(Legs, ref _restLegsOf, ref _restLegs);
        Capture(Arms, ref _restArmsOf, ref _restArms);
        _restBodyOf = Body;
        if (Body is not null) _restBody = Body.LocalPosition;
    }

    private static void Capture(Transform[]? limbs, ref Transform[] of, ref Quaternion[] rest)
    {
        limbs ??= [];
        of = limbs;
        if (rest.Length != limbs.Length) rest = new Quaternion[limbs.Length];
        for (int i = 0; i < limbs.Length; i++) rest[i] = limbs[i] is { } t ? t.LocalRotation : Quaternion.Identity;
    }

    protected internal override void Evaluate(Animator animator, float deltaTime)
    {
        // Limbs assigned (or replaced) after Awake: their pose now is their rest.
        if (!_moved && (!ReferenceEquals(Legs, _restLegsOf) || !ReferenceEquals(Arms, _restArmsOf) || !ReferenceEquals(Body, _restBodyOf)))
            CaptureRestPose();

        bool on = animator.GetBool(Parameter);
        if (!on && !_moved) return;
        float target = on ? 1f : 0f;
        _weight = EaseTime > 0f ? Mathx.MoveTowards(_weight, target, deltaTime / EaseTime) : target;
        if (MathF.Abs(_weight - target) < 1e-4f) _weight = target;    // frame steps that do not add up exactly

        if (_weight <= 0f && !on)
        {
            ApplyRest();
            _phase = 0f;
            _moved = false;
            return;
        }
        _moved = true;
        _phase += deltaTime * Frequency * MathF.Tau;
        if (_phase >= MathF.Tau) _phase -= MathF.Tau * MathF.Floor(_phase / MathF.Tau);

        float w = Ease(_weight);
        float legDeg = LegAmplitude * w, armDeg = ArmAmplitude * w;
        Swing(Legs ?? [], _restLegs, legDeg, 0f);
        Swing(Arms ?? [], _restArms, armDeg, MathF.PI);
        if (Body is not null)
            Body.LocalPosition = _restBody + new Vector3(0f, BobHeight * w * MathF.Abs(MathF.Cos(_phase)), 0f);
    }

    private void Swing(Transform[] limbs, Quaternion[] rest, float degrees, float phaseOffset)
    {
        int n = Math.Min(limbs.Length, rest.Length);
        for (int i = 0; i < n; i++)
        {
            var t = limbs[i];
            if (t is null) continue;
            // Neighbours alternate: left and right half a stride apart.
            float angle = degrees * MathF.Sin(_phase + phaseOffset + MathF.PI * (i & 1)) * Rotation.Deg2Rad;
            t.LocalRotation = rest[i] * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        }
    }

    private void ApplyRest()
    {
        Restore(Legs ?? [], _restLegs);
        Restore(Arms ?? [], _restArms);
        if (Body is not null) Body.LocalPosition = _restBody;
    }

    private static void Restore(Transform[] limbs, Quaternion[] rest)
    {
        int n = Math.Min(limbs.Length, rest.Length);
        for (int i = 0; i < n; i++) if (limbs[i] is { } t) t.LocalRotation = rest[i];
    }
}
