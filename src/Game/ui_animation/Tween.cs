using System.Numerics;
using Platform;

namespace Game.UIAnimation;

/// <summary>
/// One running tween of the <see cref="TweenService"/>. Values of every kind travel as four floats: a scale, position
/// or Euler angles in x, y, z; a colour as r, g, b, a; an opacity or a float in x; a look rotation as a quaternion.
/// A handle is valid until <see cref="Removed"/>; the service then reuses the object.
/// </summary>
public sealed class Tween
{
    internal enum Phase { Delay, Begin, Running, LoopWait }

    public SceneObject Target { get; internal set; } = null!;
    public TweenKind Kind { get; internal set; }
    public TweenSettings Settings { get; internal set; }
    /// <summary>The value the tween was given: its end value (to-operations), its first value (from-operations) or a punch/shake amount.</summary>
    public Vector4 Given { get; internal set; }
    /// <summary>Start and end of a forward run (for punch and shake: the value the run began at, and the amount).</summary>
    public Vector4 Start { get; internal set; }
    public Vector4 End { get; internal set; }
    public bool Removed { get; internal set; }
    /// <summary>Seconds of one run, known once the first run has begun.</summary>
    public float Duration { get; internal set; }
    public bool Forward { get; internal set; } = true;
    public bool Began { get; internal set; }

    internal Action<Vector4>? OnUpdate;
    internal Phase phase;
    internal float elapsed;
    internal float wait;
    internal readonly List<MeshRenderer> meshes = new();
    internal readonly List<SpriteRenderer> sprites = new();

    public bool IsValueTween => Kind is TweenKind.ValueFloat or TweenKind.ValueVector3 or TweenKind.ValueColor;

    /// <summary>Back to the pool: drops its references but stays marked removed until it is rented again.</summary>
    internal void Release()
    {
        Target = null!;
        OnUpdate = null;
        meshes.Clear();
        sprites.Clear();
    }

    internal void Clear()
    {
        Target = null!;
        OnUpdate = null;
        Removed = false;
        Began = false;
        Forward = true;
        elapsed = wait = 0f;
        Duration = 0f;
        meshes.Clear();
        sprites.Clear();
    }
}
