/*
 * Tests the way from one scene to another through the loading scene. BRIXApplication.LoadLevel
 * stores the target's name in a preference and opens the loading scene, whose starter reads it and
 * hands it to ASyncSceneLoader; that shows a panel for a second, then loads while a bar and a
 * label follow the progress. Other tests cover targets that cannot be opened, a repeat of the last
 * target, and two starters that work differently: one opens the stored target at once, the other
 * has a fixed scene name. Timing is measured in unscaled time.
 */
using System.Globalization;
using System.Numerics;
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.Shell.Flow;

public sealed class LoadingSceneTests : IDisposable
{
    private readonly FlowKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private readonly record struct Sample(float Progress, float Fill, string Percent);

    [Fact]
    public void LoadLevel_ThroughTheLoadingScene_ProgressRisesTo09_ThenTheTargetOpens()
    {
        _kit.Launch("MainMenu");
        _kit.H.Step();

        BRIXApplication.LoadLevel("LevelSelection");
        Assert.Equal("LevelSelection", Prefs.GetString("BRIXSceneToLoadName"));
        // LoadLevel only asks for the change; the loading scene becomes active during this frame.
        _kit.H.Step();
        Assert.Equal(LoadingScene.Name, _kit.Scene);
        _kit.H.Step();                                           // the starter's Start: the panel comes up
        float entered = Time.UnscaledTime;

        var loader = _kit.Get<ASyncSceneLoader>();
        var fill = _kit.Find("Canvas/LoadingScreen/Panel/ProgressWell/ProgressFill")!.GetComponent<Image>()!;
        var percent = loader.LoadingPercentage!;
        Assert.True(loader.LoadingScreen!.SceneObject.ActiveSelf);
        Assert.Equal("0", percent.Value);
        // No operation exists while the panel has its second on screen. The loop below uses the
        // change from null to find the moment the load starts.
        Assert.Null(loader.async);

        var samples = new List<Sample>();
        // Negative means the load has not been seen to start; if it never does, the range check
        // below fails.
        float started = -1f;
        // Each sample: the progress a frame begins with, and the bar and label that frame shows for it.
        while (_kit.Scene == LoadingScene.Name && Time.UnscaledTime - entered < 5f)
        {
            // Read before the step, because the frame draws the bar and label from the progress it
            // begins with. Reading afterwards would pair them with a later value.
            var op = loader.async;
            float progress = op?.Progress ?? 0f;
            if (op is not null && started < 0f) started = Time.UnscaledTime;
            _kit.H.Step();
            if (op is not null) samples.Add(new Sample(progress, fill.FillAmount, percent.Value));
        }

        Assert.Equal("LevelSelection", _kit.Scene);
        // One second, less a little rounding, plus up to two frames for noticing the start.
        Assert.InRange(started - entered, 1f - 1e-3f, 1f + 1f / 30f);          // the panel shows a second first
        Assert.True(samples.Count >= 10, "the load was over in " + samples.Count + " frames");
        for (int i = 1; i < samples.Count; i++) Assert.True(samples[i].Progress >= samples[i - 1].Progress, "progress fell");
        Assert.Equal(0.9f, samples[^1].Progress, 1e-5f);
        Assert.Equal(1, samples.Count(s => s.Progress >= 0.9f));           // 0.9 is shown once, then the target opens
        Assert.All(samples, s => Assert.InRange(s.Progress, 0f, 0.9f));
        // For example, progress 0.5 gives a fill of 0.6 and the label "50". The cast below cuts
        // off decimals, so 0.456 would read "45".
        Assert.All(samples, s => Assert.Equal(s.Progress + 0.1f, s.Fill, 1e-5f));
        // The label shows the whole percent of the progress; the bar runs 0.1 ahead, full at 0.9.
        Assert.All(samples, s => Assert.Equal(((int)(s.Progress * 100f)).ToString(CultureInfo.InvariantCulture), s.Percent));
        Assert.Equal("90", samples[^1].Percent);
        Assert.Equal(1f, samples[^1].Fill, 1e-5f);
        // Skips MainMenu, the launch scene. Exactly two more scenes may have been built, so the
        // loading scene ran once.
        Assert.Equal([LoadingScene.Name, "LevelSelection"], _kit.Loaded.Skip(1));
    }

