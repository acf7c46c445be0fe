/*
 * Runs TweenService on real scene objects in a headless engine and checks values, schedules and
 * notifications frame by frame. Setup gives a test its kit, a box and a recorder on that box, and
 * the service finds the recorder's methods by name. Frames last exactly 1/64 s, so expected values
 * are worked out by counting frames. Tweens are started between frames and move only when the kit
 * steps, apart from the From kind, which shows its value at once.
 */
using System.Numerics;
using Game.UIAnimation;
using Platform;

namespace Game.Tests.UIAnimation;

public sealed class TweenServiceTests
{
    /// <summary>
    /// The box is created inside the scene builder, which has run by the time the TweenKit
    /// constructor returns because that steps one frame; hence the null-forgiving o. The caller has
    /// to dispose the kit.
    /// </summary>
    private static (TweenKit kit, SceneObject obj, TweenRecorder rec) Setup()
    {
        SceneObject? o = null;
        var kit = new TweenKit(() => o = new SceneObject("Box"));
        return (kit, o!, o!.AddComponent<TweenRecorder>());
    }

    /// <summary>
    /// The strings must match the method names in TweenRecorder, as renaming a method there would
    /// not be caught by the compiler.
    /// </summary>
    private static TweenSettings Notified(TweenSettings s) => s with { OnStart = "Began", OnComplete = "Ended" };

