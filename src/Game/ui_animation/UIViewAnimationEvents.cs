using Game.UIAnimation;
using Platform;

namespace Game;

/// <summary>
/// A view's life on screen: <see cref="OnShow"/> when it is shown, the idle <see cref="Loop"/> after that, and
/// <see cref="OnHide"/> before it leaves (deactivating its object when <see cref="DisableOnHide"/>). A show asked for
/// while the hide plays follows it, and while hiding the view's canvas group (when it has one) takes no input.
/// </summary>
public class UIViewAnimationEvents : UIAnimationEventsBase
{
    public UIViewStartBehavior StartBehavior = UIViewStartBehavior.ShowWhenEnabled;
    public UIAnimationEvent OnShow = new();
    public UIAnimationEvent Loop = new();
    public UIAnimationEvent OnHide = new();
    public bool Shown;
    public bool DidHide;
    public bool DisableOnHide = true;
    private bool _showAfterHide;

    protected override void Start()
    {
        Log.Message("Start");
        if (StartBehavior == UIViewStartBehavior.ShowOnFirstFrame)
        {
            Shown = false;
            Show();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Log.Message("OnEnable");
        if (StartBehavior == UIViewStartBehavior.ShowWhenEnabled)
        {
            Log.Message("ShowWhenEnabled");
            // Cleared first because Show returns at once while Shown is true.
            Shown = false;
            Show();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Shown = false;
    }

    /// <summary>A show was asked for during the hide; it plays when the hide ends.</summary>
    public bool ShowPending => _showAfterHide;

    public void Show()
    {
        if (Shown)
        {
            // Hiding: show again once the hide has ended, rather than losing the request.
            if (DidHide) _showAfterHide = true;
            return;
        }
        _showAfterHide = false;
        Shown = true;
        DidHide = false;
        SceneObject.SetActive(true);
        ResetAll();
        OnShow ??= new();
        if (!OnShow.enabled)
        {
            StartLoop();
            return;
        }
        Play(OnShow, "OnAnimationStarted_OnShow", "OnAnimationCompleted_OnShow", OnAnimationCompleted_OnShow);
    }

    public void StartLoop()
    {
        if (Loop is null || !Loop.enabled) return;
        Play(Loop, "OnAnimationStarted_Loop", "OnAnimationCompleted_Loop", OnAnimationCompleted_Loop);
    }

    public void Hide()
    {
        if (!SceneObject.ActiveSelf) return;
        if (DidHide)
        {
            _showAfterHide = false;   // hide, show, hide: it ends hidden
            return;
        }
        DidHide = true;
        if (OnHide is null || !OnHide.enabled)
        {
            Log.Message("No Animation Enabled");
            SceneObject.SetActive(false);
            return;
        }
        if (_uiCanvasGroup is not null)
        {
            _uiCanvasGroup.Interactable = false;
            _uiCanvasGroup.BlocksRaycasts = false;
        }
        Play(OnHide, "OnAnimationStarted_OnHide", "OnAnimationCompleted_OnHide", OnAnimationCompleted_OnHide);
    }

    /// <summary>Authoring aid: creates the show, loop and hide events when absent and sets their loop modes.</summary>
    public void ApplyDefaults()
    {
        Loop ??= new();
        OnShow ??= new();
        OnHide ??= new();
        // The loop modes are also overwritten on events that already exist.
        Loop.loopType = LoopMode.pingPong;
        OnShow.loopType = LoopMode.none;
        OnHide.loopType = LoopMode.none;
        OnShow.isLoopEditable = false;
        OnHide.isLoopEditable = false;
    }

    /// <summary>Plays <paramref name="e"/> through the tween service, or runs both notifications at once when no kind is enabled.</summary>
    protected void Play(UIAnimationEvent e, string startHandler, string completeHandler, Action complete)
    {
        // Without an enabled kind no tween would report back, so both notifications run here, in
        // the same call. For a show this means the loop is started before Show returns.
        if (e.isAnyAnimationEnabled())
        {
            PlayTween(e, startHandler, completeHandler);
            return;
        }
        e.OnAnimationStarted();
        complete();
    }

    public void OnAnimationStarted_OnShow() => OnShow.OnAnimationStarted();

    public void OnAnimationCompleted_OnShow()
    {
        OnShow.OnAnimationCompleted();
        StartLoop();
    }

    public void OnAnimationStarted_Loop() => Loop.OnAnimationStarted();

    public void OnAnimationCompleted_Loop() => Loop.OnAnimationCompleted();

    public void OnAnimationStarted_OnHide() => OnHide.OnAnimationStarted();

    public void OnAnimationCompleted_OnHide()
    {
        OnHide.OnAnimationCompleted();
        bool again = _showAfterHide;
        _showAfterHide = false;
        if (DisableOnHide && !again) SceneObject.SetActive(false);
        Shown = false;
        ResetAll();
        if (again) Show();
    }
}
