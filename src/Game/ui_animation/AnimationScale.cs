using System.Numerics;

namespace Game.UIAnimation;

/// <summary>The scale kind: target local scale, or with an effect the punch/shake amount per axis.</summary>
public sealed class AnimationScale : Animation
{
    public Vector3 Scale;
    public AnimationEffect ScaleEffect = AnimationEffect.None;

    public AnimationScale() => Type = AnimationType.Scale;
}
