/*
 * Pins the numbers and defaults that UI animations are built on. The first tests call EaseCurves
 * directly, at the end points, at fixed progress values and against written-out formulas, without
 * an engine. The last ones build records by hand and check their default values and when a UIEvent
 * calls its listeners.
 */
using Game.UIAnimation;
using Platform;

namespace Game.Tests.UIAnimation;

public sealed class EaseAndRecordTests
{
    /// <summary>
    /// Takes the curves from the enum itself, so a newly added curve is covered by the end point
    /// test without an edit here.
    /// </summary>
    public static TheoryData<EaseCurve> AllCurves()
    {
        var d = new TheoryData<EaseCurve>();
        foreach (var c in Enum.GetValues<EaseCurve>()) d.Add(c);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void EaseCurve_EndPoints_AreZeroAndOne(EaseCurve curve)
    {
        Assert.Equal(0f, EaseCurves.Evaluate(curve, 0f), 4);
        Assert.Equal(1f, EaseCurves.Evaluate(curve, 1f), 4);
    }

    [Theory]
    [InlineData(EaseCurve.linear, 0.25f, 0.25f)]
    [InlineData(EaseCurve.punch, 0.25f, 0.25f)]
    [InlineData(EaseCurve.easeInQuad, 0.5f, 0.25f)]
    [InlineData(EaseCurve.easeOutQuad, 0.5f, 0.75f)]
    [InlineData(EaseCurve.easeInOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseCurve.easeInCubic, 0.5f, 0.125f)]
    [InlineData(EaseCurve.easeOutCubic, 0.5f, 0.875f)]
    [InlineData(EaseCurve.easeInOutCubic, 0.75f, 0.9375f)]
    [InlineData(EaseCurve.easeInQuart, 0.5f, 0.0625f)]
    [InlineData(EaseCurve.easeOutQuart, 0.5f, 0.9375f)]
    [InlineData(EaseCurve.easeInQuint, 0.5f, 0.03125f)]
    [InlineData(EaseCurve.easeOutQuint, 0.5f, 0.96875f)]
    [InlineData(EaseCurve.easeInOutQuint, 0.25f, 0.015625f)]
    [InlineData(EaseCurve.easeInSine, 0.5f, 0.29289f)]
    [InlineData(EaseCurve.easeOutSine, 0.5f, 0.70711f)]
    [InlineData(EaseCurve.easeInOutSine, 0.5f, 0.5f)]
    [InlineData(EaseCurve.easeInExpo, 0.5f, 0.03125f)]
    [InlineData(EaseCurve.easeOutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseCurve.easeInOutExpo, 0.5f, 0.5f)]
    [InlineData(EaseCurve.easeInCirc, 0.5f, 0.13397f)]
    [InlineData(EaseCurve.easeOutCirc, 0.5f, 0.86603f)]
    [InlineData(EaseCurve.easeOutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseCurve.easeInBounce, 0.5f, 0.234375f)]
    [InlineData(EaseCurve.easeInBack, 0.5f, -0.0876975f)]
    [InlineData(EaseCurve.easeOutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseCurve.easeOutElastic, 0.5f, 1.015625f)]
    public void EaseCurve_AtFixedProgress_MatchesTheEquation(EaseCurve curve, float t, float expected) =>
        Assert.Equal(expected, EaseCurves.Evaluate(curve, t), 4);

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    public void Spring_FollowsItsFormula_AndOvershoots(float p)
    {
        float expected = (MathF.Sin(p * MathF.PI * (0.2f + 2.5f * p * p * p)) * MathF.Pow(1f - p, 2.2f) + p) * (1f + 1.2f * (1f - p));
        Assert.Equal(expected, EaseCurves.Evaluate(EaseCurve.spring, p), 5);
        // Apply does not clamp: at 0.6 the spring evaluates to about 1.08, which takes a 10 to 20
        // run to about 20.8.
        Assert.Equal(10f + 10f * expected, EaseCurves.Apply(EaseCurve.spring, 10f, 20f, p), 4);
        Assert.True(EaseCurves.Evaluate(EaseCurve.spring, 0.6f) > 1f);
    }

    [Fact]
    public void Punch_IsZeroAtTheEnds_AndDecays()
    {
        Assert.Equal(0f, EaseCurves.Punch(0f));
        Assert.Equal(0f, EaseCurves.Punch(1f));
        // 0.075 is a quarter of the 0.3 period, so the sine is 1 and only the decay 2^(-10 *
        // 0.075), about 0.59, remains.
        Assert.Equal(MathF.Pow(2f, -0.75f) * MathF.Sin(2f * MathF.PI * 0.075f / 0.3f), EaseCurves.Punch(0.075f), 5);
        // At 0.9 the decay is 2^-9, about 0.002, so the bound holds whatever the sine is.
        Assert.True(Math.Abs(EaseCurves.Punch(0.9f)) < 0.01f);
    }

    [Fact]
    public void NewRecords_HaveTheirDefaults()
    {
        var e = new UIAnimationEvent();
        Assert.True(e.enabled);
        Assert.Equal(1f, e.Time);
        Assert.Equal(TimeBase.time, e.timeBase);
        Assert.Equal(EaseCurve.easeOutExpo, e.easeType);
        Assert.Equal(LoopMode.none, e.loopType);
        Assert.True(e.isLocal);
        Assert.Equal(0f, e.StartDelay);
        Assert.Equal(0f, e.LoopDelay);
        // The record's own enabled flag, true by default, does not count; one of its parts has to
        // be switched on, as sizeDelta is below.
        Assert.False(e.isAnyAnimationEnabled());
        Assert.Equal(Color.White, new AnimationColor().Color);
        Assert.Equal(0f, new AnimationFade().Alpha);
        Assert.Equal(AnimationType.Size, new AnimationSize().Type);
        Assert.Equal(AnimationType.Rotate, e.Rotate.Type);
        Assert.False(e.OnStartEvent.AudioSource.PlayWhenCreated);
        // The numeric values are fixed too, so inserting or reordering curves in the enum fails
        // here.
        Assert.Equal(16, (int)EaseCurve.easeOutExpo);
        Assert.Equal(32, (int)EaseCurve.punch);
        e.sizeDelta.enabled = true;
        Assert.True(e.isAnyAnimationEnabled());
        e.SetLoopEditable(false);
        Assert.False(e.isLoopEditable);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 0)]
    public void UIEvent_Fire_InvokesCallbacksOnlyWhenEnabled(bool enabled, bool soundOn, int expectedCalls)
    {
        int calls = 0;
        var ev = new UIEvent { enabled = enabled, Event = new Platform.UI.UIEvent() };
        // The second row turns sound off and still expects one call: only the event's own flag
        // decides whether listeners run.
        ev.AudioSource.enabled = soundOn; // no Source: silent either way
        ev.Event.AddListener(() => calls++);
        ev.Fire();
        Assert.Equal(expectedCalls, calls);
    }
}
