using System.Numerics;
using Game.UIAnimation;
using Platform;
using Platform.UI;

namespace Game;

/// <summary>
/// The game's one way of giving a screen (dialog, panel, overlay) its view animations: the whole screen fades in and
/// out through a canvas group on its root, its panel pops in from slightly smaller and shrinks a little as it goes,
/// and every button and toggle on it plays a short press pulse. All of it runs on unscaled time, so a screen over a
/// slowed game (pause, level end, rating) moves at full speed. A screen made this way is shown by activating it and
/// hidden with <see cref="Hide"/> (it deactivates when its hide ends) or, for a dialog that is destroyed when done,
/// <see cref="Close"/>. While it hides it takes no input.
/// </summary>
public static class ScreenViews
{
    public const float ShowSeconds = 0.22f, HideSeconds = 0.16f, PressSeconds = 0.22f;
    /// <summary>The panel's scale when a show begins and when a hide ends.</summary>
    public const float PopFrom = 0.88f, ShrinkTo = 0.94f;
    /// <summary>The screen's opacity when its show begins: its first frame already shows what it says.</summary>
    public const float ShowFromAlpha = 0.3f;
    /// <summary>Suffix of the name of a dialog that is closing (it no longer answers to its own name).</summary>
    public const string ClosingSuffix = " (closing)";

    /// <summary>
    /// Gives <paramref name="root"/> its show and hide: a fade of the whole screen and, with <paramref name="panel"/>,
    /// the panel's pop; a view group on the root holds both. Buttons and toggles under the root get press pulses.
    /// </summary>
    public static UIViewAnimationEventsManager Add(SceneObject root, SceneObject? panel)
    {
        if (root.GetComponent<UIViewAnimationEventsManager>() is { } existing) return existing;
        if (root.GetComponent<CanvasGroup>() is null) root.AddComponent<CanvasGroup>();
        var fade = root.AddComponent<UIViewAnimationEvents>();
        fade.OnShow = Event(ShowSeconds, EaseCurve.easeOutCubic, e => { e.Fade.enabled = true; e.Fade.Alpha = ShowFromAlpha; e.Fade.Method = AnimationMethod.From; });
        fade.OnHide = Event(HideSeconds, EaseCurve.easeInCubic, e => { e.Fade.enabled = true; e.Fade.Alpha = 0f; });
        fade.Loop = Off();
        var views = new List<UIViewAnimationEvents?> { fade };
        if (panel is not null)
        {
            var pop = panel.AddComponent<UIViewAnimationEvents>();
            pop.OnShow = Event(ShowSeconds, EaseCurve.easeOutBack, e =>
            {
                e.Scale.enabled = true;
                e.Scale.Scale = new Vector3(PopFrom, PopFrom, 1f);
                e.Scale.Method = AnimationMethod.From;
            });
            pop.OnHide = Event(HideSeconds, EaseCurve.easeInCubic, e => { e.Scale.enabled = true; e.Scale.Scale = new Vector3(ShrinkTo, ShrinkTo, 1f); });
            pop.Loop = Off();
            pop.DisableOnHide = false;      // the root's fade deactivates the screen
            views.Add(pop);
        }
        var group = root.AddComponent<UIViewAnimationEventsManager>();
        group.Events = views.ToArray();
        group.shown = root.ActiveSelf;
        AnimatePresses(root);
        return group;
    }

    /// <summary>
    /// A view group for a panel that slides aside as a transition swaps it for another: it fades and moves in from
    /// <paramref name="offset"/> (reference pixels) when shown, and out to it when hidden.
    /// </summary>
    public static UIViewAnimationEventsManager AddSlide(SceneObject panel, Vector2 offset)
    {
        if (panel.GetComponent<UIViewAnimationEventsManager>() is { } existing) return existing;
        if (panel.GetComponent<CanvasGroup>() is null) panel.AddComponent<CanvasGroup>();
        var at = panel.RectTransform!.AnchoredPosition;
        var aside = new Vector3(at + offset, 0f);
        var slide = panel.AddComponent<UIViewAnimationEvents>();
        slide.OnShow = Event(ShowSeconds, EaseCurve.easeOutCubic, e =>
        {
            e.Move.enabled = true;
            e.Move.Move = aside;
            e.Move.Method = AnimationMethod.From;
            e.Fade.enabled = true;
            e.Fade.Alpha = ShowFromAlpha;
            e.Fade.Method = AnimationMethod.From;
        });
        slide.OnHide = Event(HideSeconds, EaseCurve.easeInCubic, e =>
        {
            e.Move.enabled = true;
            e.Move.Move = aside;
            e.Fade.enabled = true;
            e.Fade.Alpha = 0f;
        });
        slide.Loop = Off();
        var group = panel.AddComponent<UIViewAnimationEventsManager>();
        group.Events = [slide];
        group.shown = panel.ActiveSelf;
        return group;
    }

    /// <summary>
    /// A view transition on <paramref name="host"/> (outside both groups) from <paramref name="from"/> to
    /// <paramref name="to"/>; its waits are the show and hide lengths. Bind <see cref="UIViewAnimationEventsTransitionManager.Forward"/>
    /// and <see cref="UIViewAnimationEventsTransitionManager.Backward"/> to the buttons that change the panel.
    /// </summary>
    public static UIViewAnimationEventsTransitionManager Transition(SceneObject host, UIViewAnimationEventsManager from, UIViewAnimationEventsManager to)
    {
        var t = host.AddComponent<UIViewAnimationEventsTransitionManager>();
        (t.View1, t.View2) = (from, to);
        (t.View1HideDuration, t.View2ShowDuration, t.View2HideDuration, t.View1ShowDuration) = (HideSeconds, ShowSeconds, HideSeconds, ShowSeconds);
        return t;
    }

