using System.Numerics;
using Game.UIAnimation;
using Platform;

namespace Game;

/// <summary>Swings its object for ever between its starting rotation and the local Euler angles <see cref="Rotation"/>
/// (degrees), <see cref="AnimationTime"/> s per swing, easing in and out.</summary>
public sealed class RotationToandFro : Component
{
    public TweenSettings Settings;
    public Vector3 Rotation;
    public float AnimationTime;

    protected override void Start()
    {
        Settings = TweenSettings.Default with
        {
            Time = AnimationTime, IsLocal = true, Ease = EaseCurve.easeInOutCubic, Loop = LoopMode.pingPong,
            StartDelay = 0f, LoopDelay = 0f,
        };
        TweenService.Current.RotateTo(SceneObject, Rotation, Settings);
    }
}
