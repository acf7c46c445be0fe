using System.Collections;
using System.Numerics;
using System.Text;
using Platform.Tests.Support;
using Platform.UI;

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

    // ---- every step of whole frames -------------------------------------------------------------------------

    /// <summary>Starts one routine of each kind, writes a preference and a log line each frame, destroys and loads.</summary>
    private sealed class Conductor : Component
    {
        public Recorder Rec = null!;
        public SceneObject C = null!, D = null!;
        public string Url = "";
        public WebRequest? Web;
        public bool Clicked;

        private string KeyNote => Platform.Input.GetKey(Key.Space) ? " key" : "";

        protected override void FixedUpdate() => Rec.Add("Conductor:FixedUpdate" + KeyNote);

        protected override void Update()
        {
            Rec.Add("Conductor:Update" + KeyNote);
            Prefs.SetInt("Frame", Time.FrameCount);
            Log.Message($"frame {Time.FrameCount}");
            switch (Time.FrameCount)
            {
                case 1:
                    // Started out of name order: resumed routines keep the order they were started in.
                    StartRoutine(WebRoutine());
                    StartRoutine(Seconds());
                    StartRoutine(Frames());
                    StartRoutine(EndOfFrame());
                    StartRoutine(UntilClicked());
                    StartRoutine(RealSeconds());
                    Invoke(nameof(Delayed), 0.03f);
                    break;
                case 2:
                    Destroy(C);
                    break;
                case 4:
                    Destroy(D);
                    SceneManager.LoadScene("Second");
                    break;
            }
        }

        protected override void LateUpdate() => Rec.Add("Conductor:LateUpdate");

        public void OnButton()
        {
            Clicked = true;
            Rec.Add("Button:OnClick" + KeyNote);
        }

        private void Delayed() => Rec.Add("Invoke:Delayed");

        private IEnumerator WebRoutine()
        {
            Web = WebRequest.Get(Url);
            yield return Web;
            Rec.Add("Web:resume " + Web.Text);
        }

        private IEnumerator Seconds()
        {
            yield return Wait.Seconds(0.03f);
            Rec.Add("Seconds:resume");
        }

        private IEnumerator Frames()
        {
            while (true)
            {
                yield return null;
                Rec.Add("Frames:resume");
            }
        }

        private IEnumerator EndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Rec.Add("EndOfFrame:resume");
            }
        }

        private IEnumerator UntilClicked()
        {
            yield return Wait.Until(() => Clicked);
            Rec.Add("Until:resume");
        }

        private IEnumerator RealSeconds()
        {
            yield return Wait.RealSeconds(0.03f);
            Rec.Add("RealSeconds:resume");
        }
    }

    /// <summary>Records the trigger callbacks its zone receives.</summary>
    private sealed class ZoneRecorder : Component
    {
        public Recorder Rec = null!;

        protected override void OnTriggerEnter(Collider other) => Rec.Add("Zone:OnTriggerEnter " + other.Tag);
        protected override void OnTriggerStay(Collider other) => Rec.Add("Zone:OnTriggerStay " + other.Tag);
    }

    /// <summary>Step 7 on the headless host, which has no renderer of its own.</summary>
    private sealed class RenderRecorder(Recorder rec) : IRenderBackend
    {
        public void Render(Engine engine) => rec.Add("Render");
    }

    /// <summary>Step 11's log half: the log flushes its sinks, this one included.</summary>
    private sealed class FlushRecorder(Recorder rec) : ILogSink
    {
        public void Write(in LogEntry entry) { }
        public void Flush() => rec.Add("Log:Flush");
    }

    [Fact]
    public void Frame_EveryStep_InTheDocumentedOrder()
    {
        var rec = new Recorder();
        Conductor conductor = null!;
        var registry = new SceneRegistry();
        registry.Register("First", _ =>
        {
            var zone = new SceneObject("Zone");
            zone.AddComponent<BoxCollider>().IsTrigger = true;
            zone.AddComponent<ZoneRecorder>().Rec = rec;
            var mover = new SceneObject("Mover") { Tag = "Mover" };
            mover.Transform.Position = new Vector3(0.5f, 0, 0);
            mover.AddComponent<BoxCollider>();
            var body = mover.AddComponent<Rigidbody>();
            body.IsKinematic = true;

            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            var button = SceneObject.CreateUI("Button", canvas);
            button.RectTransform!.SizeDelta = new Vector2(160, 60);   // in the middle of the screen
            button.AddComponent<Image>();

            conductor = new SceneObject("Conductor").AddComponent<Conductor>();
            conductor.Rec = rec;
            button.AddComponent<Button>().OnClick.AddListener(conductor.OnButton);
            conductor.C = Rec(new SceneObject("C"), rec, "C").SceneObject;
            conductor.D = Rec(new SceneObject("D"), rec, "D").SceneObject;
            Rec(new SceneObject("E"), rec, "E");   // still there when the scene unloads
        });
        registry.Register("Second", _ => Rec(new SceneObject("S"), rec, "S"));

        using var answer = new ManualResetEventSlim();
        using var server = new WebRequestTests.TestServer(_ =>
        {
            answer.Wait(TimeSpan.FromSeconds(10));
            return new WebRequestTests.Reply(200, Encoding.UTF8.GetBytes("done"));
        });
        var flush = new FlushRecorder(rec);
        // One 0.02 s fixed step per frame, two in frame 3.
        using var host = new HeadlessHost(new HostOptions { Registry = registry, FrameDelta = 0.02f });
        try
        {
            Log.AddSink(flush);
            host.Engine.Renderer = new RenderRecorder(rec);
            var prefs = host.Engine.Prefs;
            bool pending = false;
            // A commit shows as pending writes that are no longer pending.
            rec.Probe = r =>
            {
                if (pending && !prefs.HasPendingChanges) r.Lines.Add("Prefs:Commit");
                pending = prefs.HasPendingChanges;
            };
            host.Engine.LoadSceneNow("First");
            conductor.Url = server.Url("/frame");
            rec.Clear();
            var input = host.Engine.Input.Injected;
            input.HasPointer = true;
            input.Pointer = new Vector2(640, 360);

            for (int f = 1; f <= 5; f++)
            {
                switch (f)
                {
                    case 2:
                        input.Keys[(int)Key.Space] = true;
                        input.MouseButtons[0] = true;
                        break;
                    case 3:
                        host.FrameDelta = 0.04f;   // two fixed steps in this frame
                        input.MouseButtons[0] = false;
                        // The answer arrives between frames 2 and 3: the web routine resumes in frame 3.
                        answer.Set();
                        Assert.True(SpinWait.SpinUntil(() => conductor.Web!.IsDone, TimeSpan.FromSeconds(10)), "the request never ended");
                        break;
                    case 4:
                        host.FrameDelta = 0.02f;
                        break;
                }
                rec.Add($"--- frame {f}");
                host.Step();
            }
            rec.Add("--- end");
        }
        finally
        {
            Log.RemoveSink(flush);
        }

        string[] expected =
        [
            "--- frame 1",
            "C:Start", "D:Start", "E:Start",
            // (2) fixed step: FixedUpdate, then the physics step and its trigger callbacks
            "Conductor:FixedUpdate", "C:FixedUpdate", "D:FixedUpdate", "E:FixedUpdate",
            "Zone:OnTriggerEnter Mover",
            // (4) Update; routines run at once up to their first yield
            "Conductor:Update", "C:Update", "D:Update", "E:Update",
            // (6) LateUpdate, (7) render, (8) end-of-frame routines
            "Conductor:LateUpdate", "C:LateUpdate", "D:LateUpdate", "E:LateUpdate",
            "Render",
            "EndOfFrame:resume",
            // (11) this frame's preference write, then the log
            "Prefs:Commit", "Log:Flush",
            "--- frame 2",
            // input of frame 2 is snapshot after the fixed steps: FixedUpdate still sees the old state
            "Conductor:FixedUpdate", "C:FixedUpdate", "D:FixedUpdate", "E:FixedUpdate",
            "Zone:OnTriggerStay Mover",
            "Conductor:Update key", "C:Update", "D:Update", "E:Update",
            // (5) routines waiting a frame
            "Frames:resume",
            "Conductor:LateUpdate", "C:LateUpdate", "D:LateUpdate", "E:LateUpdate",
            "Render",
            "EndOfFrame:resume",
            // (9) deferred destroys
            "C:OnDisable", "C:OnDestroy",
            "Prefs:Commit", "Log:Flush",
            "--- frame 3",
            // two fixed steps: each one FixedUpdate, then its physics step
            "Conductor:FixedUpdate key", "D:FixedUpdate", "E:FixedUpdate",
            "Zone:OnTriggerStay Mover",
            "Conductor:FixedUpdate key", "D:FixedUpdate", "E:FixedUpdate",
            "Zone:OnTriggerStay Mover",
            // (3) UI event dispatch: the release clicks, after the snapshot and before Update
            "Button:OnClick key",
            "Conductor:Update key", "D:Update", "E:Update",
            // (5) due delayed calls, then routines in the order they were started: web, seconds, frames, until, real seconds
            "Invoke:Delayed",
            "Web:resume done", "Seconds:resume", "Frames:resume", "Until:resume", "RealSeconds:resume",
            "Conductor:LateUpdate", "D:LateUpdate", "E:LateUpdate",
            "Render",
            "EndOfFrame:resume",
            "Prefs:Commit", "Log:Flush",
            "--- frame 4",
            "Conductor:FixedUpdate key", "D:FixedUpdate", "E:FixedUpdate",
            "Zone:OnTriggerStay Mover",
            "Conductor:Update key", "D:Update", "E:Update",
            "Frames:resume",
            "Conductor:LateUpdate", "D:LateUpdate", "E:LateUpdate",
            "Render",
            "EndOfFrame:resume",
            // (9) the deferred destroy, then (10) the scene load, then (11) the stores
            "D:OnDisable", "D:OnDestroy",
            "E:OnDisable", "E:OnDestroy",
            "S:Awake", "S:OnEnable",
            "Prefs:Commit", "Log:Flush",
            "--- frame 5",
            "S:Start", "S:FixedUpdate", "S:Update", "S:LateUpdate",
            "Render",
            "Log:Flush",
            "--- end",
        ];
        for (int i = 0; i < Math.Max(expected.Length, rec.Lines.Count); i++)
            Assert.True(i < expected.Length && i < rec.Lines.Count && expected[i] == rec.Lines[i],
                $"line {i}: expected '{(i < expected.Length ? expected[i] : "<end>")}' got '{(i < rec.Lines.Count ? rec.Lines[i] : "<end>")}'\n" +
                string.Join("\n", rec.Lines));
    }
}
