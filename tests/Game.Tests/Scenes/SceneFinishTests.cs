/*
 * Builds registered scenes on the headless host and inspects the finished object tree for
 * development tools, control styles and title effects. Each test gets its host from Build, which
 * resets the game statics and loads one scene, and disposes it when the test ends. The SceneObject
 * searches take no host argument, so they only make sense after Build has run. Scene names come
 * from a fixed list of player scenes or from the registry itself, so a newly registered scene
 * joins the style check without an edit here.
 */
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.Scenes;

/// <summary>The pass at the end of scene building: development tools only with --dev-tools, a style on every control.</summary>
public class SceneFinishTests
{
    /// <summary>The scenes a player reaches from the splash.</summary>
    public static TheoryData<string> PlayerScenes => new(
        StartScene.Name, LoadingScene.Name, MainMenuScene.Name, LevelSelectionScene.Name, GameplayScene.Name, StoreScene.Name,
        ProductPurchaseScene.Name);

    /// <summary>
    /// Resets the statics before the host exists, so nothing left by an earlier test shapes the
    /// scene. No frame is stepped here; a test that needs one steps the host itself. The caller
    /// must dispose the host.
    /// </summary>
    private static HeadlessHost Build(string scene, bool devTools)
    {
        GameStatics.ResetAll();
        var host = new HeadlessHost(new HostOptions { Registry = GameScenes.CreateRegistry(), DevTools = devTools, AdsMode = "nofill" });
        host.Engine.LoadSceneNow(scene);
        return host;
    }

    [Theory]
    [MemberData(nameof(PlayerScenes))]
    public void PlayerScene_WithoutDevTools_HoldsNoDevelopmentControl(string scene)
    {
        using var host = Build(scene, devTools: false);
        // Inactive objects are searched too, so a tool that is present but hidden still fails the
        // test.
        Assert.Empty(SceneObject.FindAllOfType<DevelopmentControl>(includeInactive: true));
        Assert.Empty(SceneObject.FindAllOfType<ScreenShotScript>(includeInactive: true));
        Assert.Null(SceneObject.Find("DevelopmentCorner", includeInactive: true));
    }

    [Fact]
    public void MainMenu_WithDevTools_KeepsTheCorner_AndPutsTheScreenshotToolOnTheMainCamera()
    {
        using var host = Build(MainMenuScene.Name, devTools: true);
        Assert.NotNull(SceneObject.Find("DevelopmentCorner"));
        var tool = Assert.Single(SceneObject.FindAllOfType<ScreenShotScript>());
        Assert.Same(SceneFinish.MainCamera(), tool.GetComponent<Camera>());
    }

    public static TheoryData<string> AllScenes => new(GameScenes.CreateRegistry().Names);

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void EveryScene_EverySelectableCarriesAStyle_AndEveryPressableOneItsClickThroughEffects(string scene)
    {
        using var host = Build(scene, devTools: true);
        host.Step(3);
        var selectables = SceneObject.FindAllOfType<Selectable>(includeInactive: true);
        foreach (var s in selectables)
        {
            var kind = StylePass.KindOf(s);
            // A null kind means the style pass has no style for this control, so it is passed
            // over.
            if (kind is null) continue;
            // SingleOrDefault throws on two matches, so a control styled twice with the same kind
            // fails as well as one with none.
            var apply = s.SceneObject.GetComponents<BRIXUIStyleApply>().SingleOrDefault(a => a.Type == kind);
            Assert.True(apply is not null, $"{s.SceneObject.Path} ({kind}) has no style");
            Assert.Empty(s.SceneObject.GetComponents<ControlSound>());   // one click a press: the style's
            if (s is Slider or Scrollbar) continue;                       // dragged every frame: silent by design
            Assert.True(apply!.Source1 is { Clip.Name: "ClickSound" }, $"{s.SceneObject.Path} has no click");
            Assert.Equal("Master/Effects", apply.Source1!.OutputAudioMixerGroup?.Path);
        }
    }

    [Fact]
    public void MenuTitles_TakeTheirEffectsFromTheirStyles()
    {
        using var host = Build(MainMenuScene.Name, devTools: false);
        var title = SceneObject.Find("MainMenuCanvas/Title")!;
        var glow = Assert.Single(title.GetComponents<Shadow>());
        Assert.Equal((new Color(1, 1, 1, 0.45f), new System.Numerics.Vector2(2, -2)), (glow.EffectColor, glow.EffectDistance));
        Assert.Equal(56, title.GetComponent<Text>()!.FontSize);
        // An Outline is found by a search for Shadow, so Single also proves that the tagline has
        // no plain shadow beside its outline.
        var halo = Assert.Single(SceneObject.Find("MainMenuCanvas/Tagline")!.GetComponents<Shadow>());
        Assert.IsType<Outline>(halo);
        Assert.Equal(0.5f, halo.EffectColor.A, 5);
    }
}