    /// <summary>A press pulse on every button and toggle under <paramref name="root"/> that has none yet.</summary>
    public static void AnimatePresses(SceneObject root)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (b.GetComponent<UIViewAnimationEvents>() is not null) continue;
            var a = b.SceneObject.AddComponent<ButtonPressPulse>();
            Quiet(a);
            a.OnClick = Pulse();
        }
        foreach (var t in root.GetComponentsInChildren<Toggle>(includeInactive: true))
        {
            if (t.GetComponent<UIViewAnimationEvents>() is not null) continue;
            var a = t.SceneObject.AddComponent<TogglePressPulse>();
            Quiet(a);
            a.OnValueChange = Pulse();
        }
    }

    /// <summary>A screen's view group, or none when it was not made through <see cref="Add"/>.</summary>
    public static UIViewAnimationEventsManager? Group(SceneObject? root) =>
        root is { IsAlive: true } ? root.GetComponent<UIViewAnimationEventsManager>() : null;

    /// <summary>The screen is up and not on its way out.</summary>
    public static bool IsShown(SceneObject? screen) =>
        screen is { IsAlive: true, ActiveSelf: true } && !IsHiding(screen);

    /// <summary>A dialog that is alive and not closing (<see cref="Close"/>): the one a back key or a check should see.</summary>
    public static bool IsOpen(SceneObject? root) =>
        root is { IsAlive: true } && root.GetComponent<DestroyWhenHidden>() is null;

    /// <summary>The screen's hide is playing.</summary>
    public static bool IsHiding(SceneObject? screen) =>
        screen is { IsAlive: true } && screen.GetComponent<UIViewAnimationEvents>() is { Shown: true, DidHide: true };

    /// <summary>Shows the screen (its show plays; asked during its hide, the show follows the hide).</summary>
    public static void Show(SceneObject screen)
    {
        if (Group(screen) is { } g && screen.ActiveSelf) g.Show();
        else screen.SetActive(true);
    }

    /// <summary>Plays the screen's hide, after which it is deactivated; a screen without views is deactivated at once.</summary>
    public static void Hide(SceneObject? screen)
    {
        if (screen is not { IsAlive: true }) return;
        if (Group(screen) is { } g && screen.ActiveInHierarchy) g.Hide();
        else screen.SetActive(false);
    }

    /// <summary>
    /// Closes a dialog that is destroyed when done: it stops answering to its name and taking input at once, plays
    /// its hide and is destroyed when the hide ends. A dialog without views is destroyed at once.
    /// </summary>
    public static void Close(SceneObject? root)
    {
        if (root is not { IsAlive: true }) return;
        if (Group(root) is not { } g || !root.ActiveInHierarchy)
        {
            SceneObject.Destroy(root);
            return;
        }
        if (root.GetComponent<DestroyWhenHidden>() is not null) return;
        root.Name += ClosingSuffix;
        root.AddComponent<DestroyWhenHidden>();
        g.Hide();
    }

    private static UIAnimationEvent Event(float seconds, EaseCurve ease, Action<UIAnimationEvent> kinds)
    {
        var e = new UIAnimationEvent { Time = seconds, easeType = ease, IgnoreTimeScale = true, loopType = LoopMode.none };
        kinds(e);
        return e;
    }

    private static UIAnimationEvent Off() => new() { enabled = false };

    private static UIAnimationEvent Pulse() => Event(PressSeconds, EaseCurve.linear, e =>
    {
        e.Scale.enabled = true;
        e.Scale.ScaleEffect = AnimationEffect.Punch;
        e.Scale.Scale = new Vector3(-0.1f, -0.1f, 0f);
    });

    // A control's press pulse: it never shows or hides itself.
    private static void Quiet(UIViewAnimationEvents a)
    {
        a.StartBehavior = UIViewStartBehavior.DoNothing;
        a.OnShow = Off();
        a.OnHide = Off();
        a.Loop = Off();
    }

    // A press pulse moves the control's transform only: its colours belong to its own state (and to the game,
    // which may recolour it), so the resting state it restores on each press leaves them alone.
    private static void TransformOnly(UIAnimationEventsBase a)
    {
        a._spriteRenderer = null;
        a._uiImage = null;
        a._uiText = null;
        a._uiRawImage = null;
        a._uiCanvasGroup = null;
    }

    /// <summary>A button's press pulse (see <see cref="AnimatePresses"/>).</summary>
    public sealed class ButtonPressPulse : UIButtonAnimationEvents
    {
        protected override void Awake()
        {
            base.Awake();
            TransformOnly(this);
        }
    }

    /// <summary>A toggle's press pulse (see <see cref="AnimatePresses"/>).</summary>
    public sealed class TogglePressPulse : UIToggleAnimationEvents
    {
        protected override void Awake()
        {
            base.Awake();
            TransformOnly(this);
        }
    }

    /// <summary>Destroys a closing dialog once its hide has deactivated it.</summary>
    internal sealed class DestroyWhenHidden : Component
    {
        protected override void OnDisable() => Destroy(SceneObject);
    }
}
