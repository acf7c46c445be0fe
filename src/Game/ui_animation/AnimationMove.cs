namespace Game.UIAnimation;

/// <summary>The move kind of an animation event: target anchored position (layout element) or local/world position.</summary>
public sealed class AnimationMove : Animation
{
    public System.Numerics.Vector3 Move;

    public AnimationMove() => Type = AnimationType.Move;
}
