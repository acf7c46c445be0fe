using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// Presses <see cref="Target"/> when the bound action's key or pad button goes down ("Pause": P, pad Start), exactly
/// as a click would: only while the button is visible, interactable and not covered by another screen.
/// Every key's check runs in Update and the press in LateUpdate, so a press that shows another keyed button
/// (Pause shows Resume, both on P) is not passed on to it in the same frame.
/// </summary>
public sealed class ButtonKey : Component
{
    /// <summary>Action name in the input bindings.</summary>
    public string Action = "";
    public Button? Target;

    private bool _press;

    protected override void Update()
    {
        _press = false;
        if (Target is null) return;
        bool down = Action.Length > 0 && InputActions.GetActionDown(Action);
        if (!down || !UIQueries.IsVisibleAndInteractable(Target)) return;
        _press = UIQueries.WhatCovers(Engine, Target) is null;
    }

    protected override void LateUpdate()
    {
        if (!_press) return;
        _press = false;
        if (Target is { IsAlive: true }) Target.OnSubmit();
    }
}
