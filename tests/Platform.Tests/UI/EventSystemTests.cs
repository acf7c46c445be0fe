/*
 * Checks which UI control receives the pointer and how automation queries find buttons and what
 * covers them. Each test builds its controls through a UiKit, binds buttons to a recording
 * component, then moves, clicks or drags the pointer and reads the record. Positions given to the
 * kit are centres in canvas coordinates, also for controls with a parent. Controls made later lie
 * on top of earlier ones, so the order of creation is part of each test's setup.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Records clicks in the order they arrive. The string bound with each listener tells the
    /// buttons apart, so one component can serve them all.
    /// </summary>
    public sealed class Clicks : Component
    {
        public readonly List<string> Log = new();
        public void Hit(string who) => Log.Add(who);
    }

    /// <summary>The menu operations buttons are bound to in scene data.</summary>
    public sealed class MainMenuButtons : Component
    {
        public readonly List<string> Calls = new();
        public void StartButtonPressed() => Calls.Add("Start");
        public void StoreButtonPressed() => Calls.Add("Store");
        public void LevelDidSelected(int no) => Calls.Add("Level " + no);
        public void RateUsButtonClick() => Calls.Add("RateUs");
    }

    /// <summary>
    /// Makes a scene object, so each test calls it only after creating its UiKit.
    /// </summary>
    private static Clicks Counter() => new SceneObject("Clicks").AddComponent<Clicks>();

    [Fact]
    public void Click_WhereTwoPanelsOverlap_LandsOnTheButtonOfTheLaterPanelOnly()
    {
        using var kit = new UiKit();
        var clicks = Counter();
        // The panels cover x from 300 to 700 and from 500 to 900, overlapping between 500 and 700,
        // which is just where both buttons lie.
        var back = kit.Box("BackPanel", new Vector2(500, 360), new Vector2(400, 300));
        var front = kit.Box("FrontPanel", new Vector2(700, 360), new Vector2(400, 300));
        var a = kit.Button("A", new Vector2(600, 360), new Vector2(200, 100), back);
        var b = kit.Button("B", new Vector2(600, 360), new Vector2(200, 100), front);
        a.OnClick.AddPersistentListener(clicks, nameof(Clicks.Hit), "A");
        b.OnClick.AddPersistentListener(clicks, nameof(Clicks.Hit), "B");

        kit.Click(new Vector2(600, 360));          // both buttons are here: the front panel's wins
        Assert.Equal(new[] { "B" }, clicks.Log);

        kit.Click(new Vector2(420, 360));          // only the back panel is here: no button, no click
        Assert.Equal(new[] { "B" }, clicks.Log);

        // With the front panel inactive its button goes too, and the same point now reaches A.
        front.SetActive(false);
        kit.Click(new Vector2(600, 360));
        Assert.Equal(new[] { "B", "A" }, clicks.Log);
    }

    [Theory]
    // front raycast target, group blocks raycasts, group interactable -> clicks of the front and back buttons
    [InlineData(true, true, true, 1, 0)]
    [InlineData(true, false, true, 0, 1)]      // the pointer passes through the group to what is behind
    [InlineData(true, true, false, 0, 0)]      // the group swallows the click without clicking
    [InlineData(false, true, true, 0, 1)]      // a graphic that is not a raycast target is not there for the pointer
    public void Click_OnAButtonOverAnother_FollowsCanvasGroupAndRaycastTarget(bool frontRaycastTarget, bool blocks, bool interactable, int frontClicks, int backClicks)
    {
        using var kit = new UiKit();
        var clicks = Counter();
        var back = kit.Button("Back", new Vector2(640, 360), new Vector2(300, 200));
        // Has no image of its own, so the panel can't catch the pointer and only the group's
        // settings and the front button decide the outcome.
        var panel = kit.Box("Panel", new Vector2(640, 360), new Vector2(300, 200), image: false);
        var group = panel.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = blocks;
        group.Interactable = interactable;
        var front = kit.Button("Front", new Vector2(640, 360), new Vector2(300, 200), panel);
        front.GetComponent<Image>()!.RaycastTarget = frontRaycastTarget;
        back.OnClick.AddPersistentListener(clicks, nameof(Clicks.Hit), "Back");
        front.OnClick.AddPersistentListener(clicks, nameof(Clicks.Hit), "Front");

        kit.Click(new Vector2(640, 360));

        Assert.Equal(frontClicks, clicks.Log.Count(c => c == "Front"));
        Assert.Equal(backClicks, clicks.Log.Count(c => c == "Back"));
        // Holds in every row: even when no click is delivered, one of the two buttons is still
        // under the pointer.
        Assert.True(kit.UI.IsPointerOverUI);
    }

    [Fact]
    public void DragFromAButton_KeepsThePointerOverUiUntilReleased()
    {
        using var kit = new UiKit();
        var clicks = Counter();
        var b = kit.Button("Play", new Vector2(640, 360));
        b.OnClick.AddPersistentListener(clicks, nameof(Clicks.Hit), "Play");

        // An empty spot, to show that the flag starts out false and that the same spot gives true
        // later only because of the press.
        kit.MoveTo(new Vector2(100, 100));
        Assert.False(kit.UI.IsPointerOverUI);

        kit.Drag(new Vector2(640, 360), new Vector2(100, 100), release: false);
        // Nothing is under the pointer now, so the flag checked next can't come from a hit. It has
        // to come from where the press began, and it lasts until the release.
        Assert.Null(kit.UI.PointerHit);
        Assert.True(kit.UI.IsPointerOverUI);      // the press began on the button

        kit.Release();
        Assert.False(kit.UI.IsPointerOverUI);
        Assert.Empty(clicks.Log);                 // released away from the button
    }

    [Fact]
    public void FindButtonsBoundTo_FindsVisibleInteractableButtonsByOperationAndArgument()
    {
        using var kit = new UiKit();
        var menu = new SceneObject("Menu").AddComponent<MainMenuButtons>();
        var start = kit.Button("Start", new Vector2(200, 600));
        var store = kit.Button("Store", new Vector2(400, 600));
        var level2 = kit.Button("Level2", new Vector2(200, 400));
        var level3 = kit.Button("Level3", new Vector2(400, 400));
        var rate = kit.Button("Rate", new Vector2(600, 400));
        var hidden = kit.Button("HiddenStart", new Vector2(800, 600));
        var faded = kit.Button("FadedStart", new Vector2(800, 400));
        var locked = kit.Button("LockedStart", new Vector2(800, 200));
        start.OnClick.AddPersistentListener(menu, nameof(MainMenuButtons.StartButtonPressed));
        store.OnClick.AddPersistentListener(menu, nameof(MainMenuButtons.StoreButtonPressed));
        level2.OnClick.AddPersistentListener(menu, nameof(MainMenuButtons.LevelDidSelected), 2);
        level3.OnClick.AddPersistentListener(menu, nameof(MainMenuButtons.LevelDidSelected), 3);
        // Bound at run time through a delegate, unlike the others, which are bound by method name
        // with an optional argument. The query has to find both kinds under the same "Type.Method"
        // form.
        rate.OnClick.AddListener(menu.RateUsButtonClick);
        // These three share the Start button's operation, and each is ruled out in a different
        // way: inactive, fully transparent or not interactable. The single result below therefore
        // tests all three filters at once.
        foreach (var b in new[] { hidden, faded, locked })
            b.OnClick.AddPersistentListener(menu, nameof(MainMenuButtons.StartButtonPressed));
        hidden.SceneObject.SetActive(false);
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        locked.Interactable = false;
        kit.Host.Step();

        var e = kit.Engine;
        // The key is the component's type name, a dot and the method name, written out here as
        // text, so renaming the class or a method means changing these strings too.
        Assert.Equal(new[] { start }, UIQueries.FindButtonsBoundTo(e, "MainMenuButtons.StartButtonPressed"));
        Assert.Equal(new[] { level3 }, UIQueries.FindButtonsBoundTo(e, "MainMenuButtons.LevelDidSelected", "3"));
        // A null argument matches any bound value, and leaving it out does the same; "3" matches
        // the number 3 through its text form. Results come in the order the buttons were made.
        Assert.Equal(new[] { level2, level3 }, UIQueries.FindButtonsBoundTo(e, "MainMenuButtons.LevelDidSelected", null));
        Assert.Empty(UIQueries.FindButtonsBoundTo(e, "MainMenuButtons.LevelDidSelected", "7"));
        Assert.Equal(new[] { rate }, UIQueries.FindButtonsBoundTo(e, "MainMenuButtons.RateUsButtonClick"));
        // The type name must match as well as the method, and a bare method name finds nothing.
        Assert.Empty(UIQueries.FindButtonsBoundTo(e, "SelectionSceneButtons.StartButtonPressed"));
        Assert.Empty(UIQueries.FindButtonsBoundTo(e, "StartButtonPressed"));

        // What the automation runner does next: click the found buttons where they are.
        kit.Click(UIQueries.FindButtonsBoundTo(e, "MainMenuButtons.LevelDidSelected", "3")[0].CanvasCenter);
        kit.Click(UIQueries.FindButtonsBoundTo(e, "MainMenuButtons.RateUsButtonClick")[0].CanvasCenter);
        Assert.Equal(new[] { "Level 3", "RateUs" }, menu.Calls);

        // Removing every listener removes both kinds.
        rate.OnClick.RemoveAllListeners();
        level3.OnClick.RemoveAllListeners();
        Assert.Empty(UIQueries.FindButtonsBoundTo(e, "MainMenuButtons.RateUsButtonClick"));
        // Listeners belong to a button, so clearing Level3 leaves Level2 bound to the same
        // operation.
        Assert.Equal(new[] { level2 }, UIQueries.FindButtonsBoundTo(e, "MainMenuButtons.LevelDidSelected"));
    }

    [Fact]
    public void WhatCovers_NamesTheGraphicOnTopOfAControlAndNothingForItsOwnPartsOrItsPanel()
    {
        using var kit = new UiKit();
        var panel = kit.Box("Panel", new Vector2(640, 360), new Vector2(600, 400));
        var play = kit.Button("Play", new Vector2(640, 360), parent: panel);
        var label = kit.Box("Label", new Vector2(640, 360), new Vector2(100, 30), play.SceneObject);
        // Made last and as large as the window, so it lies over everything else, the button
        // included.
        var dialog = kit.Box("Dialog", new Vector2(640, 360), new Vector2(1280, 720));
        kit.Host.Step();

        Assert.Same(dialog.GetComponent<Image>(), UIQueries.WhatCovers(kit.Engine, play));

        dialog.SetActive(false);
        Assert.Null(UIQueries.WhatCovers(kit.Engine, play));           // its own label is on top: not covered

        // With the label and the button no longer raycast targets, the topmost hit at the button's
        // centre is the panel. As the button's parent it lies underneath, so it must not be
        // reported as a cover.
        label.GetComponent<Image>()!.RaycastTarget = false;
        play.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Null(UIQueries.WhatCovers(kit.Engine, play));           // the panel under it is behind, not over

        // Shares the button's parent but is made later, so it lies on top and counts as a cover,
        // even though the button itself is still not a raycast target.
        var sibling = kit.Box("Toast", new Vector2(640, 360), new Vector2(200, 100), panel);
        Assert.Same(sibling.GetComponent<Image>(), UIQueries.WhatCovers(kit.Engine, play));
    }
}
