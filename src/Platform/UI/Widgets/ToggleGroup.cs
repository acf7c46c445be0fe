namespace Platform.UI;

/// <summary>
/// Makes its toggles exclusive: turning one on turns the others off. Without <see cref="AllowSwitchOff"/> exactly
/// one stays on: the last one on cannot be turned off, and when the group starts (or <see cref="EnsureValidState"/>
/// runs) with none on the first registered one is turned on; with several on, all but the first are turned off.
/// Only active toggles count.
/// </summary>
public class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>On: every toggle of the group may be off.</summary>
    public bool AllowSwitchOff;

    /// <summary>The active toggles of the group, in the order they joined.</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal bool Contains(Toggle t) => _toggles.Contains(t);

    internal bool AnyOtherOn(Toggle t)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != t && _toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>Turns every other toggle off (their events first, when <paramref name="sendCallback"/>).</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != toggle) _toggles[i].SetOffByGroup(sendCallback);
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>The toggles that are on, in group order.</summary>
    public List<Toggle> ActiveToggles()
    {
        var list = new List<Toggle>();
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) list.Add(_toggles[i]);
        return list;
    }

    public Toggle? GetFirstActiveToggle()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) return _toggles[i];
        return null;
    }

    /// <summary>Turns every toggle off, also when switching off is not allowed (until the next <see cref="EnsureValidState"/>).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].SetOffByGroup(sendCallback);
    }

    /// <summary>Restores the group's rule: one on (the first) when switching off is not allowed, never more than one.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
            _toggles[0].SetOnByGroup(true);
        var first = GetFirstActiveToggle();
        if (first is not null) NotifyToggleOn(first);
    }

    private bool _started;

    protected override void Start()
    {
        _started = true;
        EnsureValidState();
    }

    /// <summary>Re-enabled after its first frame: the toggles may have changed meanwhile.</summary>
    protected override void OnEnable()
    {
        if (_started) EnsureValidState();
    }
}
