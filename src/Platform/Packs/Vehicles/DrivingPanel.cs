using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.UI;

namespace Platform.Packs;

/// <summary>How the driving panel steers.</summary>
public enum DrivingPanelMode
{
    /// <summary>Left and right buttons.</summary>
    Buttons,
    /// <summary>A round wheel dragged around its centre.</summary>
    SteeringWheel,
    /// <summary>Tilting the device; no steering control on screen (the keys and pad steer on the desktop).</summary>
    Tilt,
}

/// <summary>
/// The on-screen driving controls: throttle and brake buttons, and the steering as left and right buttons, a
/// steering wheel or tilt, switched every frame by <see cref="DrivingSettings"/>. Every <see cref="VehicleController"/>
/// whose control is on reads the panels that are active (<see cref="Throttle"/>, <see cref="Brake"/>,
/// <see cref="Steer"/>). Each control carries its key as a hint; the keys themselves are read by the controller,
/// and the buttons show them as pressed. While the panel is shown and the driving keys include arrows, the UI's
/// arrow-key navigation is off. <see cref="Create"/> builds one under a canvas.
/// </summary>
public sealed class DrivingPanel : Component
{
    private static readonly ConditionalWeakTable<Engine, List<DrivingPanel>> Registry = new();

    public DrivingButton? ThrottleButton;
    public DrivingButton? BrakeButton;
    public DrivingButton? LeftButton;
    public DrivingButton? RightButton;
    /// <summary>Holds the left and right buttons; shown in <see cref="DrivingPanelMode.Buttons"/>.</summary>
    public SceneObject? SteeringButtons;
    /// <summary>Shown in <see cref="DrivingPanelMode.SteeringWheel"/>.</summary>
    public DrivingWheel? SteeringWheel;
    /// <summary>A hint shown in <see cref="DrivingPanelMode.Tilt"/> (which keys steer instead).</summary>
    public SceneObject? TiltHint;

    private float _tilt;
    private bool _arrows;

    /// <summary>The mode the settings ask for now (tilt wins over the steering wheel).</summary>
    public static DrivingPanelMode ModeFromSettings =>
        DrivingSettings.UseTilt ? DrivingPanelMode.Tilt : DrivingSettings.UseSteeringWheel ? DrivingPanelMode.SteeringWheel : DrivingPanelMode.Buttons;

    /// <summary>The mode shown (applied from the settings on enable and every frame).</summary>
    public DrivingPanelMode Mode { get; private set; }

    /// <summary>
    /// Steering from a tilt sensor, −1..1, used in tilt mode. The desktop has no sensor: it stays 0 unless a script
    /// sets it. NaN reads as 0.
    /// </summary>
    public float Tilt
    {
        get => _tilt;
        set => _tilt = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    }

    /// <summary>1 while the throttle button is held with the mouse, else 0.</summary>
    public float Throttle => ThrottleButton is { IsAlive: true, IsHeld: true } ? 1f : 0f;

    /// <summary>1 while the brake button is held with the mouse, else 0.</summary>
    public float Brake => BrakeButton is { IsAlive: true, IsHeld: true } ? 1f : 0f;

    /// <summary>The panel's steering, −1..1: the buttons, the wheel or the tilt, by <see cref="Mode"/>.</summary>
    public float Steer => Mode switch
    {
        DrivingPanelMode.SteeringWheel => SteeringWheel is { IsAlive: true, IsActiveAndEnabled: true } w ? w.Value : 0f,
        DrivingPanelMode.Tilt => _tilt,
        _ => (RightButton is { IsAlive: true, IsHeld: true } ? 1f : 0f) - (LeftButton is { IsAlive: true, IsHeld: true } ? 1f : 0f),
    };

    /// <summary>The panels of <paramref name="engine"/> that are enabled now, in the order they were enabled.</summary>
    internal static List<DrivingPanel> Live(Engine engine) => Registry.GetValue(engine, static _ => new List<DrivingPanel>());

