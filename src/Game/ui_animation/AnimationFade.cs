namespace Game.UIAnimation;

/// <summary>The fade kind of an animation event: target opacity 0..1.</summary>
public sealed class AnimationFade : Animation
{
    public float Alpha;

    public AnimationFade() => Type = AnimationType.Fade;
}