    [Fact]
    public void LoadingScene_FadesTheCoverOut_AndThePanelIn_BeforeTheLoadStarts()
    {
        _kit.Launch(LoadingScene.Name, () => Prefs.SetString("BRIXSceneToLoadName", "LevelSelection"));
        _kit.H.Step(2);
        var loader = _kit.Get<ASyncSceneLoader>();
        var cover = loader.BlackGui!.Canvas_Group!;
        var panel = loader.LoadingScreen!.Canvas_Group!;
        float coverBefore = cover.Alpha, panelBefore = panel.Alpha;

        // With the two frames already run this comes to about 0.98 s, just short of the second
        // after which the load starts, so both fades must be finished by then.
        _kit.H.StepSeconds(0.95f);

        Assert.True(coverBefore > 0.9f && panelBefore < 0.1f, $"cover {coverBefore}, panel {panelBefore}");
        Assert.Equal(0f, cover.Alpha);
        Assert.Equal(1f, panel.Alpha);
        Assert.True(panel.BlocksRaycasts);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("Moon", LogLevel.Error)]
    [InlineData(LoadingScene.Name, LogLevel.Error)]       // would load itself for ever
    [InlineData("", LogLevel.Warning)]                    // nothing was asked for (a fresh start on this scene)
    public void LoadingScene_TargetItCannotOpen_LogsIt_AndOpensTheMainMenu(string target, LogLevel level)
    {
        _kit.Launch(LoadingScene.Name, () => Prefs.SetString("BRIXSceneToLoadName", target));

        _kit.WaitScene("MainMenu", 3f);

        Assert.Contains(_kit.Log.All, e => e.Level == level && e.Text.EndsWith("opening MainMenu", StringComparison.Ordinal));
        // An unknown name such as "Moon" has to be caught before the load is tried, so this
        // message must not appear.
        Assert.DoesNotContain(_kit.Log.All, e => e.Text.Contains("is not in the scene registry", StringComparison.Ordinal));
    }

    [Fact]
    public void LoadingScene_WithoutANewTarget_ReloadsTheLastOne()
    {
        _kit.Launch("MainMenu");
        BRIXApplication.LoadLevel("Store");
        _kit.WaitScene("Store");

        // Goes around LoadLevel, so the preference still holds "Store" from the first trip.
        SceneManager.LoadScene(LoadingScene.Name);
        // Store is still the active scene until a frame runs. Without these steps the wait below
        // could be satisfied before the loading scene had opened.
        _kit.H.Step(2);
        _kit.WaitScene("Store");

        Assert.Equal("Store", Prefs.GetString("BRIXSceneToLoadName"));
    }

    [Fact]
    public void ImmediateStarter_OpensTheStoredTarget_OnItsFirstFrame()
    {
        _kit.Extra["QuickLoading"] = _ => new SceneObject("Starter").AddComponent<BRIXInGameLoading>();
        _kit.Launch("QuickLoading", () => Prefs.SetString("BRIXSceneToLoadName", "Store"));

        // A single frame is enough: this starter has no panel time and no visible progress.
        _kit.H.Step();

        Assert.Equal("Store", _kit.Scene);
    }

    [Fact]
    public void FixedSceneStarter_IgnoresTheStoredTarget_AndScalesTheMaskRectangleWithProgress()
    {
        _kit.Extra["Intro"] = _ =>
        {
            var o = new SceneObject("Loader");
            var loader = o.AddComponent<ASyncSceneLoader>();
            var mask = new SceneObject("Mask", o);
            // Y and Z get values other than 0 and 1, so the last check can tell whether the loader
            // leaves them alone while it drives X.
            mask.Transform.LocalScale = new Vector3(0f, 2f, 3f);
            loader.LoadingTextMaskImage = mask;
            var starter = o.AddComponent<LoadCustomSceneOnStartWithSceneName>();
            starter.SceneName = "ProductPurchase";
            starter.Loader = loader;
        };
        _kit.Launch("Intro", () => Prefs.SetString("BRIXSceneToLoadName", "Store"));
        _kit.H.Step();
        var mask = _kit.Find("Loader/Mask")!;
        var scales = new List<Vector3>();

        // The time limit ends the loop if the target never opens, so the test fails at the scene
        // check instead of hanging.
        while (_kit.Scene == "Intro" && Time.UnscaledTime < 5f)
        {
            _kit.H.Step();
            scales.Add(mask.Transform.LocalScale);
        }

        Assert.Equal("ProductPurchase", _kit.Scene);
        Assert.Equal(1f, scales[^1].X, 1e-5f);
        // A value in between shows that the mask grew with the progress and did not jump from 0 to
        // 1.
        Assert.Contains(scales, s => s.X > 0.1f && s.X < 0.9f);
        Assert.All(scales, s => Assert.Equal((2f, 3f), (s.Y, s.Z)));
    }
}
