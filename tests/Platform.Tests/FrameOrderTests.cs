/*
 * Pins down the exact order of component callbacks over four frames, including a scene load.
 * Recording components write their callbacks to a shared Recorder, while Driver changes the scene
 * at set frames from inside its own Update. The test registers two scenes, starts the first
 * through the host, steps four frames and compares the whole log with a fixed list. Because the
 * list depends on creation order, moving a line in the scene setup or in Driver changes the
 * expected result.
 */
using System.Collections;
using Platform.Tests.Support;

namespace Platform.Tests;

public class FrameOrderTests
{
    /// <summary>Acts on the scene at fixed frames: creates, deactivates, re-activates, destroys, delays, loads.</summary>
    private sealed class Driver : Component
    {
        public Recorder Rec = null!;
        public SceneObject B = null!, C = null!;

        protected override void Update()
        {
            Rec.Add("Driver:Update");
            switch (Time.FrameCount)
            {
                case 1:
                    var n = new SceneObject("N");
                    var r = n.AddComponent<Recording>();
                    r.Rec = Rec; r.Label = "N";            // wired after Awake/OnEnable ran: N logs from Start on
                    // Due in frame 3: one frame later just 0.017 s have passed, two frames later
                    // 0.033 s.
                    Invoke(nameof(Delayed), 0.03f);
                    // The routine runs at once up to its first yield, so "R:begin" is logged
                    // before B is disabled.
                    StartRoutine(Body());
                    // B comes after Driver in the walk, so it loses its Update and LateUpdate in
                    // this same frame.
                    B.SetActive(false);
                    break;
                case 2:
                    B.SetActive(true);
                    // Destruction waits for the end of the frame: C still gets Update and
                    // LateUpdate, then OnDisable and OnDestroy.
                    Destroy(C);
                    break;
                case 3:
                    // The load also waits for the end of the frame, so the rest of frame 3 runs in
                    // the old scene.
                    SceneManager.LoadScene("Second");
                    break;
            }
        }

        private void Delayed() => Rec.Add("Driver:Delayed");

        private IEnumerator Body()
        {
            Rec.Add("R:begin");
            yield return null;
            Rec.Add("R:resume");
            yield return null;
            Rec.Add("R:end");
        }
    }

    /// <summary>
    /// The label is set after AddComponent. In a scene builder that is early enough for Awake to be
    /// logged, since activation comes after the builder returns.
    /// </summary>
    private static Recording Rec(SceneObject o, Recorder rec, string label)
    {
        var r = o.AddComponent<Recording>();
        r.Rec = rec;
        r.Label = label;
        return r;
    }

    [Fact]
    public void Frame_CallbackOrder_OverThreeFramesAndALoad()
    {
        var rec = new Recorder();
        var registry = new SceneRegistry();
        // A's Recording is added before Driver, which is why "A:Update" comes before
        // "Driver:Update" in each frame.
        registry.Register("First", _ =>
        {
            var a = new SceneObject("A");
            var b = new SceneObject("B");
            var c = new SceneObject("C");
            Rec(a, rec, "A");
            var d = a.AddComponent<Driver>();
            Rec(b, rec, "B");
            Rec(c, rec, "C");
            // Wired last because B and C have to exist first; Driver does not use them before its
            // first Update.
            d.Rec = rec; d.B = b; d.C = c;
        });
        registry.Register("Second", _ => Rec(new SceneObject("S"), rec, "S"));

        using var host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "First" });
        for (int f = 1; f <= 4; f++)
        {
            // The marker goes in before the step, so the activation of the start scene, done while
            // the host is built, lands above frame 1.
            rec.Add($"--- frame {f}");
            host.Step();
        }

        // Fixed steps of 0.02 s are paid from accumulated frame time: 0.033 s in frame 2 buys one
        // and leaves 0.013, and frames 3 and 4 buy one each. After its re-activation B runs behind
        // N in the update walk, yet the unload still goes in hierarchy order: A, B, N.
        string[] expected =
        [
            // scene activation: Awake then OnEnable per component, in hierarchy order
            "A:Awake", "A:OnEnable", "B:Awake", "B:OnEnable", "C:Awake", "C:OnEnable",
            "--- frame 1",
            "A:Start", "B:Start", "C:Start",
            // no fixed step yet (1/60 s < 0.02 s)
            "A:Update", "Driver:Update", "R:begin", "B:OnDisable", "C:Update",
            "A:LateUpdate", "C:LateUpdate",
            "--- frame 2",
            "N:Start",
            "A:FixedUpdate", "C:FixedUpdate", "N:FixedUpdate",
            // B comes back inside the walk: OnEnable at once, Update from the next frame
            "A:Update", "Driver:Update", "B:OnEnable", "C:Update", "N:Update",
            "R:resume",
            "A:LateUpdate", "C:LateUpdate", "N:LateUpdate", "B:LateUpdate",
            "C:OnDisable", "C:OnDestroy",
            "--- frame 3",
            "A:FixedUpdate", "N:FixedUpdate", "B:FixedUpdate",
            "A:Update", "Driver:Update", "N:Update", "B:Update",
            "Driver:Delayed", "R:end",
            "A:LateUpdate", "N:LateUpdate", "B:LateUpdate",
            // the load at the end of the frame: OnDisable for all, then OnDestroy for all, then the new scene
            "A:OnDisable", "B:OnDisable", "N:OnDisable",
            "A:OnDestroy", "B:OnDestroy", "N:OnDestroy",
            "S:Awake", "S:OnEnable",
            "--- frame 4",
            "S:Start", "S:FixedUpdate", "S:Update", "S:LateUpdate",
        ];
        // Runs to the longer of the two lists, so a missing or surplus line fails too. The message
        // prints the full log, because one shifted line makes all later ones differ.
        for (int i = 0; i < Math.Max(expected.Length, rec.Lines.Count); i++)
            Assert.True(i < expected.Length && i < rec.Lines.Count && expected[i] == rec.Lines[i],
                $"line {i}: expected '{(i < expected.Length ? expected[i] : "<end>")}' got '{(i < rec.Lines.Count ? rec.Lines[i] : "<end>")}'\n" +
                string.Join("\n", rec.Lines));
        Assert.Equal("Second", SceneManager.ActiveSceneName);
    }
}
