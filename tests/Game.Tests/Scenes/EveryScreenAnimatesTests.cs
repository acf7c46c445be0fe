/*
 * Walks the object tree of each registered scene, works out which objects are screens and collects
 * a message for each show or hide animation that is missing or depends on game time. Inspect maps
 * an object to its screen and Check judges one animation; both add to lists owned by the test, so
 * one failure reports all problems of a scene. UI templates held in component fields are
 * instantiated and put through the same inspection. Static game state is reset before and after,
 * since it would otherwise carry over between scenes.
 */
using System.Numerics;
using System.Reflection;
using Game.Scenes;
using Game.UIAnimation;
using Platform;
using Platform.UI;

namespace Game.Tests.Scenes;

/// <summary>
/// Every dialog, panel and overlay of every scene shows and hides with view animations on unscaled time. A screen is
/// found two ways: it takes the keyboard as a modal (<see cref="DialogFocus"/>), or it dims what is behind it (a
/// full-screen, see-through image that takes the clicks); dialog templates the scene's components hold are made and
/// looked at the same way.
/// </summary>
public sealed class EveryScreenAnimatesTests
{
    public static TheoryData<string> SceneNames => new(GameScenes.CreateRegistry().Names);

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryScreen_HasAShowAndAHideAnimation_OnUnscaledTime(string scene)
    {
        GameStatics.ResetAll();
        var registry = GameScenes.CreateRegistry();
        // Some scenes move on to the main menu by themselves; an empty one gives them a valid
        // target when the registry has none.
        if (!registry.Contains(BRIXApplication.MainMenuSceneName)) registry.Register(BRIXApplication.MainMenuSceneName, _ => { });
        using var host = new HeadlessHost(new HostOptions { Registry = registry, StartScene = scene });
        host.Step(3);

        var problems = new List<string>();
        var screens = new HashSet<SceneObject>();
        foreach (var o in AllObjects(host.Engine).ToList()) Inspect(o, screens, problems);

        // Dialog templates held by the scene's components (watchers, back handlers, rating system, rewards).
        foreach (var template in TemplatesIn(host.Engine).Distinct().ToList())
        {
            // ToList has finished the search for templates by now, so making and destroying
            // objects here cannot disturb that walk.
            var made = host.Engine.Instantiate(template);
            foreach (var o in Tree(made).ToList()) Inspect(o, screens, problems);
            // Only the made object goes; its entry stays in screens, where its name is still
            // matched against the expected ones.
            SceneObject.DestroyImmediate(made);
        }

        Assert.True(problems.Count == 0, scene + ":\n" + string.Join("\n", problems));
        // Guards against a scan that finds too little: a dialog that was never recognised as a
        // screen adds no problem and would pass unnoticed. Scenes not named here expect nothing in
        // particular.
        string[] expected = scene switch
        {
            MainMenuScene.Name => [SettingsPanel.PanelName, MainMenuButtons.RateUsDialogueName, "DailyRewardDialogue", "MainMenuExitDialogue",
                "RatingDialogue", "UpdateDialogue", "PrivacyDialogue", "InformationDialogue"],
            GameplayScene.Name => ["PauseScreen", "GameCompleteScreen", "GameFailScreen", GiftCardScreen.Name, "GameplayExitDialogue"],
            _ => [],
        };
        foreach (var name in expected) Assert.Contains(screens, s => s.Name == name);
        GameStatics.ResetAll();
    }

    [Fact]
    public void TheGamesDialogTemplates_AreAllScreensWithViews()
    {
        GameStatics.ResetAll();
        using var host = new HeadlessHost(new HostOptions { Registry = GameScenes.CreateRegistry(), StartScene = MainMenuScene.Name });
        host.Step(2);
        // Listed by hand, so these templates are checked even if no component in the scene holds
        // them.
        Template[] all = [Dialogs.RatingDialogue, Dialogs.UpdateDialogue, Dialogs.PrivacyDialogue, Dialogs.InformationDialogue,
            ExitDialogs.MainMenu, ExitDialogs.Gameplay, DailyRewardDialog.Dialogue];
        foreach (var t in all)
        {
            var made = host.Engine.Instantiate(t);
            Assert.True(ScreenViews.Group(made) is not null, t.Name + " has no view group");
            Assert.NotNull(made.GetComponent<DialogFocus>());
            SceneObject.DestroyImmediate(made);
        }
        GameStatics.ResetAll();
    }

