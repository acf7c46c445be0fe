/*
 * Drives the store scenes' back button and a scene loader button through a running game and checks
 * where the player ends up. FlowKit launches a scene and records the scenes loaded, and Press
 * calls the handler of the store that is open. The recorded order is compared whole, so a skipped
 * or repeated loading scene fails the test.
 */
using Game.Scenes;
using Platform;

namespace Game.Tests.Shell.Flow;

public sealed class StoreBackTests : IDisposable
{
    private readonly FlowKit _kit = new();

    public void Dispose() => _kit.Dispose();

    // The writes are those of the menus' store buttons: the main menu and level selection store their own name
    // for the store and "MainMenu" for the products.
    [Theory]
    [InlineData("LevelSelection", "StoreBackScene", "LevelSelection", "Store", "LevelSelection")]
    [InlineData("LevelSelection", "ProductBackScene", "MainMenu", "ProductPurchase", "MainMenu")]
    [InlineData("MainMenu", "StoreBackScene", "MainMenu", "Store", "MainMenu")]
    [InlineData("MainMenu", "ProductBackScene", "MainMenu", "ProductPurchase", "MainMenu")]
    public void StoreScene_Back_ReturnsToTheStoredScene_ThroughTheLoadingScene(string from, string key, string value, string store, string back)
    {
        _kit.Launch(from);
        _kit.H.Step();
        // The store goes back to this stored value, not to the scene it was opened from: in the
        // second row the player leaves LevelSelection yet returns to MainMenu.
        Prefs.SetString(key, value);
        BRIXApplication.LoadLevel(store);
        _kit.WaitScene(store);

        Press(store);
        _kit.WaitScene(back);

        Assert.Equal([from, LoadingScene.Name, store, LoadingScene.Name, back], _kit.Loaded);
    }

    private static void Press(string store)
    {
        if (store == "Store") SceneObject.FindFirstOfType<StoreSceneHandler>()!.StoreBackPressed();
        else SceneObject.FindFirstOfType<ProductSceneHandler>()!.StoreBackPressed();
    }

    [Theory]
    [InlineData("Store")]
    [InlineData("ProductPurchase")]
    public void StoreScene_OpenedFirst_WithNoBackTarget_WarnsAndReturnsToTheMainMenu(string store)
    {
        _kit.Launch(store);
        _kit.H.Step();

        Press(store);
        _kit.WaitScene("MainMenu");

        Assert.Equal("MainMenu", Prefs.GetString("BRIXSceneToLoadName"));
        Assert.Contains(_kit.Log.All, e => e.Level == LogLevel.Warning && e.Text == "No scene to return to was stored, returning to MainMenu");
        // The fallback has to stay a warning; an error that mentions a scene, in any letter case,
        // fails the test.
        Assert.DoesNotContain(_kit.Log.All, e => e.Level == LogLevel.Error && e.Text.Contains("scene", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void SceneLoaderButton_ChangesSceneThroughTheLoadingScene()
    {
        // Has to be registered before Launch, which starts this scene by its name.
        _kit.Extra["Buttons"] = _ => new SceneObject("Loader").AddComponent<SceneLoader>();
        _kit.Launch("Buttons");
        _kit.H.Step();

        SceneObject.FindFirstOfType<SceneLoader>()!.LoadScene("Store");
        _kit.WaitScene("Store");

        Assert.Equal(["Buttons", LoadingScene.Name, "Store"], _kit.Loaded);
    }
}
