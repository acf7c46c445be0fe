using System.Numerics;
using Platform;

namespace Game;

/// <summary>
/// The cleaning machine's brush: spins about its local y axis while the brush is switched on. Tagged
/// "CleaningBrush"; its second child is the water spray that <see cref="cleaningCheck"/> shows over a patch.
/// </summary>
public sealed class BrushRotator : Component
{
    public const string BrushTag = "CleaningBrush";

    /// <summary>The brush is switched on; toggled by the cleaning button, cleared by every brush's first frame. Lives for the whole run.</summary>
    public static bool StartRotat;

    /// <summary>Degrees per frame about the local y axis (8 at 60 frames a second is 80 turns a minute).</summary>
    public float rotationSpeed;
    /// <summary>Kept for the scene data; nothing reads it.</summary>
    public float SpeedFade = 0.1f;

    public static void ResetStatics() => StartRotat = false;

    protected override void Start() => StartRotat = false;

    protected override void Update()
    {
        if (StartRotat) Transform.Rotate(Vector3.UnitY, rotationSpeed);
    }
}
