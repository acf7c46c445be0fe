using Game.UIAnimation;
using Platform.UI;

namespace Game;

/// <summary>A view that is also a button: each click snaps it to rest and plays <see cref="OnClick"/>, then the idle loop.</summary>
public class UIButtonAnimationEvents : UIViewAnimationEvents
{
    public UIAnimationEvent OnClick = new();
    public Button? targetButton;

    protected override void Awake()
    {
        base.Awake();
        targetButton = GetComponent<Button>();
        targetButton?.OnClick.AddListener(targetButtonOnClick);
    }

    // A button never shows itself on its first frame.
    protected override void Start() { }

    public void targetButtonOnClick()
    {
        ResetTweens();
        ResetInitialValues();
        if (OnClick is null || !OnClick.enabled) return;
        Play(OnClick, "OnAnimationStarted_OnButtonClick", "OnAnimationCompleted_OnButtonClick", OnAnimationCompleted_OnButtonClick);
    }

    public void OnAnimationStarted_OnButtonClick() => OnClick.OnAnimationStarted();

    public void OnAnimationCompleted_OnButtonClick()
    {
        OnClick.OnAnimationCompleted();
        StartLoop();
    }
}
