using System.Runtime.CompilerServices;
using Platform.UI;

namespace Platform.Packs;

/// <summary>
/// Keeps the UI's arrow-key navigation off while any joystick driven by the arrow keys is visible, so the
/// arrows move the joystick and not the selection; turns it back on when none is (only if it was on before).
/// </summary>
internal sealed class JoystickNavigation
{
    private static readonly ConditionalWeakTable<Engine, JoystickNavigation> Table = new();

    private readonly Engine _engine;
    private readonly HashSet<Joystick> _blocking = new();
    private bool _turnedOff;

    private JoystickNavigation(Engine engine) => _engine = engine;

    public static JoystickNavigation Of(Engine engine) => Table.GetValue(engine, static e => new JoystickNavigation(e));

    /// <summary>Whether any arrow-key joystick is visible now (as last reported).</summary>
    public bool Blocked => _blocking.Count > 0;

    public void Report(Joystick joystick, bool usesVisibleArrows)
    {
        bool changed = usesVisibleArrows ? _blocking.Add(joystick) : _blocking.Remove(joystick);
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
