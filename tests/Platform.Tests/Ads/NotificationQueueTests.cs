/*
 * Pins down the order, timing and cost of the queue through which the simulated networks deliver
 * their notifications. Each test takes the runtime from AdRuntime.Get once the fixture's host
 * exists, posts actions with a delay in seconds, and steps frames to see what ran. Posting never
 * runs an action on the spot; even one without a delay waits for the next frame.
 */
using Platform.Ads;

namespace Platform.Tests.Ads;

/// <summary>The simulated networks' notification queue: what is due runs in due order, what is not waits, and waiting costs nothing.</summary>
public class NotificationQueueTests
{
    [Fact]
    public void Post_MixedDelays_EachRunsWhenDue_InDueThenPostingOrder()
    {
        using var f = new AdsFixture();
        var rt = AdRuntime.Get();
        var ran = new List<string>();
        rt.Post(() => ran.Add("a 1.0"), 1f);
        rt.Post(() => ran.Add("b 0"));
        rt.Post(() => ran.Add("c 0.5"), 0.5f);
        rt.Post(() => ran.Add("d 1.0"), 1f);
        rt.Post(() => ran.Add("e 0.25"), 0.25f);

        f.Step();
        Assert.Equal(["b 0"], ran);
        // Both waiting entries are due by now. The 0.25 s one runs first although it was posted
        // last, so due time outranks posting order.
        f.StepSeconds(0.5f);
        Assert.Equal(["b 0", "e 0.25", "c 0.5"], ran);
        // This brings the total to about 1.1 s, past the two entries due at 1.0 s; they tie and
        // run in posting order, a before d.
        f.StepSeconds(0.6f);
        Assert.Equal(["b 0", "e 0.25", "c 0.5", "a 1.0", "d 1.0"], ran);
        Assert.Equal(0, rt.QueuedCount);
    }

    [Fact]
    public void Post_FromAHandler_RunsNextFrame_AndTheWaitingOnesStayQueued()
    {
        using var f = new AdsFixture();
        var rt = AdRuntime.Get();
        var ran = new List<string>();
        rt.Post(() => ran.Add("late"), 5f);
        rt.Post(() =>
        {
            ran.Add("first");
            rt.Post(() => ran.Add("posted inside"));
        });

        f.Step();
        Assert.Equal(["first"], ran);
        // Two remain: the 5 s entry and the one posted by the handler, which was held back instead
        // of running in the frame that posted it.
        Assert.Equal(2, rt.QueuedCount);
        f.Step();
        Assert.Equal(["first", "posted inside"], ran);
        Assert.Equal(1, rt.QueuedCount);
    }

    [Fact]
    public void Frames_WhileNotificationsWait_AllocateNothing()
    {
        using var f = new AdsFixture();
        var rt = AdRuntime.Get();
        bool ran = false;
        rt.Post(() => ran = true, 60f);
        // The warm-up frames let one-time allocations happen before the measurement starts. The 60
        // s delay keeps the entry waiting through all 230 frames, so the cost measured is that of
        // a non-empty queue.
        f.Step(30); // settled

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(ran);
        Assert.Equal(1, rt.QueuedCount);
    }
}
