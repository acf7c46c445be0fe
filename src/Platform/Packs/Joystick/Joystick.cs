using System.Numerics;
using Platform.UI;

namespace Platform.Packs;

/// <summary>
/// An on-screen joystick: a round base (this object's rectangle) and a knob child that shows the value.
/// <see cref="Direction"/> is in [−1, 1] on each axis, length at most 1, y up. The mouse drives it by pressing
/// and dragging on it (the knob follows, and snaps back on release); while it is visible its keys and pad stick
/// drive it too (<see cref="KeyboardSource"/>, <see cref="GamepadStick"/>; by default those of its
/// <see cref="Action"/> in the bindings). A press on it wins over keys and pad.
/// While a visible joystick is driven by the arrow keys, the UI's arrow-key navigation is off.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The round base; its alpha counts for visibility.</summary>
    public Image? Background;
    /// <summary>The knob, a child centred on the base; moved to show the value.</summary>
    public Image? Knob;
    /// <summary>How far the knob travels at full deflection, in radii of the base (1: to the rim).</summary>
    public float HandleRange = 1f;
    /// <summary>Deflections shorter than this (0..1) read as centred.</summary>
    public float DeadZone;
    /// <summary>The two-dimensional action of the bindings that gives the default keys and stick: "Move" (first joystick) or "Look" (second).</summary>
    public string Action = "Move";
    public JoystickKeys KeyboardSource = JoystickKeys.FromBindings;
    public JoystickPad GamepadStick = JoystickPad.FromBindings;

    private bool _held;

    /// <summary>The value now: the press on it if held, else its keys and pad stick while visible, else zero.</summary>
    public Vector2 Direction
    {
        get
        {
            var v = Raw();
            return v.Length() < DeadZone ? Vector2.Zero : v;
        }
    }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>A pointer press on it is being held.</summary>
    public bool IsHeld => _held && IsActiveAndEnabled;

    private RectTransform Rt => (RectTransform)Transform;

    /// <summary>Radius of the base in its own space (reference pixels before scaling).</summary>
    public float Radius
    {
        get
        {
            var r = Rt.Rect;
            return MathF.Max(1e-3f, MathF.Min(r.Width, r.Height) * 0.5f);
        }
    }

    /// <summary>
    /// Active, enabled, under an enabled canvas, with a canvas-group alpha above zero, and its base or knob not
    /// fully transparent: only then do keys and pad drive it.
    /// </summary>
    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            var canvas = GetComponentInParent<Canvas>();
            if (canvas is null || !canvas.IsActiveAndEnabled) return false;
            if (GroupAlpha() <= 0f) return false;
            bool bg = Background is { } b && b.IsAlive && b.IsActiveAndEnabled && b.Color.A > 0f;
            bool knob = Knob is { } k && k.IsAlive && k.IsActiveAndEnabled && k.Color.A > 0f;
            return bg || knob || (Background is null && Knob is null);
        }
    }

    /// <summary>The keys that drive it (resolved from <see cref="KeyboardSource"/>).</summary>
    public StickKeys Keys => KeyboardSource switch
    {
        JoystickKeys.WASD => StickKeys.WASD,
        JoystickKeys.Arrows => StickKeys.Arrows,
        JoystickKeys.None => StickKeys.None,
        _ => InputActionMap.Of(Engine).GetStickKeys(Action),
    };

    /// <summary>The pad stick that drives it (resolved from <see cref="GamepadStick"/>).</summary>
    public PadStick Stick => GamepadStick switch
    {
        JoystickPad.Left => PadStick.Left,
        JoystickPad.Right => PadStick.Right,
        JoystickPad.None => PadStick.None,
        _ => InputActionMap.Of(Engine).GetStickPad(Action),
    };

    /// <summary>The canvas point (reference pixels) where a pointer gives <paramref name="direction"/> (length at most 1).</summary>
    public Vector2 CanvasPointFor(Vector2 direction)
    {
        float len = direction.Length();
        if (len > 1f) direction /= len;
        var local = Rt.Rect.Center + direction * Radius;
        return Vector2.Transform(local, Rt.LocalToCanvas);
    }

    /// <summary>The base's centre in canvas reference pixels.</summary>
    public Vector2 CanvasCenter => CanvasPointFor(Vector2.Zero);

    private Vector2 Raw()
    {
        if (!IsActiveAndEnabled) return Vector2.Zero;
        var input = Engine.Input;
        if (_held)
        {
            // A release the event system did not deliver (the press target went away) still lets go.
            if (input.GetMouseButton(0)) return FromPointer(UISystem.Of(Engine).PointerCanvasPosition);
            _held = false;
        }
        if (!IsVisible) return Vector2.Zero;
        var v = Keys.Read(input) + StickKeys.ReadPad(input, Stick);
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    private Vector2 FromPointer(Vector2 canvasPoint)
    {
        var local = Rt.CanvasToLocal(canvasPoint) - Rt.Rect.Center;
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return Vector2.Zero;
        var v = local / Radius;
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (e.Button != 0) return;
        _held = true;
        e.Used = true;
        ShowKnob();
    }

    // The value follows the pointer while held, also for moves shorter than the drag threshold;
    // being a drag handler keeps the press on the joystick when the pointer leaves it.
    public void OnDrag(PointerEventData e) => ShowKnob();

    public void OnPointerUp(PointerEventData e)
    {
        if (e.Button != 0) return;
        _held = false;
        ShowKnob();
    }

    protected override void OnEnable() => ReportNavigation();

    protected override void OnDisable()
    {
        _held = false;
        JoystickNavigation.Of(Engine).Report(this, false);
        if (Knob is { IsAlive: true } k) k.RectTransform.AnchoredPosition = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        ShowKnob();
        ReportNavigation();
    }

    private void ShowKnob()
    {
        if (Knob is not { IsAlive: true } k) return;
        var target = Direction * Radius * HandleRange;
        if (k.RectTransform.AnchoredPosition != target) k.RectTransform.AnchoredPosition = target;
    }

    /// <summary>Tells the navigation guard whether this joystick, visible now, takes the menu keys (the arrows by default).</summary>
    internal void ReportNavigation()
    {
        bool arrows = IsVisible && InputActionMap.Of(Engine).UsesMenuKey(Keys);
        JoystickNavigation.Of(Engine).Report(this, arrows);
    }

    private float GroupAlpha()
    {
        float alpha = 1f;
        for (var o = SceneObject; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups) return alpha;
            }
        }
        return alpha;
    }

    /// <summary>
    /// Builds a joystick under <paramref name="parent"/> (a canvas or a panel): a base of <paramref name="radius"/>
    /// reference pixels anchored at <paramref name="anchor"/> (0..1 of the parent, (0, 0) lower-left) and placed at
    /// <paramref name="position"/> from it, with a knob half its size. <paramref name="action"/> picks the default
    /// keys and stick ("Move": W A S D and the left stick; "Look": the arrows and the right stick).
    /// </summary>
    public static Joystick Create(SceneObject parent, string name, Vector2 anchor, Vector2 position, float radius, string action = "Move")
    {
        var root = SceneObject.CreateUI(name, parent);
        root.RectTransform!.Place(anchor, new Vector2(0.5f, 0.5f), position, new Vector2(radius * 2f, radius * 2f));
        var background = root.AddComponent<Image>();
        background.Sprite = JoystickSprites.Base;

        var knobObject = SceneObject.CreateUI("Knob", root);
        var krt = knobObject.RectTransform!;
        krt.AnchorMin = krt.AnchorMax = krt.Pivot = new Vector2(0.5f, 0.5f);
        krt.AnchoredPosition = Vector2.Zero;
        krt.SizeDelta = new Vector2(radius, radius);
        var knob = knobObject.AddComponent<Image>();
        knob.Sprite = JoystickSprites.Knob;

        var joystick = root.AddComponent<Joystick>();
        joystick.Background = background;
        joystick.Knob = knob;
        joystick.Action = action;
        if (joystick.IsActiveAndEnabled) joystick.ReportNavigation();
        return joystick;
    }
}
