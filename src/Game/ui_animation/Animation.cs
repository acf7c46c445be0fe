namespace Game.UIAnimation;

/// <summary>The shared part of the seven animation kinds: whether the kind plays, and its direction.</summary>
public class Animation
{
    public bool enabled;
    /// <summary>Editor fold-out state; no run-time effect.</summary>
    public bool foldout;
    public AnimationType Type;
    public AnimationMethod Method = AnimationMethod.To;
}
