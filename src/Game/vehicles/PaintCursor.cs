using System.Numerics;
using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The wall painter's cursor for keys and pad: shown while the painter works, moved by the second stick's action
/// ("Look": the arrows, the right stick), and painting while "Paint" is held (Space, pad A). A mouse that moves takes
/// the cursor with it, so the ring always marks where paint goes; the mouse paints as before, without a press. While
/// the cursor shows, the arrows move it and not the menu selection.
/// </summary>
public sealed class PaintCursor : Component
{
    /// <summary>The painter it aims; the cursor shows while it is enabled.</summary>
    public RayCastPaint? Painter;
    /// <summary>The ring (and its key hint) shown over the wall.</summary>
    public SceneObject? Ring;
    /// <summary>Reference pixels per second at full deflection.</summary>
    public float Speed = 420f;

    /// <summary>Where the cursor is, window pixels (origin lower-left).</summary>
    public Vector2 ScreenPosition => UI.CanvasToScreen(_at);
    /// <summary>The painter should paint at the cursor this frame (the paint action is held).</summary>
    public bool Painting { get; private set; }

    private Vector2 _at;
    private bool _shown;
    private bool _navigationWasOn;

    private UISystem UI => UISystem.Of(Engine);

    protected override void LateUpdate()
    {
        bool on = Painter is { IsAlive: true, Enabled: true } p && p.SceneObject.ActiveInHierarchy;
        if (on != _shown) Show(on);
        if (!on) return;

        var screen = RectTransform.ScreenRect;
        if (Input.GetAxis("Mouse X") != 0f || Input.GetAxis("Mouse Y") != 0f) _at = UI.PointerCanvasPosition;
        var move = InputActions.GetAxis2D("Look");
        _at += move * Speed * Time.UnscaledDeltaTime;
        _at = Vector2.Clamp(_at, Vector2.Zero, new Vector2(screen.Width, screen.Height));
        Painting = InputActions.GetAction("Paint");
        if (Ring is { IsAlive: true } ring && ring.RectTransform is { } rt) rt.AnchoredPosition = _at;
    }

    private void Show(bool on)
    {
        _shown = on;
        var ui = UI;
        if (on)
        {
            var screen = RectTransform.ScreenRect;
            _at = new Vector2(screen.Width / 2f, screen.Height / 2f);
            _navigationWasOn = ui.KeyboardNavigation;
            ui.KeyboardNavigation = false;
        }
        else
        {
            Painting = false;
            if (_navigationWasOn) ui.KeyboardNavigation = true;
        }
        if (Ring is { IsAlive: true } ring) ring.SetActive(on);
    }

    protected override void OnDisable()
    {
        if (_shown) Show(false);
    }
}
