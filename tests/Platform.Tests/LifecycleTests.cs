/*
 * Pins down when component callbacks run and how scene objects are found, messaged and destroyed.
 * Most callback tests attach recording components that write labelled lines into a shared
 * recorder, then step a headless host and compare the lines in order. Several tests check before a
 * step as well as after it, because the difference between at once and in the next frame is what
 * they are about. Each test builds its host before any scene object and disposes it at the end.
 */
using Platform.Tests.Support;

namespace Platform.Tests;

public class LifecycleTests
{
    /// <summary>
    /// The recorder and label are set only after AddComponent returns. On an active object Awake
    /// and OnEnable have already run by then and leave no line, while inside Engine.Build, or on an
    /// inactive object, they come later and are recorded.
    /// </summary>
    private static Recording Add(SceneObject o, Recorder rec, string label)
    {
        var r = o.AddComponent<Recording>();
        r.Rec = rec; r.Label = label;
        return r;
    }

    /// <summary>
    /// Awake uses Rec without a null check, so it works only if the builder has finished wiring the
    /// component first. That makes it a probe for callbacks that run too early.
    /// </summary>
    private sealed class Wired : Component
    {
        public Recorder Rec = null!;
        public string Peer = "";
        protected override void Awake() => Rec.Add("Awake sees " + Peer);
        protected override void OnEnable() => Rec.Add("OnEnable");
    }

