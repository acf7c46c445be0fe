using Game.UIAnimation;
using Platform.UI;

namespace Game;

/// <summary>A view that is also a toggle: every change of value, on or off, plays <see cref="OnValueChange"/>, then the idle loop.</summary>
public class UIToggleAnimationEvents : UIViewAnimationEvents
{
    public UIAnimationEvent OnValueChange = new();
    public Toggle? targetToggle;

    public UIToggleAnimationEvents()
    {
        StartBehavior = UIViewStartBehavior.ShowWhenEnabled;
        DisableOnHide = true;
    }

    protected override void Awake()
    {
        base.Awake();
        targetToggle = GetComponent<Toggle>();
        targetToggle?.OnValueChanged.AddListener(targetToggleOnClick);
    }

    // A toggle never shows itself on its first frame.
    protected override void Start() { }

    public void targetToggleOnClick(bool isOn)
    {
        ResetAll();
        if (OnValueChange is null || !OnValueChange.enabled) return;
        Play(OnValueChange, "OnAnimationStarted_OnValueChange", "OnAnimationCompleted_OnValueChange", OnAnimationCompleted_OnValueChange);
    }

    public void OnAnimationStarted_OnValueChange() => OnValueChange.OnAnimationStarted();

    public void OnAnimationCompleted_OnValueChange()
    {
        OnValueChange.OnAnimationCompleted();
        StartLoop();
    }
}
