using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>Presses <see cref="Target"/> when <see cref="Key"/> goes down, as a click would: only while it shows, is interactable and uncovered.</summary>
public sealed class KeyPress : Component
{
    public Key Key;
    public Button? Target;
    private bool _press;

    protected override void Update()
    {
        _press = Target is { IsAlive: true } && Input.GetKeyDown(Key) && UIQueries.IsVisibleAndInteractable(Target) &&
                 UIQueries.WhatCovers(Engine, Target) is null;
    }

    protected override void LateUpdate()
    {
        if (!_press) return;
        _press = false;
        if (Target is { IsAlive: true }) Target.OnSubmit();
    }
}
