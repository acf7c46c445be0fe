namespace Game.UIAnimation;

/// <summary>The size kind of an animation event: target size delta of a layout element.</summary>
public sealed class AnimationSize : Animation
{
    public System.Numerics.Vector2 Size;

    public AnimationSize() => Type = AnimationType.Size;
}
