using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// The bindings of one engine resolved to keys and pad controls, read from the engine's input snapshot.
/// Loaded on first use: the defaults (<see cref="InputBindings.Load"/>) with the player's own bindings from the preference
/// store over them (<see cref="BindingStore"/>); <see cref="Use"/> and <see cref="Store"/> swap them at run time.
/// Reading an action allocates nothing; an unknown action reads as released (0) with one warning.
/// </summary>
public sealed class InputActionMap
{
    /// <summary>A trigger bound as a button is held past this (0..1).</summary>
    public const float TriggerPressPoint = 0.5f;

    private static readonly ConditionalWeakTable<Engine, InputActionMap> Table = new();

    private sealed class Button
    {
        public Key[] Keys = [];
        public GamepadButton[] Pad = [];
        public GamepadAxis[] Triggers = [];
    }

    private sealed class Axis
    {
        public Key[] Negative = [], Positive = [];
        public GamepadAxis? Pad;
    }

    private sealed class Stick
    {
        public StickKeys Keys = StickKeys.None;
        public PadStick Pad;
    }

    private readonly Engine _engine;
    private InputBindings? _bindings, _defaults;
    private readonly Dictionary<string, Button> _buttons = new();
    private readonly Dictionary<string, Axis> _axes = new();
    private readonly Dictionary<string, Stick> _sticks = new();
    private readonly HashSet<string> _warned = new();

    private InputActionMap(Engine engine) => _engine = engine;

    public static InputActionMap Of(Engine engine) => Table.GetValue(engine, static e => new InputActionMap(e));

    /// <summary>The action map of the running engine.</summary>
    public static InputActionMap Current => Of(Engine.Current ?? throw new InvalidOperationException("No engine is running"));

    /// <summary>The bindings in force (loaded on first use). Treat as read-only: edit a <see cref="InputBindings.Clone"/>.</summary>
    public InputBindings Bindings
    {
        get
        {
            if (_bindings is null) LoadAll();
            return _bindings!;
        }
    }

    /// <summary>The bindings before the player's own changes: built-ins, the shipped asset and the copy in the data directory.</summary>
    public InputBindings Defaults => _defaults ??= InputBindings.Load(_engine.Paths, _engine.Resources);

    /// <summary>Grows by one each time other bindings are put in force (hints compare it to know when to redraw).</summary>
    public int Version { get; private set; }

    /// <summary>Whether the bindings have been loaded (reading anything loads them).</summary>
    public bool IsLoaded => _bindings is not null;

    /// <summary>Loads the bindings again (after the player's copy changed).</summary>
    public void Reload()
    {
        _defaults = null;
        LoadAll();
    }

    private void LoadAll() => Use(BindingStore.Apply(Defaults, _engine.Prefs.GetString(BindingStore.PreferenceKey)));

    /// <summary>
    /// Puts the player's <paramref name="bindings"/> in force at once and keeps them in the preference store (the actions
    /// that differ from <see cref="Defaults"/>); false, with an error and nothing changed, when they have a problem.
    /// </summary>
    public bool Store(InputBindings bindings)
    {
        if (bindings.Problem() is { } problem)
        {
            Log.Error($"Input bindings refused: {problem}.", LogCategory.Engine);
            return false;
        }
        Use(bindings);
        BindingStore.Save(_engine.Prefs, Defaults, bindings);
        return true;
    }

    /// <summary>Puts <paramref name="bindings"/> in force; refused (logged, old bindings kept) when they have a problem.</summary>
    public void Use(InputBindings bindings)
    {
        if (bindings.Problem() is { } problem)
        {
            Log.Error($"Input bindings refused: {problem}.", LogCategory.Engine);
            if (_bindings is not null) return;
            bindings = InputBindings.Defaults();
        }
        _bindings = bindings;
        Version++;
        _buttons.Clear();
        _axes.Clear();
        _sticks.Clear();
        foreach (var (name, b) in bindings.Buttons)
        {
            var pad = new List<GamepadButton>();
            var triggers = new List<GamepadAxis>();
            foreach (var p in b.Pad)
            {
                if (InputBindings.IsEnumName<GamepadButton>(p)) pad.Add(InputBindings.ParseName<GamepadButton>(p));
                else triggers.Add(InputBindings.ParseName<GamepadAxis>(p));
            }
            _buttons[name] = new Button { Keys = Keys(b.Keys), Pad = pad.ToArray(), Triggers = triggers.ToArray() };
        }
        foreach (var (name, a) in bindings.Axes)
        {
            _axes[name] = new Axis
            {
                Negative = Keys(a.Negative), Positive = Keys(a.Positive),
                Pad = a.PadAxis.Length > 0 ? InputBindings.ParseName<GamepadAxis>(a.PadAxis) : null,
            };
        }
        foreach (var (name, s) in bindings.Sticks)
        {
            _sticks[name] = new Stick
            {
                Keys = new StickKeys(Keys(s.Up), Keys(s.Down), Keys(s.Left), Keys(s.Right)),
                Pad = InputBindings.ParseName<PadStick>(s.Stick),
            };
        }
    }

    private static Key[] Keys(string[] names)
    {
        var keys = new Key[names.Length];
        for (int i = 0; i < names.Length; i++) keys[i] = InputBindings.ParseName<Key>(names[i]);
        return keys;
    }

    private InputSystem In => _engine.Input;

    // ---- on/off actions ----

