/*
 * Plays view, button, toggle and group animations in a headless scene and checks three things: the
 * order of their notifications, the state they leave behind, and what happens when calls overlap.
 * Build and Transition set up the scene inside the TweenKit callback and hand back the objects a
 * test drives. The notifications end up in a shared string list as "show+", "show-" and so on,
 * which tests often clear once the opening show is over. Time moves only when a test steps the
 * kit, so a check made straight after a call sees what that call did by itself.
 */
using System.Numerics;
using Game.UIAnimation;
using Platform;
using Platform.UI;

namespace Game.Tests.UIAnimation;

/// <summary>
/// Waits are rounded to whole frames of 1/64 s. A 0.25 s animation takes 16 frames, and a wait of
/// 0.3 s is 19, enough to finish one animation but not two.
/// </summary>
public sealed class ViewAnimationTests
{
    /// <summary>Show: scale from 0 in 0.25 s; loop: ping-pong scale to 1.1 in 0.25 s; hide: scale to 0 in 0.25 s.</summary>
    private static void Configure(UIViewAnimationEvents v, List<string> log)
    {
        v.OnShow = new UIAnimationEvent { Time = 0.25f, easeType = EaseCurve.linear };
        v.OnShow.Scale.enabled = true;
        // From plays from the given scale towards the rest scale, so the show starts at zero and
        // ends at full size. The hide leaves Method alone and goes the other way.
        v.OnShow.Scale.Method = AnimationMethod.From;
        v.OnShow.Scale.Scale = Vector3.Zero;
        v.Loop = new UIAnimationEvent { Time = 0.25f, easeType = EaseCurve.linear, loopType = LoopMode.pingPong };
        v.Loop.Scale.enabled = true;
        v.Loop.Scale.Scale = new Vector3(1.1f);
        v.OnHide = new UIAnimationEvent { Time = 0.25f, easeType = EaseCurve.linear };
        v.OnHide.Scale.enabled = true;
        v.OnHide.Scale.Scale = Vector3.Zero;
        // Record replaces the event objects of the animation it is given, so it has to run after
        // the three animations have been created.
        TweenKit.Record(v.OnShow, "show", log);
        TweenKit.Record(v.Loop, "loop", log);
        TweenKit.Record(v.OnHide, "hide", log);
    }

    /// <summary>
    /// The scene is built inside the kit's constructor, so the object and view are caught in locals
    /// and are set by the time it returns. The more callback runs after Configure and can therefore
    /// override any of its settings. With active false the component is added to an inactive
    /// object, and the show waits until the test activates it.
    /// </summary>
    private static (TweenKit kit, SceneObject obj, T view) Build<T>(List<string> log, bool active = true, Action<T>? more = null)
        where T : UIViewAnimationEvents, new()
    {
        SceneObject? o = null;
        T? v = null;
        var kit = new TweenKit(() =>
        {
            (o, v) = TweenKit.UiElement<T>("View", active: active);
            Configure(v, log);
            more?.Invoke(v);
        });
        return (kit, o!, v!);
    }

    [Fact]
    public void ShowWhenEnabled_PlaysTheShowFromRest_ThenTheLoop_EveryTimeItIsActivated()
    {
        var log = new List<string>();
        var (kit, obj, view) = Build<UIViewAnimationEvents>(log, active: false);
        using var _ = kit;
        // The second round proves that deactivating leaves nothing behind that would stop or
        // change the next show.
        for (int round = 0; round < 2; round++)
        {
            log.Clear();
            obj.SetActive(true);
            // No frame has been stepped yet: activation itself has to put the view at the show's
            // starting scale, or it would flash at full size.
            Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
            kit.Seconds(0.3f);
            // After 19 frames the 16-frame show is over and the loop has begun, but its first 16
            // frames are not, so there is no "loop-" yet.
            Assert.Equal(new[] { "show+", "show-", "loop+" }, log);
            Assert.True(view.Shown);
            obj.SetActive(false);
            // Switching off in the middle of the loop must restore the rest scale, since the next
            // show takes its end value from there.
            Assert.Equal(Vector3.One, obj.Transform.LocalScale);
            Assert.False(view.Shown);
        }
    }

