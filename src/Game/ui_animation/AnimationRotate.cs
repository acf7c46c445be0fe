using System.Numerics;

namespace Game.UIAnimation;

/// <summary>The rotate kind: target Euler angles in degrees, or with an effect the punch/shake amount per axis.</summary>
public sealed class AnimationRotate : Animation
{
    public Vector3 Rotate;
    public AnimationEffect RotateEffect = AnimationEffect.None;

    public AnimationRotate() => Type = AnimationType.Rotate;
}
