using System.Numerics;
using Platform;
using Platform.UI;

namespace Game.Scenes;

/// <summary>
/// The vehicle store's keyboard: the menu's Left and Right (the arrows, as bound) page the vehicles (pressing the paging buttons, so only while they
/// show and nothing covers them), Up and Down move the focus, Enter presses the focused button. The focus never goes
/// missing: while the not-enough-coins panel is open it stays inside the panel (its first shown button), otherwise
/// on the store's buttons (Buy or Choose, whichever shows) — also after a drag of the turntable cleared it.
/// Put <see cref="PageOnMove"/> on the store's buttons so the arrow keys page instead of moving sideways.
/// </summary>
public sealed class StoreKeys : Component
{
    public Button? Previous, Next;
    /// <summary>The open panel that keeps the focus while shown, and its buttons in order of preference.</summary>
    public SceneObject? Panel;
    public Selectable?[] PanelFocus = [];
    /// <summary>The store's buttons in order of preference for the focus.</summary>
    public Selectable?[] ScreenFocus = [];

    private int _pagedFrame = -1;

    protected override void Update()
    {
        // With a selection PageOnMove passed the arrow here already (its page may have hidden the selected button).
        if (_pagedFrame == Time.FrameCount || EventSystem.CurrentSelectedObject is not null) return;
        var map = InputActionMap.Of(Engine);   // the menu's left and right, as the player bound them
        if (map.MenuActionDown("MenuLeft", Key.Left)) Page(-1);
        else if (map.MenuActionDown("MenuRight", Key.Right)) Page(+1);
    }

    /// <summary>Presses the paging button of <paramref name="dir"/> as a click would.</summary>
    public void Page(int dir)
    {
        _pagedFrame = Time.FrameCount;
        var b = dir < 0 ? Previous : Next;
        if (b is { IsAlive: true } && UIQueries.IsVisibleAndInteractable(b) && UIQueries.WhatCovers(Engine, b) is null) b.OnSubmit();
    }

    protected override void LateUpdate()
    {
        var selected = EventSystem.CurrentSelectedObject;
        bool panelOpen = Panel is { IsAlive: true, ActiveInHierarchy: true };
        if (panelOpen)
        {
            if (selected is null || !selected.ActiveInHierarchy || !selected.Transform.IsChildOf(Panel!.Transform)) Focus(PanelFocus);
        }
        else if (selected is null || !selected.ActiveInHierarchy || (Panel is not null && selected.Transform.IsChildOf(Panel.Transform)))
            Focus(ScreenFocus);
    }

    private static void Focus(Selectable?[] order)
    {
        foreach (var s in order)
            if (s is { IsAlive: true } && s.IsActiveAndEnabled && s.IsInteractable())
            {
                EventSystem.SetSelectedObject(s.SceneObject);
                return;
            }
    }
}