    /// <summary>
    /// Finds the screen an object stands for and checks its views; objects that are neither modal
    /// nor a dimmer are passed over.
    /// </summary>
    private static void Inspect(SceneObject o, HashSet<SceneObject> screens, List<string> problems)
    {
        if (!o.IsAlive || o.Transform.Root.SceneObject.Name == "SimulatedAds") return;   // the ad networks' own layer
        SceneObject? screen = null;
        // Modal focus decides first. A dimmer is its own screen if it carries the view manager;
        // otherwise its parent is, so a dark backdrop inside a dialog leads to the dialog. A
        // dimmer without a parent stands for itself.
        if (o.GetComponent<DialogFocus>() is { Modal: true }) screen = o;
        else if (IsDimmer(o)) screen = o.GetComponent<UIViewAnimationEventsManager>() is not null ? o : o.Parent ?? o;
        // Add returns false for a screen already seen, so a dialog reached by its focus and again
        // by its backdrop is checked once.
        if (screen is null || !screens.Add(screen)) return;

        var group = ScreenViews.Group(screen);
        if (group is null)
        {
            problems.Add($"'{screen.Path}' has no view group");
            return;
        }
        foreach (var view in group.Events)
        {
            if (view is null) { problems.Add($"'{screen.Path}' has an unset view"); continue; }
            Check(screen, view, "show", view.OnShow, problems);
            Check(screen, view, "hide", view.OnHide, problems);
        }
    }

    /// <summary>
    /// Reports at most the first fault of an animation, in this order: missing or disabled, tied to
    /// the time scale, delayed. An animation on scaled time would stand still while the time scale
    /// is 0, and a start delay counts in game time even when the animation itself ignores the
    /// scale.
    /// </summary>
    private static void Check(SceneObject screen, UIViewAnimationEvents view, string what, UIAnimationEvent? e, List<string> problems)
    {
        string where = $"'{screen.Path}' ({view.SceneObject.Name})";
        if (e is null || !e.enabled || !e.isAnyAnimationEnabled()) problems.Add($"{where} has no {what} animation");
        else if (!e.IgnoreTimeScale) problems.Add($"{where}: its {what} follows the time scale");
        else if (e.StartDelay > 0f) problems.Add($"{where}: its {what} waits a start delay in game time");
    }

    /// <summary>A full-screen, see-through image that takes the clicks: what dims the screen behind a dialog or overlay.</summary>
    private static bool IsDimmer(SceneObject o)
    {
        if (o.GetComponent<Image>() is not { RaycastTarget: true } img || o.RectTransform is not { } rt) return false;
        // A root canvas is the surface that holds the screens, so it never counts as a dimmer.
        if (o.GetComponent<Canvas>() is not null && o.Parent is null) return false;
        // Anchors at 0 and 1 stretch the image over its parent, and the size delta must add almost
        // nothing: (0.5, 0.5) gives 0.5 and passes, (1, 0) gives 1 and fails.
        bool stretched = rt.AnchorMin == Vector2.Zero && rt.AnchorMax == Vector2.One && rt.SizeDelta.LengthSquared() < 1f;
        // Alpha must lie strictly between 0.2 and 1: 0.6 dims, while 1 is an opaque background and
        // 0 an invisible click catcher. An image with a sprite is taken as a picture.
        return stretched && img.Color.A is > 0.2f and < 1f && img.Sprite is null;
    }

    private static IEnumerable<SceneObject> AllObjects(Engine engine)
    {
        foreach (var root in engine.Roots.ToList())
            foreach (var o in Tree(root)) yield return o;
    }

    /// <summary>
    /// Yields a parent before its children, depth first, with no test for being active, so hidden
    /// screens are reached too. Each child list is copied, so changes made during the walk do not
    /// break it.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject root)
    {
        yield return root;
        foreach (var child in root.Children.ToList())
            foreach (var o in Tree(child)) yield return o;
    }

    /// <summary>
    /// Sees only public instance fields declared exactly as Template; one kept in a private field,
    /// a property or an array is not found. Templates that are not UI, or have "Icon" in their
    /// name, are left out.
    /// </summary>
    private static IEnumerable<Template> TemplatesIn(Engine engine)
    {
        foreach (var o in AllObjects(engine))
            foreach (var c in o.Components)
                foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    if (f.FieldType == typeof(Template) && f.GetValue(c) is Template t && t.IsUI && !t.Name.Contains("Icon"))
                        yield return t;
    }
}
