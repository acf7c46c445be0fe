namespace Platform.UI;

/// <summary>
/// An on/off control: a click or Enter flips <see cref="IsOn"/>, <see cref="Graphic"/> (the checkmark) shows
/// while it is on, and <see cref="OnValueChanged"/> reports each change. In a <see cref="ToggleGroup"/> turning
/// one on turns the others off first; a group that does not allow switching off keeps its last one on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Seconds the checkmark takes to fade with <see cref="ToggleTransition.Fade"/>.</summary>
    public const float FadeSeconds = 0.1f;

    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public ToggleTransition ToggleTransition = ToggleTransition.Fade;

    /// <summary>Raised with the new state after each change (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UIEvent<bool> OnValueChanged = new();

    /// <summary>The mark shown while on (faded by its tint alpha, so it stays hit-testable and keeps its own colour).</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            PlayEffect(instant: true);
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Unregister(this);
            _group = value;
            if (_group is not null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        var g = ActiveGroup;
        // The last toggle on in a group that may not be empty stays on.
        if (!value && g is { AllowSwitchOff: false } && !g.AnyOtherOn(this)) return;
        _isOn = value;
        if (value && g is not null) g.NotifyToggleOn(this, notify);
        PlayEffect(ToggleTransition == ToggleTransition.None);
        if (notify) OnValueChanged.Invoke(_isOn);
    }

    /// <summary>The group counts this toggle only while it is active.</summary>
    private ToggleGroup? ActiveGroup => _group is not null && IsActiveAndEnabled && _group.Contains(this) ? _group : null;

    /// <summary>Turned off by its group, past the switch-off rule.</summary>
    internal void SetOffByGroup(bool notify)
    {
        if (!_isOn) return;
        _isOn = false;
        PlayEffect(ToggleTransition == ToggleTransition.None);
        if (notify) OnValueChanged.Invoke(false);
    }

    /// <summary>Turned on by its group (it keeps one on), without asking the group again.</summary>
    internal void SetOnByGroup(bool notify)
    {
        if (_isOn) return;
        _isOn = true;
        PlayEffect(ToggleTransition == ToggleTransition.None);
        if (notify) OnValueChanged.Invoke(true);
    }

    private void PlayEffect(bool instant)
    {
        if (_graphic is not { IsAlive: true }) return;
        _graphic.CrossFadeColor(Color.White.WithAlpha(_isOn ? 1f : 0f), instant ? 0f : FadeSeconds, ignoreTimeScale: true);
    }

    /// <summary>Whether the mark is (or is fading to) shown.</summary>
    public bool GraphicShown => _graphic is not null && _graphic.TargetTintColor.A > 0f;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null)
        {
            _group.Register(this);
            if (_isOn) _group.NotifyToggleOn(this);
        }
        PlayEffect(instant: true);
    }

    protected override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    public void OnSubmit()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !IsOn;
    }
}
