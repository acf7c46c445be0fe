using Platform;

namespace Game;

/// <summary>One tutorial step: its hint, the control it introduces, what shows when it is done, and its delay.</summary>
public sealed class TutorialHelp
{
    /// <summary>The hint shown for this step (required).</summary>
    public SceneObject? HelpGO;
    /// <summary>The control this step introduces; hidden until the step is shown.</summary>
    public SceneObject? ControlGO;
    /// <summary>Shown when the step is completed.</summary>
    public SceneObject? GoOnCompletion;
    /// <summary>Seconds of game time between scheduling the step and showing it; 0 by default.</summary>
    public float Delay;
}
