using System.Runtime.CompilerServices;
using Platform.UI;

namespace Platform.Packs;

/// <summary>
/// Keeps the UI's arrow-key navigation off while any on-screen control driven by the arrow keys is visible (a
/// joystick, the driving panel), so the arrows move it and not the selection; turns it back on when none is (only
/// if it was on before).
/// </summary>
internal sealed class JoystickNavigation
{
    private static readonly ConditionalWeakTable<Engine, JoystickNavigation> Table = new();

    private readonly Engine _engine;
    private readonly HashSet<Component> _blocking = new();
    private bool _turnedOff;

    private JoystickNavigation(Engine engine) => _engine = engine;

    public static JoystickNavigation Of(Engine engine) => Table.GetValue(engine, static e => new JoystickNavigation(e));

    /// <summary>Whether any arrow-key control is visible now (as last reported).</summary>
    public bool Blocked => _blocking.Count > 0;

    public void Report(Component control, bool usesVisibleArrows)
    {
        bool changed = usesVisibleArrows ? _blocking.Add(control) : _blocking.Remove(control);
        if (!changed) return;
        var ui = UISystem.Of(_engine);
        if (_blocking.Count > 0)
        {
            if (!_turnedOff && ui.KeyboardNavigation)
            {
                ui.KeyboardNavigation = false;
                _turnedOff = true;
            }
        }
        else if (_turnedOff)
        {
            ui.KeyboardNavigation = true;
            _turnedOff = false;
        }
    }
}
