using Platform;

namespace Game;

/// <summary>Animator settings used by the animation transition of selectable controls.</summary>
public class BRIXUIStyleEffectAnimator : BRIXUIStyleEffect
{
    /// <summary>Resource path of the state machine to run; empty for none.</summary>
    public string controller = "";
    /// <summary>Resource path of the avatar; empty for none.</summary>
    public string avatar = "";
    public bool ApplyRootMotion;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;
    public AnimatorCullingMode CullingMode = AnimatorCullingMode.AlwaysAnimate;

    public BRIXUIStyleEffectAnimator() => enabled = true;
}
