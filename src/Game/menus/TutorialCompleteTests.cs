using Platform;

namespace Game;

/// <summary>Button handlers of the driving tutorial: each reports its step (1 to 4) to <see cref="Manager"/>.</summary>
public sealed class TutorialCompleteTests : Component
{
    public TutorialManager? Manager;

    public void DriveCarPressed() => Report(1);
    public void RacePressed() => Report(2);
    public void BrakePressed() => Report(3);
    public void ControlCarPressed() => Report(4);

    /// <summary>The tutorial is over: this component goes.</summary>
    public void AllHelpDone() => Destroy(this);

    private void Report(int step)
    {
        if (Manager is { IsAlive: true } m) m.TutorialHelpDidCompleted(step);
    }
}