    [Fact]
    public void DisabledShow_GoesStraightToTheLoop_WithoutShowNotifications()
    {
        var log = new List<string>();
        var (kit, _, _) = Build<UIViewAnimationEvents>(log, more: v => v.OnShow.enabled = false);
        using var __ = kit;
        // About 38 frames cover more than two runs of 0.25 s. The loop reports a completion
        // although it keeps going.
        kit.Seconds(0.6f);
        Assert.DoesNotContain("show+", log);
        Assert.Equal("loop+", log[0]);
        Assert.Contains("loop-", log);
    }

    [Fact]
    public void Hide_WithDisabledHide_DeactivatesAtOnceAndLogs()
    {
        var log = new List<string>();
        var (kit, obj, view) = Build<UIViewAnimationEvents>(log, more: v => v.OnHide.enabled = false);
        using var _ = kit;
        kit.Seconds(0.1f);
        // Called 6 frames into the 16-frame show. With nothing to play, the object must be
        // inactive when Hide returns, without another frame.
        view.Hide();
        Assert.False(obj.ActiveSelf);
        Assert.True(kit.H.Log.Contains("No Animation Enabled"));
    }

    [Fact]
    public void HideTwice_PlaysTheHideOnce_AndEndsHidden()
    {
        var log = new List<string>();
        var (kit, obj, view) = Build<UIViewAnimationEvents>(log);
        using var _ = kit;
        kit.Seconds(0.5f);
        log.Clear();
        view.Hide();
        // The first hide is still running here. Starting it again would put a second "hide+" in
        // the log.
        view.Hide();
        kit.Seconds(0.5f);
        Assert.Equal(1, log.Count(x => x == "hide+"));
        Assert.Equal(1, log.Count(x => x == "hide-"));
        Assert.False(obj.ActiveSelf);
        Assert.False(view.Shown);
    }

    [Fact]
    public void HideWithoutDisable_SnapsBackToRest_AndIgnoresFurtherHides()
    {
        var log = new List<string>();
        var (kit, obj, view) = Build<UIViewAnimationEvents>(log, more: v => v.DisableOnHide = false);
        using var _ = kit;
        kit.Seconds(0.5f);
        view.Hide();
        kit.Seconds(0.5f);
        Assert.True(obj.ActiveSelf);
        // The hide ended at scale zero. Because the object stays active, the view goes back to its
        // rest scale instead of staying shrunk.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.False(view.Shown);
        log.Clear();
        // Shown is already false, so this call must do nothing even though the object is still
        // active.
        view.Hide();
        kit.Seconds(0.5f);
        Assert.DoesNotContain("hide+", log);
    }

    [Fact]
    public void ShowOnFirstFrame_ShowsOnTheFirstFrameOnly_ForAView()
    {
        var log = new List<string>();
        var (kit, _, view) = Build<UIViewAnimationEvents>(log, more: v => v.StartBehavior = UIViewStartBehavior.ShowOnFirstFrame);
        using var _ = kit;
        kit.Seconds(0.3f);
        Assert.True(view.Shown);
        Assert.Contains("show-", log);
    }

    [Fact]
    public void ButtonClick_SnapsToRest_PlaysTheClick_ThenRestartsTheLoop()
    {
        var log = new List<string>();
        var (kit, obj, button) = Build<UIButtonAnimationEvents>(log, more: v =>
        {
            // The Button is added after the view component, so the view has to look it up later;
            // the test never assigns targetButton itself.
            v.SceneObject.AddComponent<Button>();
            v.OnClick = new UIAnimationEvent { Time = 0.25f, easeType = EaseCurve.linear };
            v.OnClick.Scale.enabled = true;
            v.OnClick.Scale.ScaleEffect = AnimationEffect.Punch;
            v.OnClick.Scale.Scale = new Vector3(0.3f);
            TweenKit.Record(v.OnClick, "click", log);
        });
        using var _ = kit;
        Assert.NotNull(button.targetButton);
        kit.Seconds(0.4f); // inside the loop, scaled away from rest
        Assert.NotEqual(Vector3.One, obj.Transform.LocalScale);
        log.Clear();
        button.targetButton!.OnClick.Invoke();
        // Read before any frame is stepped: the punch has to start from the rest scale, not from
        // wherever the loop had taken it.
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        kit.Seconds(0.3f);
        // The loop cut short by the click leaves no "loop-". Only an animation that runs to its
        // end reports completion.
        Assert.Equal(new[] { "click+", "click-", "loop+" }, log);
    }