    protected override void OnEnable()
    {
        var live = Live(Engine);
        if (!live.Contains(this)) live.Add(this);
        _arrows = DrivingKeysUseMenuKeys(InputActionMap.Of(Engine));
        ApplyMode();
        ReportNavigation();
    }

    protected override void OnDisable()
    {
        Live(Engine).Remove(this);
        JoystickNavigation.Of(Engine).Report(this, false);
    }

    protected override void Update()
    {
        ApplyMode();
        ReportNavigation();
    }

    /// <summary>Shows the steering control of the mode the settings ask for, and hides the others.</summary>
    public void ApplyMode()
    {
        Mode = ModeFromSettings;
        SetShown(SteeringButtons, Mode == DrivingPanelMode.Buttons);
        SetShown(SteeringWheel?.SceneObject, Mode == DrivingPanelMode.SteeringWheel);
        SetShown(TiltHint, Mode == DrivingPanelMode.Tilt);
    }

    private static void SetShown(SceneObject? o, bool shown)
    {
        if (o is { IsAlive: true } && o.ActiveSelf != shown) o.SetActive(shown);
    }

    private void ReportNavigation()
    {
        bool shown = IsActiveAndEnabled && GetComponentInParent<Canvas>() is { IsActiveAndEnabled: true };
        JoystickNavigation.Of(Engine).Report(this, shown && _arrows);
    }

    /// <summary>Whether the driving keys include a key that moves the menu selection (the arrows by default).</summary>
    private static bool DrivingKeysUseMenuKeys(InputActionMap map)
    {
        foreach (var name in DrivingAxes)
        {
            if (!map.Bindings.Axes.TryGetValue(name, out var a)) continue;
            foreach (var k in a.Negative.Concat(a.Positive))
                if (map.IsMenuKey(InputBindings.ParseName<Key>(k))) return true;
        }
        return false;
    }

    private static readonly string[] DrivingAxes = ["Throttle", "Brake", "Steer"];

    // ---- building ----

    private const float Margin = 24f;
    private static readonly Color Yellow = Color.FromHex("#F2B705");
    private static readonly Color Slate = Color.FromHex("#2B3138E6");
    private static readonly Color Ink = Color.FromHex("#1E2227");

    /// <summary>
    /// Builds a driving panel under <paramref name="parent"/> (a canvas, or a panel covering it): a full-screen
    /// object named <paramref name="name"/> that takes no clicks itself, with the steering at the bottom left
    /// ("Steering" with "Left" and "Right", or "SteeringWheel", or "TiltHint") and "Brake" and "Throttle" at the
    /// bottom right, inside the 24 px margins. Key hints come from the bindings in force.
    /// </summary>
    public static DrivingPanel Create(SceneObject parent, string name = "DrivingPanel")
    {
        var root = SceneObject.CreateUI(name, parent);
        root.RectTransform!.Stretch();
        var bindings = InputActionMap.Of(root.Engine).Bindings;

        var steering = Place(SceneObject.CreateUI("Steering", root), Vector2.Zero, Vector2.Zero, new Vector2(Margin, Margin), new Vector2(256, 120));
        var left = MakeButton(steering.SceneObject, "Left", "\u25C0", DrivingControl.SteerLeft, Vector2.Zero, Vector2.Zero,
            Vector2.Zero, new Vector2(120, 120), Slate, Color.White, Hint(bindings, "Steer", positive: false));
        var right = MakeButton(steering.SceneObject, "Right", "\u25B6", DrivingControl.SteerRight, Vector2.Zero, Vector2.Zero,
            new Vector2(136, 0), new Vector2(120, 120), Slate, Color.White, Hint(bindings, "Steer", positive: true));

        var wheelObject = SceneObject.CreateUI("SteeringWheel", root);
        Place(wheelObject, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(Margin + 120, Margin + 120), new Vector2(240, 240));
        var hit = wheelObject.AddComponent<Image>();
        hit.Sprite = SpriteFactory.Circle(240);
        hit.Color = Color.Clear;                      // the whole disc takes the pointer
        var rimObject = SceneObject.CreateUI("Rim", wheelObject);
        var rimRt = Place(rimObject, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 240));
        var rim = rimObject.AddComponent<Image>();
        rim.Sprite = DrivingSprites.Wheel;
        rim.RaycastTarget = false;
        var wheelHint = Label(wheelObject, "KeyHint", Hint(bindings, "Steer", positive: false) + "  " + Hint(bindings, "Steer", positive: true),
            14, Color.White.WithAlpha(0.8f), TextAnchor.MiddleCenter);
        Place(wheelHint.SceneObject, new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(200, 20));
        var wheel = wheelObject.AddComponent<DrivingWheel>();
        wheel.Rim = rimRt;

