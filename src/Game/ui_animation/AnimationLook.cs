namespace Game.UIAnimation;

/// <summary>The look kind of an animation event: world point the element turns to face.</summary>
public sealed class AnimationLook : Animation
{
    public System.Numerics.Vector3 Look;

    public AnimationLook() => Type = AnimationType.Look;
}
