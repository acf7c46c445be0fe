using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform;

/// <summary>
/// The bindings of one engine resolved to keys and pad controls, read from the engine's input snapshot.
/// Loaded on first use (<see cref="InputBindings.Load"/>); <see cref="Use"/> swaps them at run time.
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
    private InputBindings? _bindings;
    private readonly Dictionary<string, Button> _buttons = new();
    private readonly Dictionary<string, Axis> _axes = new();
    private readonly Dictionary<string, Stick> _sticks = new();
    private readonly HashSet<string> _warned = new();

    private InputActionMap(Engine engine) => _engine = engine;

    public static InputActionMap Of(Engine engine) => Table.GetValue(engine, static e => new InputActionMap(e));

    /// <summary>The action map of the running engine.</summary>
    public static InputActionMap Current => Of(Engine.Current ?? throw new InvalidOperationException("No engine is running"));

    /// <summary>The bindings in force (loaded on first use).</summary>
    public InputBindings Bindings
    {
        get
        {
            if (_bindings is null) Use(InputBindings.Load(_engine.Paths, _engine.Resources));
            return _bindings!;
        }
    }

    /// <summary>Loads the bindings again (after the player's copy changed).</summary>
    public void Reload() => Use(InputBindings.Load(_engine.Paths, _engine.Resources));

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