    [Fact]
    public void Template_HoldsCallbacksUntilBuilt_AndKeepsItsName()
    {
        using var host = new HeadlessHost();
        var rec = new Recorder();
        var t = new Template("ExitDialogue", root =>
        {
            var w = root.AddComponent<Wired>();
            w.Rec = rec;
            new SceneObject("Yes", root);
            w.Peer = root.Find("Yes")!.Name;     // wired after AddComponent, before Awake
        });
        var a = host.Engine.Instantiate(t);
        // The second copy goes under the first, which gives the path ExitDialogue/ExitDialogue/Yes
        // below and shows that a copy's name gets no suffix.
        var b = host.Engine.Instantiate(t, a);
        // Awake and OnEnable come as a pair for each copy, and both pairs are there without a
        // step, so Instantiate runs them before it returns.
        Assert.Equal(["Awake sees Yes", "OnEnable", "Awake sees Yes", "OnEnable"], rec.Lines);
        Assert.Equal("ExitDialogue", a.Name);
        Assert.NotNull(SceneObject.Find("ExitDialogue/ExitDialogue/Yes"));
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void AddComponentAtRunTime_AwakeAndOnEnableAtOnce_StartNextFrame()
    {
        using var host = new HeadlessHost();
        var rec = new Recorder();
        var o = new SceneObject("O");
        host.Step();
        var r = o.AddComponent<Recording>();
        Assert.True(r.IsActiveAndEnabled);
        // Awake and OnEnable ran inside AddComponent, before the recorder was set, so the list
        // below begins with Start.
        r.Rec = rec; r.Label = "R";
        host.Step();
        // FixedUpdate lines are left out because the number of fixed steps in a frame depends on
        // timing and is not the subject here.
        Assert.Equal(["R:Start", "R:Update", "R:LateUpdate"], rec.Lines.Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void InactiveObject_AwakeWaitsForActivation_DisabledComponentGetsNoOnEnable()
    {
        using var host = new HeadlessHost();
        var rec = new Recorder();
        var o = new SceneObject("O");
        o.SetActive(false);
        // Even when Build ends and releases held callbacks, the object is inactive, so Awake must
        // go on waiting for SetActive(true).
        host.Engine.Build(() => { Add(o, rec, "R"); });
        Assert.Empty(rec.Lines);
        // This second component gets no recorder, so the lines in rec belong to R alone, and d is
        // judged by IsActiveAndEnabled.
        var d = o.AddComponent<Recording>();
        d.Enabled = false;
        o.SetActive(true);
        Assert.Equal(["R:Awake", "R:OnEnable"], rec.Lines);
        host.Step();
        Assert.Contains("R:Start", rec.Lines);
        Assert.False(d.IsActiveAndEnabled);
    }

    [Fact]
    public void DisabledBeforeStart_StartWaitsUntilEnabled()
    {
        using var host = new HeadlessHost();
        var rec = new Recorder();
        var r = Add(new SceneObject("O"), rec, "R");
        r.Enabled = false;
        host.Step(3);
        Assert.DoesNotContain("R:Start", rec.Lines);
        r.Enabled = true;
        host.Step();
        // The count must be exactly one: Start is put off while the component is disabled, not
        // lost, and not run once for each frame missed.
        Assert.Equal(1, rec.Lines.Count(l => l == "R:Start"));
    }

    [Fact]
    public void DestroyComponent_AtEndOfFrame_ImmediateAtOnce()
    {
        using var host = new HeadlessHost();
        var rec = new Recorder();
        var o = new SceneObject("O");
        var a = Add(o, rec, "A");
        var b = Add(o, rec, "B");
        // One frame gets Start and the first updates out of the way, and Clear then drops them, so
        // that only teardown lines follow.
        host.Step();
        rec.Clear();
        SceneObject.Destroy(a);
        // Destroy only marks the component, which stays alive until the frame ends.
        // DestroyImmediate runs OnDisable and OnDestroy before it returns.
        Assert.True(a.IsAlive);
        SceneObject.DestroyImmediate(b);
        Assert.Equal(["B:OnDisable", "B:OnDestroy"], rec.Lines);
        Assert.False(b.IsAlive);
        host.Step();
        Assert.False(a.IsAlive);
        Assert.Null(o.GetComponent<Recording>());
        // Skip(2) passes over B's two lines. A may still be updated in its last frame, so lines
        // with Update in them are filtered out before the order is compared.
        Assert.Equal(["A:OnDisable", "A:OnDestroy"], rec.Lines.Skip(2).Where(l => !l.Contains("Update")));
    }

    [Fact]
    public void DestroyedObject_TestsAsMissing_AndIsGoneFromFinds()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Gone");
        new SceneObject("Child", o).Tag = "Player";
        Assert.NotNull(SceneObject.FindWithTag("Player"));
        // Only the parent is destroyed, but the tagged child goes with it and must vanish from the
        // tag lookup too.
        SceneObject.DestroyImmediate(o);
        Assert.False(o.IsAlive);
        Assert.Null(SceneObject.Find("Gone"));
        Assert.Null(SceneObject.FindWithTag("Player"));
    }

    [Fact]
    public void ReparentUnderInactive_DisablesAndBack()
    {
        using var host = new HeadlessHost();
        var rec = new Recorder();
        var off = new SceneObject("Off");
        off.SetActive(false);
        var o = new SceneObject("O");
        Add(o, rec, "R");
        rec.Clear();
        // The object's own active flag is not touched: its state follows its new parent. Awake is
        // not repeated when the parent is switched on, only OnEnable.
        o.Transform.SetParent(off.Transform);
        Assert.Equal(["R:OnDisable"], rec.Lines);
        off.SetActive(true);
        Assert.Equal(["R:OnDisable", "R:OnEnable"], rec.Lines);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void ExceptionInAStep_IsLoggedWithComponentAndObject_AndTheFrameGoesOn()
    {
        using var host = new HeadlessHost();
        // One counter is created before the failing object and one after it, so whichever way
        // updates are ordered, one of them would fall short of 3 if the exception ended the frame.
        var before = new SceneObject("Before").AddComponent<Counter>();
        new SceneObject("Bad").AddComponent<Thrower>();
        var after = new SceneObject("After").AddComponent<Counter>();
        host.Step(3);
        Assert.Equal((3, 3), (before.Updates, after.Updates));
        Assert.True(host.Log.Contains("Exception in Thrower.Update on 'Bad': InvalidOperationException: boom", level: LogLevel.Error));
    }

    /// <summary>
    /// Hit has two overloads, so the test can tell whether SendMessage picks the one that fits the
    /// argument given: 5 goes to Hit(int), no argument goes to Hit().
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        public void Ping() => Got.Add("ping");
        public void Hit(int damage) => Got.Add("hit " + damage);
        public void Hit() => Got.Add("hit");
    }

    [Fact]
    public void SendMessage_WithAndWithoutArgument_AndUnknownHandler()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("O");
        var r = o.AddComponent<Receiver>();
        o.SendMessage("Ping");
        o.SendMessage("Hit", 5);
        o.SendMessage("Hit");
        Assert.Equal(["ping", "hit 5", "hit"], r.Got);

        // The silent call must come first, because the failing call after it puts the name Nobody
        // in the log.
        o.SendMessage("Nobody", requireReceiver: false);
        Assert.False(host.Log.Contains("Nobody"));
        o.SendMessage("Nobody");
        Assert.True(host.Log.Contains("SendMessage Nobody has no receiver", level: LogLevel.Error));
    }

    [Fact]
    public void Find_ByPathNameTagAndType()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        var panel = new SceneObject("Panel", canvas);
        var button = new SceneObject("Button", panel) { Tag = "Finish" };
        button.AddComponent<Counter>();
        // Only the panel is switched off. The button's own flag stays on, yet it must be missing
        // from the path, tag and type lookups unless inactive objects are asked for.
        panel.SetActive(false);
        Assert.Null(SceneObject.Find("Canvas/Panel/Button"));
        Assert.Same(button, SceneObject.Find("Canvas/Panel/Button", includeInactive: true));
        Assert.Null(SceneObject.FindWithTag("Finish"));
        Assert.Null(SceneObject.FindFirstOfType<Counter>());
        Assert.NotNull(SceneObject.FindFirstOfType<Counter>(includeInactive: true));
        panel.SetActive(true);
        // A bare name matches an object at any depth, while canvas.Find takes a path that starts
        // below the canvas.
        Assert.Same(button, SceneObject.Find("Button"));
        Assert.Same(button, canvas.Find("Panel/Button"));
        Assert.Same(button, SceneObject.FindWithTag("Finish"));
        Assert.Equal("Canvas/Panel/Button", button.Path);
    }
}