    [Fact]
    public void Toggle_PlaysTheValueChange_BothOnAndOff()
    {
        var log = new List<string>();
        var (kit, _, toggle) = Build<UIToggleAnimationEvents>(log, more: v =>
        {
            v.SceneObject.AddComponent<Toggle>();
            v.OnValueChange = new UIAnimationEvent { Time = 0.1f };
            v.OnValueChange.Rotate.enabled = true;
            v.OnValueChange.Rotate.RotateEffect = AnimationEffect.Shake;
            v.OnValueChange.Rotate.Rotate = new Vector3(0, 0, 10);
            TweenKit.Record(v.OnValueChange, "change", log);
        });
        using var _ = kit;
        kit.Seconds(0.3f);
        // Setting IsOn raises the change without a pointer. Each wait of 13 frames outlasts the
        // 0.1 s shake, so the second change does not interrupt the first.
        toggle.targetToggle!.IsOn = !toggle.targetToggle.IsOn;
        kit.Seconds(0.2f);
        toggle.targetToggle.IsOn = !toggle.targetToggle.IsOn;
        kit.Seconds(0.2f);
        Assert.Equal(2, log.Count(x => x == "change+"));
        Assert.Equal(2, log.Count(x => x == "change-"));
    }

    [Fact]
    public void Group_ToggleHideShow_HidesAllThenShowsAll()
    {
        var log = new List<string>();
        UIViewAnimationEventsManager? group = null;
        var views = new List<UIViewAnimationEvents>();
        using var kit = new TweenKit(() =>
        {
            var root = SceneObject.CreateUI("Group");
            group = root.AddComponent<UIViewAnimationEventsManager>();
            for (int i = 0; i < 2; i++)
            {
                var (_, v) = TweenKit.UiElement<UIViewAnimationEvents>("V" + i, root);
                Configure(v, log);
                views.Add(v);
            }
            group.Events = views.ToArray();
            // The views show themselves when the scene starts, so the group's flag is set to match
            // and the first toggle is a hide.
            group.shown = true;
        });
        kit.Seconds(0.3f);
        group!.ToggleHideShow();
        kit.Seconds(0.3f);
        Assert.All(views, v => Assert.False(v.SceneObject.ActiveSelf));
        group.ToggleHideShow();
        kit.Seconds(0.3f);
        Assert.All(views, v => Assert.True(v.SceneObject.ActiveSelf && v.Shown));
    }

    /// <summary>
    /// Builds two pages under one canvas, each a group with a single view, with only the first
    /// active. The hide waits of 0.3 s and show waits of 0.5 s are longer than the 0.25 s
    /// animations, so a page has finished moving before the next step.
    /// </summary>
    private static (TweenKit kit, UIViewAnimationEventsTransitionManager t, UIViewAnimationEventsManager g1, UIViewAnimationEventsManager g2) Transition()
    {
        var log = new List<string>();
        UIViewAnimationEventsTransitionManager? t = null;
        UIViewAnimationEventsManager? g1 = null, g2 = null;
        var kit = new TweenKit(() =>
        {
            var canvas = SceneObject.CreateUI("Canvas");
            t = canvas.AddComponent<UIViewAnimationEventsTransitionManager>();
            UIViewAnimationEventsManager Group(string name, bool active)
            {
                var root = SceneObject.CreateUI(name, canvas);
                var g = root.AddComponent<UIViewAnimationEventsManager>();
                var (_, v) = TweenKit.UiElement<UIViewAnimationEvents>(name + "View", root);
                Configure(v, log);
                g.Events = new UIViewAnimationEvents?[] { v };
                // Switched off only after its view is configured, so the second page's show plays
                // with these settings once the transition activates it.
                if (!active) root.SetActive(false);
                return g;
            }
            g1 = Group("Page1", true);
            g2 = Group("Page2", false);
            t.View1 = g1;
            t.View2 = g2;
            t.View1HideDuration = 0.3f;
            t.View2ShowDuration = 0.5f;
            t.View2HideDuration = 0.3f;
            t.View1ShowDuration = 0.5f;
            t.ForwardOnHideEvent = new Platform.UI.UIEvent();
            t.ForwardOnShowEvent = new Platform.UI.UIEvent();
        });
        return (kit, t!, g1!, g2!);
    }

