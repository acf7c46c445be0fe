/*
 * Pairs scene names with the methods that build them, so a scene can be picked by its string name.
 * CreateRegistry makes an empty registry and hands it to RegisterAll, which can also fill one the
 * caller already holds.
 */
using Platform;

namespace Game.Scenes;

/// <summary>The game's scene list: every scene the game can load, by name, and the one it opens with.</summary>
public static class GameScenes
{
    /// <summary>The scene the App opens when no --scene is given.</summary>
    public const string FirstScene = StartScene.Name;

    public static SceneRegistry CreateRegistry()
    {
        var registry = new SceneRegistry();
        RegisterAll(registry);
        return registry;
    }

    /// <summary>
    /// Passes each Build as a delegate, so no scene is built during registration.
    /// </summary>
    public static void RegisterAll(SceneRegistry registry)
    {
        registry.Register(EngineDemoScene.Name, EngineDemoScene.Build);
        registry.Register(WidgetGalleryScene.Name, WidgetGalleryScene.Build);
        registry.Register(AdsTestScene.Name, AdsTestScene.Build);
        registry.Register(StartScene.Name, StartScene.Build);
        registry.Register(LoadingScene.Name, LoadingScene.Build);
        registry.Register(ToolsTestScene.Name, ToolsTestScene.Build);
        // Also the way into the timed driving levels: Build hands over to TimedLevelScene when the
        // saved SelectedLevel is not a construction level, so that scene has no entry here.
        registry.Register(GameplayScene.Name, GameplayScene.Build);
        registry.Register(VehicleYardScene.Name, VehicleYardScene.Build);
        registry.Register(ExcavatorTestScene.Name, ExcavatorTestScene.Build);
        registry.Register(CharacterTestScene.Name, CharacterTestScene.Build);
        registry.Register(MainMenuScene.Name, MainMenuScene.Build);
        registry.Register(LevelSelectionScene.Name, LevelSelectionScene.Build);
        registry.Register(StoreScene.Name, StoreScene.Build);
        registry.Register(ProductPurchaseScene.Name, ProductPurchaseScene.Build);
        registry.Register(CraneTestScene.Name, CraneTestScene.Build);
        registry.Register(TweenTestScene.Name, TweenTestScene.Build);
        registry.Register(IconCatalogueScene.Name, IconCatalogueScene.Build);
        // Plain assignment, so both hooks replace whatever the passed registry held before.
        registry.AfterBuild = SceneFinish.Run;
        registry.AfterInstantiate = StylePass.Stamp;
    }
}
