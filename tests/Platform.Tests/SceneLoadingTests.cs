/*
 * Checks how SceneManager changes scenes, both at the end of a frame and through a background
 * load. Each test registers builder callbacks by name in a SceneRegistry, starts a HeadlessHost on
 * one of them and steps frames, because a requested change takes effect only as frames run.
 * Components placed in the scenes record progress, updates and teardown, which the test reads
 * afterwards.
 */
using System.Collections;
using Platform.Tests.Support;

namespace Platform.Tests;

public class SceneLoadingTests
{
    /// <summary>Polls a background load every frame, as a loading screen does.</summary>
    private sealed class Poller : Component
    {
        public readonly List<float> Progress = new();
        public string Target = "";
        public IEnumerator Load()
        {
            var op = SceneManager.LoadSceneAsync(Target)!;
            while (!op.IsDone)
            {
                Progress.Add(op.Progress);
                // Resumes on the next frame, so Progress gets one entry per frame.
                yield return null;
            }
        }
        /// <summary>
        /// By the time Start runs the scene builder has set Target, which is still blank when the
        /// component is added.
        /// </summary>
        protected override void Start() => StartRoutine(Load());
    }

    private sealed class Survivor : Component
    {
        public int Updates;
        /// <summary>
        /// Moves the object to the engine's persistent scene, so replacing the active scene does
        /// not destroy it.
        /// </summary>
        protected override void Awake() => SceneObject.KeepAcrossSceneLoads(SceneObject);
        protected override void Update() => Updates++;
    }

    [Fact]
    public void BackgroundLoad_ProgressRisesToPointNine_ThenActivates_KeptObjectsSurvive()
    {
        var rec = new Recorder();
        Poller? poller = null;
        var registry = new SceneRegistry();
        registry.Register("Loading", _ =>
        {
            // Kept in an outer variable so that the recorded progress can be read after the object
            // is destroyed.
            poller = new SceneObject("Loader").AddComponent<Poller>();
            poller.Target = "Menu";
            var r = poller.SceneObject.AddComponent<Recording>();
            r.Rec = rec; r.Label = "Loader";
            new SceneObject("Rating").AddComponent<Survivor>();
        });
        registry.Register("Menu", _ => new SceneObject("Title"));

        using var host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "Loading" });
        var survivor = SceneObject.FindFirstOfType<Survivor>()!;
        Assert.True(host.StepUntil(() => SceneManager.ActiveSceneName == "Menu", 5f));

        var p = poller!.Progress;
        // A load that finished within a few frames would leave the rising progress untested.
        Assert.True(p.Count > 10, $"only {p.Count} polls");
        for (int i = 1; i < p.Count; i++) Assert.True(p[i] >= p[i - 1], $"progress fell at poll {i}");
        // The last entry is 0.9 and not 1: the poller is destroyed with its scene on activation
        // and never sees the finished state.
        Assert.Equal(0.9f, p[^1], 3);
        Assert.Equal(1, p.Count(v => v >= 0.9f));     // activation follows the frame that reached 0.9
        Assert.Contains("Loader:OnDisable", rec.Lines);
        Assert.Equal("Loader:OnDestroy", rec.Lines[^1]);

        Assert.NotNull(SceneObject.Find("Title"));
        Assert.Null(SceneObject.Find("Loader"));
        int updates = survivor.Updates;
        host.Step(5);
        Assert.True(survivor.IsAlive);
        // Exactly one update per frame, so the kept object is neither paused nor updated twice.
        Assert.Equal(updates + 5, survivor.Updates);
        Assert.Same(host.Engine.PersistentScene, survivor.SceneObject.Scene);
    }

    [Fact]
    public void BackgroundLoad_WaitsWhileActivationIsNotAllowed()
    {
        var registry = new SceneRegistry();
        registry.Register("A", _ => { });
        registry.Register("B", _ => { });
        using var host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "A" });
        var op = SceneManager.LoadSceneAsync("B")!;
        // Set before any frame runs, so the load cannot activate in between.
        op.AllowSceneActivation = false;
        host.StepSeconds(2f);
        Assert.Equal(("A", 0.9f, false), (SceneManager.ActiveSceneName, op.Progress, op.IsDone));
        op.AllowSceneActivation = true;
        // One frame is enough, since the loading itself finished while activation was held back.
        host.Step();
        Assert.Equal(("B", 1f, true), (SceneManager.ActiveSceneName, op.Progress, op.IsDone));
    }

    [Fact]
    public void LoadScene_TakesEffectAtEndOfFrame_UnknownNameChangesNothing()
    {
        var registry = new SceneRegistry();
        registry.Register("A", _ => new SceneObject("InA"));
        registry.Register("B", _ => new SceneObject("InB"));
        using var host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "A" });

        SceneManager.LoadScene("Nowhere");
        // The background variant refuses a bad name at once by returning null, so callers must
        // check the result.
        Assert.Null(SceneManager.LoadSceneAsync(""));
        host.Step();
        Assert.Equal("A", SceneManager.ActiveSceneName);
        Assert.True(host.Log.Contains("Scene 'Nowhere' couldn't be loaded", level: LogLevel.Error));

        SceneManager.LoadScene("B");
        // LoadScene only queues the change; the old scene stays active until the frame ends.
        Assert.Equal("A", SceneManager.ActiveSceneName);
        host.Step();
        Assert.Equal("B", SceneManager.ActiveSceneName);
        Assert.Null(SceneObject.Find("InA"));
        Assert.NotNull(SceneObject.Find("InB"));
    }

    [Fact]
    public void SceneBuilder_ThatThrows_IsLoggedAndTheSceneStillOpens()
    {
        var registry = new SceneRegistry();
        registry.Register("Broken", _ =>
        {
            // Made before the exception, so it must still be in the scene: the builder's work is
            // not rolled back.
            new SceneObject("Made");
            throw new InvalidOperationException("content error");
        });
        using var host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = "Broken" });
        host.Step();
        Assert.Equal("Broken", SceneManager.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("Made"));
        Assert.True(host.Log.Contains("content error", level: LogLevel.Error));
    }
}
