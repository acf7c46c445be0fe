/*
 * Checks how UIAnimationEventsBase.PlayTween turns one UIAnimationEvent into tweens on its object,
 * and what ResetAll puts back. Each test builds an object inside a TweenKit, enables some kinds of
 * animation on an event, plays it and steps time past the points of interest. Elements made by
 * TweenKit.UiElement rest at anchored position (10, 20) with a red image, and the expected numbers
 * are measured from there.
 */
using System.Numerics;
using Game.UIAnimation;
using Platform;
using Platform.UI;

namespace Game.Tests.UIAnimation;

public sealed class UIAnimationEventsBaseTests
{
    /// <summary>
    /// Linear easing makes values proportional to elapsed time, so a test can work out where a
    /// tween stands.
    /// </summary>
    private static UIAnimationEvent Linear(float time = 1f) => new() { Time = time, easeType = EaseCurve.linear };

    [Fact]
    public void CanvasGroupAndImage_FadeMovesTheGroup_ColourTheImage_ResetRestoresBoth()
    {
        SceneObject? o = null;
        UIAnimationEventsBase? b = null;
        using var kit = new TweenKit(() => (o, b) = TweenKit.UiElement<UIAnimationEventsBase>("Panel", canvasGroup: true));
        var e = Linear(0.5f);
        e.Fade.enabled = true;
        e.Fade.Alpha = 0.2f;
        e.ColorAnim.enabled = true;
        e.ColorAnim.Color = new Color(0, 0, 1, 1);
        b!.PlayTween(e, "", "");
        // 0.6 s outlasts the 0.5 s event, so both values are read at their targets.
        kit.Seconds(0.6f);
        var image = o!.GetComponent<Image>()!;
        Assert.Equal(0.2f, o.GetComponent<CanvasGroup>()!.Alpha, 4);
        Assert.Equal(new Color(0, 0, 1, 1), image.Color);
        b.ResetAll();
        // The rest values are a group alpha of 1 and a red image. The fade changed only the
        // group's alpha and left the image's own alpha at 1.
        Assert.Equal(1f, o.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(new Color(1, 0, 0, 1), image.Color);
    }

    [Fact]
    public void ScaleAndFade_OnlyTheFirstKindCarriesTheNotifications()
    {
        SceneObject? o = null;
        UIAnimationEventsBase? b = null;
        using var kit = new TweenKit(() => (o, b) = TweenKit.UiElement<UIAnimationEventsBase>("Badge", canvasGroup: true));
        var rec = o!.AddComponent<TweenRecorder>();
        // Fade.Alpha is left unset here, and the last assertion shows that its default target is
        // 0.
        var e = Linear(0.5f);
        e.Scale.enabled = true;
        e.Scale.Scale = new Vector3(2f);
        e.Fade.enabled = true;
        b!.PlayTween(e, "Began", "Ended");
        // The list follows the order in which the kinds were started, scale first and fade second.
        // Only entry 0 carries the names, so two tweens still give one start and one complete
        // call.
        var tweens = kit.Tweens.TweensOn(o);
        Assert.Equal(2, tweens.Count);
        Assert.Equal(("Began", "Ended"), (tweens[0].Settings.OnStart, tweens[0].Settings.OnComplete));
        Assert.Null(tweens[1].Settings.OnStart);
        kit.Seconds(0.6f);
        Assert.Equal(1, rec.Count("start"));
        Assert.Equal(1, rec.Count("complete"));
        Assert.Equal(0f, o.GetComponent<CanvasGroup>()!.Alpha, 4);
    }

    [Fact]
    public void SizeOnly_OnAPlainObject_DoesNothingAndNotifiesNothing()
    {
        SceneObject? o = null;
        // The object is made with the plain constructor rather than as a UI element, so a size
        // animation has nothing to drive.
        using var kit = new TweenKit(() => o = new SceneObject("Plain"));
        var b = o!.AddComponent<UIAnimationEventsBase>();
        var rec = o.AddComponent<TweenRecorder>();
        var e = Linear();
        e.sizeDelta.enabled = true;
        e.sizeDelta.Size = new Vector2(50, 50);
        b.PlayTween(e, "Began", "Ended");
        // No tween is created, and the names passed to PlayTween are not called either: the
        // recorder is still empty after 2 s, twice the event's length. A caller waiting for
        // "Ended" would get no call in this case.
        Assert.Equal(0, kit.Tweens.CountOn(o));
        kit.Seconds(2f);
        Assert.Empty(rec.Calls);
    }

    [Fact]
    public void FromWithStartDelay_ShowsTheValueAtOnce_HoldsIt_ThenAnimatesBack()
    {
        SceneObject? o = null;
        UIAnimationEventsBase? b = null;
        using var kit = new TweenKit(() => (o, b) = TweenKit.UiElement<UIAnimationEventsBase>("Popup"));
        var e = Linear(0.5f);
        e.StartDelay = 1f;
        e.Move.enabled = true;
        // With From, the given value is the starting point and the rest position is the end.
        e.Move.Method = AnimationMethod.From;
        e.Move.Move = new Vector3(0, -400, 0);
        b!.PlayTween(e, "", "");
        var rt = o!.RectTransform!;
        // Read before any time is stepped, so PlayTween itself must place the element at its From
        // value. Otherwise it would sit at rest through the delay and then jump.
        Assert.Equal(new Vector2(0, -400), rt.AnchoredPosition);
        kit.Seconds(0.9f);
        Assert.Equal(new Vector2(0, -400), rt.AnchoredPosition);
        // 0.9 s lies inside the 1 s delay. The total of 1.6 s is past delay plus run (1 + 0.5 s),
        // so the element is back at (10, 20).
        kit.Seconds(0.7f);
        Assert.Equal(new Vector2(10, 20), rt.AnchoredPosition);
    }

    [Fact]
    public void LoopMode_Loop_ValueMoveHoldsTheEndThroughTheDelay_ScaleSnapsBack()
    {
        SceneObject? o = null;
        UIAnimationEventsBase? b = null;
        using var kit = new TweenKit(() => (o, b) = TweenKit.UiElement<UIAnimationEventsBase>("Arrow"));
        var e = Linear(1f);
        e.loopType = LoopMode.loop;
        e.LoopDelay = 0.5f;
        e.Move.enabled = true;
        e.Move.Move = new Vector3(110, 20, 0);
        e.Scale.enabled = true;
        e.Scale.Scale = new Vector3(2f);
        b!.PlayTween(e, "", "");
        kit.Frames(64 + 16); // first run over, inside the loop delay
        // The two kinds differ during the loop delay: the move stays at its end value, while the
        // scale has already returned to 1.
        Assert.Equal(new Vector2(110, 20), o!.RectTransform!.AnchoredPosition);
        Assert.Equal(new Vector3(1f), o.Transform.LocalScale);
        kit.Frames(17); // next run has begun
        // X runs from 10 to 110 in one second, so a value under 20 means the second run is less
        // than a tenth of a second old.
        Assert.True(o.RectTransform.AnchoredPosition.X < 20f);
    }

    [Fact]
    public void SpeedTimeBase_MoveLastsDistanceOverSpeed_ColourOneSecond()
    {
        SceneObject? o = null;
        UIAnimationEventsBase? b = null;
        using var kit = new TweenKit(() => (o, b) = TweenKit.UiElement<UIAnimationEventsBase>("Slider"));
        // With the speed time base, a move lasts distance divided by speed: from X 10 to 310 is
        // 300 units, and 300 / 100 gives 3 s. A colour has no distance to measure and gets 1 s.
        var e = new UIAnimationEvent { timeBase = TimeBase.speed, Speed = 100f, easeType = EaseCurve.linear };
        e.Move.enabled = true;
        e.Move.Move = new Vector3(310, 20, 0);
        e.ColorAnim.enabled = true;
        e.ColorAnim.Color = new Color(0, 1, 0, 1);
        b!.PlayTween(e, "", "");
        kit.Frames(1);
        var durations = kit.Tweens.TweensOn(o!).Select(t => t.Duration).ToArray();
        Assert.Equal(new[] { 3f, 1f }, durations);
        kit.Seconds(3.1f);
        Assert.Equal(new Vector2(310, 20), o!.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void PlainObject_KeepsItsColourAcrossAReset_ButNotItsPose()
    {
        SceneObject? o = null;
        using var kit = new TweenKit(() =>
        {
            o = new SceneObject("Sign");
            o.AddComponent<SpriteRenderer>();
        });
        var b = o!.AddComponent<UIAnimationEventsBase>();
        var e = Linear(0.25f);
        e.ColorAnim.enabled = true;
        e.ColorAnim.Color = new Color(0, 0, 0, 1);
        e.Move.enabled = true;
        e.Move.Move = new Vector3(5, 0, 0);
        b.PlayTween(e, "", "");
        // Twice the 0.25 s run, so both tweens have finished before the reset.
        kit.Seconds(0.5f);
        b.ResetAll();
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);
        // The reset moves the object back to zero but leaves the sprite black, unlike the UI image
        // in the first test, whose colour is restored.
        Assert.Equal(new Color(0, 0, 0, 1), o.GetComponent<SpriteRenderer>()!.Color);
    }
}
