using Platform;

namespace Game;

/// <summary>
/// Shows the tutorial's hints one after another, each after its own delay, and reveals the controls each step
/// introduces. Steps are reported done through <see cref="TutorialHelpDidCompleted"/>; reporting the last one ends
/// the tutorial. Progress is not stored: a new scene starts again at step 0.
/// </summary>
public sealed class TutorialManager : Component
{
    public TutorialHelp[] Tutorial = [];
    /// <summary>The step scheduled or on screen.</summary>
    public int CurrentHelpToShowShownIndex;
    /// <summary>Root of the tutorial overlay.</summary>
    public SceneObject? TutorialUIParent;

    private bool _allDone;

    protected override void Start()
    {
        CurrentHelpToShowShownIndex = 0;
        if (TutorialUIParent is { IsAlive: true }) TutorialUIParent.SetActive(true);
        foreach (var step in Tutorial)
        {
            if (step is null) continue;
            SetActive(step.HelpGO, false);
            SetActive(step.GoOnCompletion, false);
            SetActive(step.ControlGO, false);
        }
        ScheduleHelpWithIndex(0);
    }

    public void ScheduleHelpWithIndex(int ind)
    {
        if (_allDone || ind < 0 || ind >= Tutorial.Length) return;
        CurrentHelpToShowShownIndex = ind;
        Invoke(nameof(ShowHelp), Tutorial[ind]?.Delay ?? 0f);
    }

    public void ShowHelp()
    {
        if (_allDone || CurrentHelpToShowShownIndex < 0 || CurrentHelpToShowShownIndex >= Tutorial.Length) return;
        var step = Tutorial[CurrentHelpToShowShownIndex];
        if (step is null) return;
        if (step.HelpGO is null) Log.Warning($"Tutorial step {CurrentHelpToShowShownIndex} has no hint object.");
        SetActive(step.HelpGO, true);
        SetActive(step.ControlGO, true);
    }

    /// <summary>Step <paramref name="ind"/> is done. Only the current step advances; the last one ends the tutorial.</summary>
    public void TutorialHelpDidCompleted(int ind)
    {
        if (!IsAlive) return;
        if (Tutorial.Length > 0 && ind == Tutorial.Length - 1) AllHelpDone();
        if (ind != CurrentHelpToShowShownIndex || ind < 0 || ind >= Tutorial.Length) return;
        var step = Tutorial[ind];
        if (step is not null)
        {
            SetActive(step.HelpGO, false);
            SetActive(step.GoOnCompletion, true);
        }
        CurrentHelpToShowShownIndex += 1;
        ScheduleHelpWithIndex(CurrentHelpToShowShownIndex);
    }

    /// <summary>Ends the tutorial: the overlay goes, every step's control shows, and this component is removed at the end of the frame.</summary>
    public void AllHelpDone()
    {
        if (_allDone) return;
        _allDone = true;
        CancelInvoke(nameof(ShowHelp));
        Destroy(TutorialUIParent);
        foreach (var step in Tutorial)
            if (step is not null) SetActive(step.ControlGO, true);
        Destroy(this);
    }

    private static void SetActive(SceneObject? o, bool value)
    {
        if (o is { IsAlive: true }) o.SetActive(value);
    }
}