    /// <summary>Held this frame.</summary>
    public bool GetAction(string name) => Find(_buttons, name) is { } b && Held(b, previous: false);

    /// <summary>Became held this frame.</summary>
    public bool GetActionDown(string name) => Find(_buttons, name) is { } b && Held(b, false) && !Held(b, true);

    /// <summary>Was released this frame.</summary>
    public bool GetActionUp(string name) => Find(_buttons, name) is { } b && !Held(b, false) && Held(b, true);

    /// <summary>
    /// <see cref="GetActionDown"/> of a menu action ("Submit", "MenuUp", "Back"); bindings put in force without it read
    /// <paramref name="fallback"/> instead, without a warning. Loads the bindings only when a key or pad button went
    /// down this frame, so a frame without input costs nothing.
    /// </summary>
    public bool MenuActionDown(string name, Key fallback)
    {
        var input = In;
        if (!input.AnyKeyDown && !input.AnyGamepadButtonDown) return false;
        if (_bindings is null) LoadAll();
        return _buttons.TryGetValue(name, out var b) ? Held(b, false) && !Held(b, true) : input.GetKeyDown(fallback);
    }

    private static readonly string[] MenuMoves = ["MenuUp", "MenuDown", "MenuLeft", "MenuRight"];
    private static readonly Key[] Arrows = [Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>Whether <paramref name="key"/> moves the menu selection (the arrows unless the player bound others).</summary>
    public bool IsMenuKey(Key key)
    {
        _ = Bindings;
        for (int i = 0; i < MenuMoves.Length; i++)
        {
            if (_buttons.TryGetValue(MenuMoves[i], out var b))
            {
                if (Array.IndexOf(b.Keys, key) >= 0) return true;
            }
            else if (key == Arrows[i]) return true;
        }
        return false;
    }

    /// <summary>Whether any of the keys moves the menu selection.</summary>
    public bool UsesMenuKey(StickKeys keys) => AnyMenuKey(keys.Up) || AnyMenuKey(keys.Down) || AnyMenuKey(keys.Left) || AnyMenuKey(keys.Right);

    /// <summary>Whether any of the keys moves the menu selection.</summary>
    public bool AnyMenuKey(Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (IsMenuKey(keys[i])) return true;
        return false;
    }

    private bool Held(Button b, bool previous)
    {
        var input = In;
        for (int i = 0; i < b.Keys.Length; i++)
        {
            var k = b.Keys[i];
            bool now = input.GetKey(k);
            if (previous ? (now ? !input.GetKeyDown(k) : input.GetKeyUp(k)) : now) return true;
        }
        for (int i = 0; i < b.Pad.Length; i++)
        {
            var p = b.Pad[i];
            bool now = input.GetGamepadButton(p);
            if (previous ? (now ? !input.GetGamepadButtonDown(p) : input.GetGamepadButtonUp(p)) : now) return true;
        }
        for (int i = 0; i < b.Triggers.Length; i++)
        {
            float v = previous ? input.GetGamepadAxisPrevious(b.Triggers[i]) : input.GetGamepadAxis(b.Triggers[i]);
            if (v >= TriggerPressPoint) return true;
        }
        return false;
    }

    // ---- axes ----

    /// <summary>
    /// A one-dimensional action in [−1, 1] (the larger in size of its keys and its pad axis). Names the bindings
    /// do not hold fall through to the pointer axes ("Mouse X", "Mouse Y", "Mouse ScrollWheel").
    /// </summary>
    public float GetAxis(string name)
    {
        if (!_axes.TryGetValue(name, out var a))
        {
            _ = Bindings;
            if (!_axes.TryGetValue(name, out a))
            {
                if (name.StartsWith("Mouse ", StringComparison.Ordinal)) return In.GetAxis(name);
                Warn(name);
                return 0f;
            }
        }
        var input = In;
        float keys = (StickKeys.AnyHeld(input, a.Positive) ? 1f : 0f) - (StickKeys.AnyHeld(input, a.Negative) ? 1f : 0f);
        float pad = a.Pad is { } axis ? input.GetGamepadAxis(axis) : 0f;
        return MathF.Abs(pad) > MathF.Abs(keys) ? Math.Clamp(pad, -1f, 1f) : keys;
    }

    /// <summary>A two-dimensional action: keys and pad stick added, length at most 1, y up.</summary>
    public Vector2 GetAxis2D(string name)
    {
        if (Find(_sticks, name) is not { } s) return Vector2.Zero;
        var v = s.Keys.Read(In) + StickKeys.ReadPad(In, s.Pad);
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    /// <summary>The keys of a two-dimensional action (<see cref="StickKeys.None"/> when unknown).</summary>
    public StickKeys GetStickKeys(string name) => Find(_sticks, name)?.Keys ?? StickKeys.None;

    /// <summary>The pad stick of a two-dimensional action (<see cref="PadStick.None"/> when unknown).</summary>
    public PadStick GetStickPad(string name) => Find(_sticks, name)?.Pad ?? PadStick.None;

    private T? Find<T>(Dictionary<string, T> table, string name) where T : class
    {
        if (table.TryGetValue(name, out var v)) return v;
        _ = Bindings;   // first use: load
        if (table.TryGetValue(name, out v)) return v;
        Warn(name);
        return null;
    }

    private void Warn(string name)
    {
        if (_warned.Add(name)) Log.Warning($"Input action '{name}' is not in the bindings; it reads as released.", LogCategory.Engine);
    }
}