    [Fact]
    public void ForwardTransition_HidesWaitsSwapsShowsWaits()
    {
        var (kit, t, g1, g2) = Transition();
        using var _ = kit;
        float? hideAt = null, showAt = null;
        t.ForwardOnHideEvent!.AddListener(() => hideAt = Time.GameTime);
        t.ForwardOnShowEvent!.AddListener(() => showAt = Time.GameTime);
        float t0 = Time.GameTime;
        t.Forward();
        kit.Seconds(0.25f);
        // After 16 frames, or 0.25 s, the hide wait of 0.3 s is still running, so the first page
        // must still be active.
        Assert.Null(hideAt);
        Assert.True(g1.SceneObject.ActiveSelf);
        kit.Seconds(0.1f);
        // Compared to one decimal, because the wait can only end on a frame boundary and may
        // overrun 0.3 s slightly.
        Assert.Equal(0.3f, hideAt!.Value - t0, 1);
        Assert.False(g1.SceneObject.ActiveSelf);
        Assert.True(g2.SceneObject.ActiveSelf);
        Assert.True(g2.shown);
        kit.Seconds(0.5f);
        // The show wait starts when the hide wait ends: 0.3 + 0.5 = 0.8 s from the call.
        Assert.Equal(0.8f, showAt!.Value - t0, 1);

        t.Backward();
        // The way back also takes 0.3 + 0.5 = 0.8 s, so 0.9 s is enough for it to finish.
        kit.Seconds(0.9f);
        Assert.True(g1.SceneObject.ActiveSelf);
        Assert.False(g2.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Transitions_StandStillAtTimeScaleZero()
    {
        var (kit, t, g1, _) = Transition();
        using var __ = kit;
        bool hidden = false;
        t.ForwardOnHideEvent!.AddListener(() => hidden = true);
        Time.TimeScale = 0f;
        t.Forward();
        // 128 frames are stepped, but game time stands still. A transition counting real time
        // would have finished long ago.
        kit.Seconds(2f);
        Assert.False(hidden);
        Assert.True(g1.SceneObject.ActiveSelf);
        Time.TimeScale = 1f;
        kit.Seconds(0.4f);
        Assert.True(hidden);
    }

    [Fact]
    public void TransitionWithoutItsFirstGroup_StopsWithAWarning()
    {
        var (kit, t, _, g2) = Transition();
        using var _ = kit;
        bool fired = false;
        t.ForwardOnShowEvent!.AddListener(() => fired = true);
        t.View1 = null;
        t.Forward();
        // A full transition takes 0.8 s, so after 1 s a missing notification means it stopped and
        // is not merely late.
        kit.Seconds(1f);
        Assert.False(fired);
        Assert.False(g2.SceneObject.ActiveSelf);
        Assert.True(kit.H.Log.Contains("Forward transition needs its first view group."));
    }

    [Fact]
    public void ShowDuringTheHide_PlaysWhenTheHideEnds_AndAHideAfterItCancelsIt()
    {
        var log = new List<string>();
        var (kit, obj, view) = Build<UIViewAnimationEvents>(log);
        using var _ = kit;
        kit.Seconds(0.5f);
        log.Clear();
        view.Hide();
        kit.Seconds(0.1f);
        view.Show();
        Assert.True(view.ShowPending);
        // The hide needs 16 frames and the show another 16. The two waits give 6 + 26 = 32, just
        // enough for "show-" to be logged.
        kit.Seconds(0.4f);
        Assert.True(obj.ActiveSelf);             // not left hidden: the show followed the hide
        Assert.True(view.Shown);
        // Only the first four entries are compared, because the loop may start right after the
        // show.
        Assert.Equal(new[] { "hide+", "hide-", "show+", "show-" }, log.Take(4));

        view.Hide();
        kit.Seconds(0.1f);
        view.Show();
        // The second hide cancels the pending show; otherwise the view would come back when the
        // running hide ends.
        view.Hide();                             // hide, show, hide: it ends hidden
        kit.Seconds(0.4f);
        Assert.False(obj.ActiveSelf);
        Assert.False(view.Shown);
    }

    [Fact]
    public void HidingView_ItsCanvasGroupTakesNoInput_UntilShownAgain()
    {
        var log = new List<string>();
        SceneObject? o = null;
        UIViewAnimationEvents? v = null;
        using var kit = new TweenKit(() =>
        {
            (o, v) = TweenKit.UiElement<UIViewAnimationEvents>("View", canvasGroup: true);
            Configure(v, log);
        });
        var (obj, view, group) = (o!, v!, o!.GetComponent<CanvasGroup>()!);
        kit.Seconds(0.5f);
        view.Hide();
        // Input has to be off as soon as Hide returns, so that a view on its way out cannot be
        // clicked.
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
        kit.Seconds(0.4f);
        Assert.False(obj.ActiveSelf);
        obj.SetActive(true);
        // Activation alone gives the input back, before the show has played a frame.
        Assert.True(group.Interactable);
        Assert.True(group.BlocksRaycasts);
    }

    [Fact]
    public void ShowWithNoKindEnabled_FiresItsNotificationsAtOnce_TwiceWhenShowActivatesTheView()
    {
        var log = new List<string>();
        var (kit, obj, view) = Build<UIViewAnimationEvents>(log, active: false, more: v =>
        {
            // OnShow itself stays enabled with its only kind off, so it still notifies. Switching
            // off OnShow as a whole, as another test does, gives no notifications.
            v.OnShow.Scale.enabled = false;
            v.Loop.enabled = false;
        });
        using var _ = kit;
        view.Show(); // activating runs the enable step, which shows once from inside this call
        Assert.True(obj.ActiveSelf);
        Assert.Equal(new[] { "show+", "show-", "show+", "show-" }, log);
        log.Clear();
        obj.SetActive(false);
        obj.SetActive(true); // activated from outside: one show
        Assert.Equal(new[] { "show+", "show-" }, log);
    }

    [Fact]
    public void HideBeginning_StopsTheIdleLoopOfTheSameGroup()
    {
        var log = new List<string>();
        var (kit, obj, view) = Build<UIViewAnimationEvents>(log, more: v => v.DisableOnHide = false);
        using var _ = kit;
        kit.Seconds(0.4f);
        view.Hide();
        kit.Frames(2);
        // Loop and hide both scale the same object. Two tweens here would mean that the loop is
        // still writing the scale against the hide.
        Assert.Equal(1, kit.Tweens.CountOn(obj));
        Assert.Equal(Game.UIAnimation.TweenKind.ScaleTo, TweenKindOf(kit, obj));
    }

    /// <summary>
    /// Needs at least one tween on the object; the count check before the call makes sure of that.
    /// </summary>
    private static Game.UIAnimation.TweenKind TweenKindOf(TweenKit kit, SceneObject obj) => kit.Tweens.TweensOn(obj)[0].Kind;

    [Fact]
    public void RunningViewAnimations_AllocateNothingPerFrame()
    {
        var log = new List<string>();
        var (kit, obj, view) = Build<UIViewAnimationEvents>(log, more: v =>
        {
            // Ten seconds keep the loop from completing while it is measured, since a notification
            // would build a string and spoil the count.
            v.Loop.Time = 10f;
            v.Loop.Move.enabled = true;
            v.Loop.Move.Move = new Vector3(300, 20, 0);
            v.Loop.Fade.enabled = true;
            v.Loop.ColorAnim.enabled = true;
            v.Loop.sizeDelta.enabled = true;
            v.Loop.sizeDelta.Size = new Vector2(300, 80);
        });
        using var _ = kit;
        kit.Seconds(0.5f);
        // One tween for each enabled kind: scale, move, fade, colour and size. This proves that
        // the measured frames have work to do.
        Assert.Equal(5, kit.Tweens.CountOn(obj));
        var service = kit.Tweens;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the tween service directly, so allocations made by the rest of the host's frame
        // are not counted.
        for (int i = 0; i < 60; i++) service.Step(TweenKit.Dt, TweenKit.Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The element was placed at x = 10, so a larger value shows that the tweens really moved
        // it.
        Assert.True(obj.RectTransform!.AnchoredPosition.X > 10f);
    }
}