    [Fact]
    public void ScaleTo_Linear_IsHalfwayAtHalfTime_EndsExactly_AndCompletesOnce()
    {
        var (kit, obj, rec) = Setup();
        using var _ = kit;
        kit.Tweens.ScaleTo(obj, new Vector3(2f), Notified(TweenKit.Linear()));
        // 32 of 64 frames is half of the one second, so a linear scale from 1 to 2 stands at 1.5.
        kit.Frames(32);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 4);
        Assert.Equal(1, rec.Count("start"));
        Assert.Equal(0, rec.Count("complete"));
        kit.Frames(32);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Equal(0, kit.Tweens.CountOn(obj));
        // Frames well past the end show that a finished tween neither runs nor notifies again.
        kit.Frames(100);
        Assert.Equal(1, rec.Count("start"));
        Assert.Equal(1, rec.Count("complete"));
    }

    // One-second linear scale 1 → 2 with a 0.5 s loop delay; frames are 1/64 s.
    [Theory]
    [InlineData(LoopMode.none, false, 64, 2f, 1, 1)]
    [InlineData(LoopMode.none, false, 300, 2f, 1, 1)]
    [InlineData(LoopMode.loop, false, 64, 1f, 1, 1)]    // snapped back to the start at the run's end
    [InlineData(LoopMode.loop, false, 80, 1f, 1, 1)]    // holds the start through the loop delay
    [InlineData(LoopMode.loop, false, 127, 1.5f, 2, 1)] // second run began at frame 96
    [InlineData(LoopMode.pingPong, false, 64, 2f, 1, 1)]
    [InlineData(LoopMode.pingPong, false, 96, 1.5f, 2, 1)]  // backward run began at once
    [InlineData(LoopMode.pingPong, false, 128, 1f, 2, 2)]
    [InlineData(LoopMode.pingPong, false, 144, 1f, 2, 2)]   // pause after the backward run
    [InlineData(LoopMode.pingPong, false, 191, 1.5f, 3, 2)]
    [InlineData(LoopMode.pingPong, true, 80, 2f, 1, 1)]     // loop-end delay: waits at the far end too
    [InlineData(LoopMode.pingPong, true, 127, 1.5f, 2, 1)]
    public void LoopModes_FollowTheirSchedule(LoopMode mode, bool loopEndDelay, int frames, float scale, int starts, int completes)
    {
        var (kit, obj, rec) = Setup();
        using var _ = kit;
        // The 0.5 s delay is 32 frames, and the frame in which a delay runs out already moves the
        // next run. In loop mode the first run ends at frame 64, the second starts in frame 96,
        // and frames 96 to 127 make 32 steps, hence 1.5. A pingPong turn without a delay has no
        // such extra step: from 64 to 96 is also 32 steps.
        kit.Tweens.ScaleTo(obj, new Vector3(2f), Notified(TweenKit.Linear(1f, mode) with { LoopDelay = 0.5f, LoopEndDelay = loopEndDelay }));
        kit.Frames(frames);
        Assert.Equal(scale, obj.Transform.LocalScale.X, 4);
        Assert.Equal(starts, rec.Count("start"));
        Assert.Equal(completes, rec.Count("complete"));
    }

    [Fact]
    public void StartDelay_HoldsTheRunAndItsStartNotification()
    {
        var (kit, obj, rec) = Setup();
        using var _ = kit;
        kit.Tweens.ScaleTo(obj, new Vector3(2f), Notified(TweenKit.Linear() with { StartDelay = 1f }));
        // One frame short of the 64-frame delay. The run then takes frames 64 to 127, so 64 more
        // frames bring it exactly to its end.
        kit.Frames(63);
        Assert.Equal(1f, obj.Transform.LocalScale.X);
        Assert.Equal(0, rec.Count("start"));
        kit.Frames(64);
        Assert.Equal(1, rec.Count("start"));
        Assert.Equal(1, rec.Count("complete"));
        Assert.Equal(2f, obj.Transform.LocalScale.X);
    }

    [Fact]
    public void MoveFrom_ShowsItsValueAtOnce_BeforeTheStartDelay_ThenReturns()
    {
        var (kit, obj, _) = Setup();
        using var __ = kit;
        obj.Transform.LocalPosition = new Vector3(1, 2, 3);
        // The given value is the start, and the position held at the time of the call becomes the
        // target, so the position has to be set first.
        kit.Tweens.MoveFrom(obj, new Vector3(10, 0, 0), TweenKit.Linear() with { StartDelay = 1f });
        Assert.Equal(new Vector3(10, 0, 0), obj.Transform.LocalPosition);
        kit.Frames(60);
        Assert.Equal(new Vector3(10, 0, 0), obj.Transform.LocalPosition);
        // 130 frames in total, just past frame 127 where the delayed run ends.
        kit.Frames(70);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
    }

    [Fact]
    public void RemoveAll_StopsUpdatesAndNotifications()
    {
        var (kit, obj, rec) = Setup();
        using var _ = kit;
        kit.Tweens.ScaleTo(obj, new Vector3(2f), Notified(TweenKit.Linear(1f, LoopMode.pingPong)));
        kit.Frames(32);
        // Removed halfway: the run would have completed at frame 64, so a completion count of zero
        // after 200 more frames shows that removal is not reported as completion.
        kit.Tweens.RemoveAll(obj);
        var held = obj.Transform.LocalScale;
        kit.Frames(200);
        Assert.Equal(held, obj.Transform.LocalScale);
        Assert.Equal(0, rec.Count("complete"));
        Assert.Equal(0, kit.Tweens.Count);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(true, 0.5f, false)] // the start delay counts game time, which stands still
    public void TimeScaleZero_StopsGameTimeTweens_NotRealTimeOnes(bool ignoreTimeScale, float delay, bool moves)
    {
        var (kit, obj, _) = Setup();
        using var __ = kit;
        Time.TimeScale = 0f;
        kit.Tweens.ScaleTo(obj, new Vector3(2f), TweenKit.Linear() with { IgnoreTimeScale = ignoreTimeScale, StartDelay = delay });
        kit.Frames(32);
        // A moving tween is at about 1.5 after 32 frames and a held one at 1, so 1.4 tells them
        // apart without asking for an exact value.
        Assert.Equal(moves, obj.Transform.LocalScale.X > 1.4f);
    }

    [Theory]
    [InlineData(TweenKind.PunchScale)]
    [InlineData(TweenKind.ShakeScale)]
    [InlineData(TweenKind.PunchRotation)]
    [InlineData(TweenKind.ShakeRotation)]
    public void PunchAndShake_MoveInBetween_AndEndWhereTheyBegan(TweenKind kind)
    {
        var (kit, obj, _) = Setup();
        using var __ = kit;
        // Scale and rotation start away from their defaults, so a tween that ended by resetting to
        // 1 or 0 would fail.
        obj.Transform.LocalScale = new Vector3(1.2f);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 30);
        var scale0 = obj.Transform.LocalScale;
        var rot0 = obj.Transform.LocalEulerAngles;
        // Scale kinds take an amount in scale units, rotation kinds one in degrees.
        var amount = kind is TweenKind.PunchScale or TweenKind.ShakeScale ? new Vector3(0.5f) : new Vector3(0, 0, 20);
        var s = TweenKit.Linear();
        switch (kind)
        {
            case TweenKind.PunchScale: kit.Tweens.PunchScale(obj, amount, s); break;
            case TweenKind.ShakeScale: kit.Tweens.ShakeScale(obj, amount, s); break;
            case TweenKind.PunchRotation: kit.Tweens.PunchRotation(obj, amount, s); break;
            default: kit.Tweens.ShakeRotation(obj, amount, s); break;
        }
        kit.Frames(5);
        // Only one of the two properties moves for a given kind, so the check fails only if both
        // are unchanged.
        Assert.False(obj.Transform.LocalScale == scale0 && obj.Transform.LocalEulerAngles == rot0);
        kit.Frames(70);
        Assert.Equal(scale0, obj.Transform.LocalScale);
        Assert.Equal(rot0.Z, obj.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Conflict_ANewScaleStopsTheRunningOne_AnIdenticalOneRemovesItself()
    {
        var (kit, obj, _) = Setup();
        using var __ = kit;
        var first = kit.Tweens.ScaleTo(obj, new Vector3(2f), TweenKit.Linear(1f, LoopMode.pingPong));
        kit.Frames(10);
        // Same target and settings as the running tween. The newcomer gives way and the first goes
        // on undisturbed, so repeating a call does not restart the animation. The outcome is read
        // after one frame.
        var twin = kit.Tweens.ScaleTo(obj, new Vector3(2f), TweenKit.Linear(1f, LoopMode.pingPong));
        kit.Frames(1);
        Assert.True(twin.Removed);
        Assert.False(first.Removed);

        // A different scale tween wins instead: the older one is removed although it loops and
        // would never end by itself.
        var other = kit.Tweens.ScaleFrom(obj, new Vector3(3f), TweenKit.Linear());
        kit.Frames(1);
        Assert.True(first.Removed);
        Assert.False(other.Removed);

        // Value tweens and other groups run beside it.
        float seen = 0;
        kit.Tweens.ValueTo(obj, 0f, 1f, TweenKit.Linear(), v => seen = v.X);
        kit.Tweens.MoveTo(obj, new Vector3(5, 0, 0), TweenKit.Linear());
        kit.Frames(2);
        // The three are the ScaleFrom, the value tween and the move; neither of the last two
        // displaced the scale.
        Assert.Equal(3, kit.Tweens.CountOn(obj));
        Assert.True(seen > 0f);
    }

    [Fact]
    public void Speed_SetsTheDurationFromTheDistance_ColourTakesOneSecond()
    {
        var (kit, obj, _) = Setup();
        using var __ = kit;
        // With UseSpeed the distance sets the duration in place of Time: 300 units at 100 per
        // second take 3 s. A colour has no such distance and gets one second.
        var s = TweenKit.Linear() with { UseSpeed = true, Speed = 100f };
        var move = kit.Tweens.MoveTo(obj, new Vector3(300, 0, 0), s);
        var colour = kit.Tweens.ValueTo(obj, Color.White, Color.Black, s, _ => { });
        kit.Frames(1);
        Assert.Equal(3f, move.Duration, 4);
        Assert.Equal(1f, colour.Duration);
        kit.Frames(95); // 96 frames of 1/64 s = 1.5 s
        // Half of the 3 s has passed, so the box is halfway to 300; rounding to whole units
        // absorbs small float errors.
        Assert.Equal(150f, obj.Transform.LocalPosition.X, 0);
    }

    [Fact]
    public void LookTo_EndsFacingThePoint()
    {
        var (kit, obj, _) = Setup();
        using var __ = kit;
        kit.Tweens.LookTo(obj, new Vector3(10, 0, 0), TweenKit.Linear(0.5f));
        // 0.6 s rounds to 38 frames, past the 32 that the half-second tween needs.
        kit.Seconds(0.6f);
        Assert.True(Vector3.Distance(Vector3.UnitX, obj.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void RendererFade_ActsOnTheObjectAndItsChildren()
    {
        SceneObject? root = null, child = null;
        using var kit = new TweenKit(() =>
        {
            root = new SceneObject("Crate");
            root.AddComponent<MeshRenderer>();
            child = new SceneObject("Lid", root);
            child.AddComponent<MeshRenderer>();
        });
        // Started on the root alone; the child has to follow without a tween of its own.
        kit.Tweens.FadeTo(root!, 0.25f, TweenKit.Linear(0.5f));
        kit.Seconds(0.6f);
        Assert.Equal(0.25f, root!.GetComponent<MeshRenderer>()!.Material.Color.A);
        Assert.Equal(0.25f, child!.GetComponent<MeshRenderer>()!.Material.Color.A);
    }

    [Fact]
    public void RunningTweens_AllocateNothingPerFrame()
    {
        var (kit, obj, _) = Setup();
        using var __ = kit;
        obj.AddComponent<MeshRenderer>();
        // Ten seconds are 640 frames, so no run ends or turns round within the 63 frames stepped
        // here.
        var s = TweenKit.Linear(10f, LoopMode.pingPong);
        var value = Vector4.Zero;
        kit.Tweens.ScaleTo(obj, new Vector3(2f), s);
        kit.Tweens.MoveTo(obj, new Vector3(5f), s);
        kit.Tweens.RotateTo(obj, new Vector3(0, 90, 0), s);
        kit.Tweens.ColorTo(obj, Color.Black, s);
        kit.Tweens.ShakeRotation(obj, new Vector3(3f), s);
        kit.Tweens.PunchScale(obj, new Vector3(0.3f), s with { Ease = EaseCurve.spring });
        kit.Tweens.ValueTo(obj, Vector3.Zero, Vector3.One, s with { Ease = EaseCurve.easeInOutElastic }, v => value = v);
        // Lets the tweens start first, so that the cost of setting them up falls outside the
        // measurement.
        kit.Frames(3);
        var service = kit.Tweens;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the service directly instead of the host, so that allocations elsewhere in the
        // engine's frame are not counted. The byte counter covers this thread only.
        for (int i = 0; i < 60; i++) service.Step(TweenKit.Dt, TweenKit.Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the value tween did call back, so the zero above is not the result of idle
        // tweens alone.
        Assert.True(value.X > 0f);
    }
}