        var tilt = Label(root, "TiltHint", "Tilt to steer \u00B7 " + Hint(bindings, "Steer", positive: false) + " / " + Hint(bindings, "Steer", positive: true),
            14, Color.White.WithAlpha(0.8f), TextAnchor.LowerLeft);
        Place(tilt.SceneObject, Vector2.Zero, Vector2.Zero, new Vector2(Margin, Margin), new Vector2(320, 24));

        var brake = MakeButton(root, "Brake", "Brake", DrivingControl.Brake, new Vector2(1, 0), new Vector2(1, 0),
            new Vector2(-(Margin + 130 + 16), Margin), new Vector2(130, 120), Slate, Color.White, Hint(bindings, "Brake", positive: true));
        var throttle = MakeButton(root, "Throttle", "Throttle", DrivingControl.Throttle, new Vector2(1, 0), new Vector2(1, 0),
            new Vector2(-Margin, Margin), new Vector2(130, 170), Yellow, Ink, Hint(bindings, "Throttle", positive: true));

        var panel = root.AddComponent<DrivingPanel>();
        panel.ThrottleButton = throttle;
        panel.BrakeButton = brake;
        panel.LeftButton = left;
        panel.RightButton = right;
        panel.SteeringButtons = steering.SceneObject;
        panel.SteeringWheel = wheel;
        panel.TiltHint = tilt.SceneObject;
        panel.ApplyMode();
        return panel;
    }

    private static RectTransform Place(SceneObject o, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        o.RectTransform!.Place(anchor, pivot, position, size);

    private static DrivingButton MakeButton(SceneObject parent, string name, string label, DrivingControl control, Vector2 anchor,
        Vector2 pivot, Vector2 position, Vector2 size, Color fill, Color ink, string hint)
    {
        var o = SceneObject.CreateUI(name, parent);
        Place(o, anchor, pivot, position, size);
        var face = o.AddComponent<Image>();
        face.Sprite = SpriteFactory.RoundedRect(12);
        face.Type = ImageType.Sliced;
        face.Color = fill;
        var text = Label(o, "Label", label, label.Length == 1 ? 32 : 20, ink, TextAnchor.MiddleCenter, bold: true);
        text.RectTransform.Stretch();
        if (hint.Length > 0)
        {
            var h = Label(o, "KeyHint", hint, 14, ink.WithAlpha(0.7f), TextAnchor.LowerRight);
            h.RectTransform.Stretch();
            h.RectTransform.OffsetMin = new Vector2(8, 4);
            h.RectTransform.OffsetMax = new Vector2(-10, -4);
        }
        var b = o.AddComponent<DrivingButton>();
        b.Control = control;
        b.Face = face;
        b.Color = fill;
        return b;
    }

    private static Text Label(SceneObject parent, string name, string value, int size, Color color, TextAnchor alignment, bool bold = false)
    {
        var t = SceneObject.CreateUI(name, parent).AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>The keys of one side of a bound axis as a short hint ("W ↑"); empty when it has none.</summary>
    internal static string Hint(InputBindings bindings, string axis, bool positive)
    {
        if (!bindings.Axes.TryGetValue(axis, out var a)) return "";
        var keys = positive ? a.Positive : a.Negative;
        var parts = new List<string>(keys.Length);
        foreach (var k in keys) parts.Add(KeyHints.Key(k));
        return string.Join(" ", parts);
    }
}
