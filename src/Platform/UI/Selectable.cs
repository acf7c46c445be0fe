using System.Numerics;

namespace Platform.UI;

/// <summary>
/// The base of every control: interactable flag, state (normal, highlighted, pressed, selected, disabled)
/// and the transition that shows it on <see cref="TargetGraphic"/>. Canvas groups above with
/// interactable off make it non-interactable.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    /// <summary>
    /// The state last recorded by RefreshState; null means none counts as shown, so the next
    /// refresh of an active control applies its state whatever it is.
    /// </summary>
    private SelectionState? _shown;
    private bool _pointerInside, _pointerDown, _selected;

    public SelectableTransition Transition = SelectableTransition.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;
    public SpriteState SpriteState;
    public AnimationTriggers AnimationTriggers = new();
    public Graphic? TargetGraphic;
    /// <summary>Arrow keys may move the selection to and from this control.</summary>
    public bool Navigable = true;
    /// <summary>The UI's focus marker outlines this control when it is selected or under the pointer.</summary>
    public bool ShowsFocusMarker = true;
    /// <summary>
    /// Explicit neighbours for the arrow keys, for layouts where the nearest control is not the one a player expects;
    /// a neighbour that cannot be reached now (hidden, disabled, covered) falls back to the nearest control.
    /// </summary>
    public Selectable? NavigateUp, NavigateDown, NavigateLeft, NavigateRight;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // The field is already false here, so a state computed while the selection is being
            // dropped is Disabled, not Normal.
            if (!value && _selected) UISystem.Of(Engine).SetSelected(null);
            RefreshState(false);
        }
    }

    public bool IsPointerInside => _pointerInside;
    public bool IsPointerDown => _pointerDown;
    public bool IsSelected => _selected;

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // The walk starts at the control's own object and goes up, so the nearest enabled group is
        // asked first. If a panel's group is interactable and ignores parent groups, a
        // non-interactable group on the canvas above it is not reached and the result is true.
        for (var o = SceneObject; o is not null; o = o.Parent)
        {
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.Enabled)
                {
                    if (!g.Interactable) return false;
                    if (g.IgnoreParentGroups) return true;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// The first match wins, so a selected control under the pointer shows Highlighted and returns
    /// to Selected when the pointer leaves. A press outlasts the pointer leaving, because
    /// OnPointerExit does not clear the pressed flag.
    /// </summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : _selected ? SelectionState.Selected
        : SelectionState.Normal;

    protected override void Awake()
    {
        // A graphic assigned beforehand is kept; otherwise the one on the same object is used, and
        // with neither the colour tint does nothing.
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        UISystem.Of(Engine).RegisterSelectable(this);
        _shown = null;
        RefreshState(true);
    }

    protected override void OnDisable()
    {
        UISystem.Of(Engine).UnregisterSelectable(this);
        _pointerInside = _pointerDown = false;
        if (_selected) UISystem.Of(Engine).SetSelected(null);
        _selected = false;
        // Called directly because RefreshState returns early for a control that is not active,
        // which would leave the last pressed or highlighted look in place.
        ApplyTransition(SelectionState.Normal, instant: true);
        _shown = null;
    }

    /// <summary>Re-shows the state when it changed (the UI system calls this every frame).</summary>
    internal void RefreshState(bool instant)
    {
        if (!IsActiveAndEnabled) return;
        var state = CurrentState;
        // Keeps the per-frame call cheap and stops a running fade from being restarted each frame.
        if (_shown == state) return;
        _shown = state;
        ApplyTransition(state, instant);
    }

    protected virtual void ApplyTransition(SelectionState state, bool instant)
    {
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                if (TargetGraphic is null) return;
                var c = state switch
                {
                    SelectionState.Highlighted => Colors.HighlightedColor,
                    SelectionState.Pressed => Colors.PressedColor,
                    SelectionState.Selected => Colors.SelectedColor,
                    SelectionState.Disabled => Colors.DisabledColor,
                    _ => Colors.NormalColor,
                };
                // The fade ignores the time scale, so controls still respond visibly while the
                // game is paused at scale zero.
                TargetGraphic.CrossFadeColor(c * Colors.ColorMultiplier, instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true);
                break;
            case SelectableTransition.SpriteSwap:
                if (TargetGraphic is not Image img) return;
                // Normal clears the override with null, so the image shows its own sprite again; a
                // state whose sprite is unset does the same.
                img.OverrideSprite = state switch
                {
                    SelectionState.Highlighted => SpriteState.HighlightedSprite,
                    SelectionState.Pressed => SpriteState.PressedSprite,
                    SelectionState.Selected => SpriteState.SelectedSprite,
                    SelectionState.Disabled => SpriteState.DisabledSprite,
                    _ => null,
                };
                break;
            case SelectableTransition.Animation:
                if (GetComponent<IAnimationTriggerReceiver>() is not { } anim) return;
                var at = AnimationTriggers;
                // The triggers are cleared before one is set, so one still pending from an earlier
                // state cannot fire along with the new one. A quick change from Highlighted to
                // Normal leaves just the normal trigger set.
                anim.ResetTrigger(at.NormalTrigger);
                anim.ResetTrigger(at.HighlightedTrigger);
                anim.ResetTrigger(at.PressedTrigger);
                anim.ResetTrigger(at.SelectedTrigger);
                anim.ResetTrigger(at.DisabledTrigger);
                anim.SetTrigger(state switch
                {
                    SelectionState.Highlighted => AnimationTriggers.HighlightedTrigger,
                    SelectionState.Pressed => AnimationTriggers.PressedTrigger,
                    SelectionState.Selected => AnimationTriggers.SelectedTrigger,
                    SelectionState.Disabled => AnimationTriggers.DisabledTrigger,
                    _ => AnimationTriggers.NormalTrigger,
                });
                break;
        }
    }

    public virtual void OnPointerEnter(PointerEventData e) { _pointerInside = true; RefreshState(false); }
    public virtual void OnPointerExit(PointerEventData e) { _pointerInside = false; RefreshState(false); }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (e.Button != 0) return;
        if (IsInteractable() && Navigable) UISystem.Of(Engine).SetSelected(SceneObject);
        // Set even on a disabled control: CurrentState still gives Disabled, but if the control
        // becomes interactable while the button is held, it shows Pressed.
        _pointerDown = true;
        RefreshState(false);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        if (e.Button != 0) return;
        _pointerDown = false;
        RefreshState(false);
    }

    public virtual void OnSelect() { _selected = true; RefreshState(false); }
    public virtual void OnDeselect() { _selected = false; RefreshState(false); }

    /// <summary>Makes this the selected control (keyboard focus).</summary>
    public void Select() => UISystem.Of(Engine).SetSelected(SceneObject);

    /// <summary>The explicit neighbour for the arrow <paramref name="dir"/>, if any.</summary>
    public Selectable? ExplicitNeighbour(Vector2 dir) =>
        dir.Y > 0 ? NavigateUp : dir.Y < 0 ? NavigateDown : dir.X < 0 ? NavigateLeft : dir.X > 0 ? NavigateRight : null;

    /// <summary>Centre of the control in canvas reference pixels (navigation and scripts aim here).</summary>
    public Vector2 CanvasCenter => ((RectTransform)Transform).CanvasRect.Center;
}
