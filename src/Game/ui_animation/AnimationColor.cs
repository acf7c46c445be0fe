namespace Game.UIAnimation;

/// <summary>The color kind of an animation event: target colour (all four channels).</summary>
public sealed class AnimationColor : Animation
{
    public Platform.Color Color = Platform.Color.White;

    public AnimationColor() => Type = AnimationType.Color;
}
