/*
 * Feeds the level selection component layouts built in code and checks how it locks, hides and
 * reports. Launch registers a "Fixture" scene whose builder creates a canvas, adds the component
 * and assigns whatever layouts the test's callback returns, with Layout making the button rows.
 * The kit loads that scene and steps two frames, so locks and log messages are in place when
 * Launch returns. Incomplete content is expected to give a log message and a screen that still
 * works. The last test leaves Launch out and drives a LevelSelectionButton directly.
 */
using Platform;
using Platform.UI;

namespace Game.Tests.Menus.MainMenu;

/// <summary>The level-selection component over small hand-built layouts, including broken scene content.</summary>
public class SelectionContentTests
{
    /// <summary>A layout object with <paramref name="buttons"/> level buttons (a child at <paramref name="bare"/> has no LevelSelectionButton).</summary>
    private static SceneObject Layout(SceneObject canvas, string name, int buttons, int bare = -1)
    {
        var layout = SceneObject.CreateUI(name, canvas);
        for (int i = 0; i < buttons; i++)
        {
            var b = SceneObject.CreateUI("Level" + i, layout);
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            // The bare object keeps its Image and Button, so it still takes its place among the
            // children and the later indexes do not shift. The default of -1 matches no index.
            if (i == bare) continue;
            var level = b.AddComponent<LevelSelectionButton>();
            // The name matters as well as the reference: Locked looks the overlay up as a child
            // called "Lock".
            level.Lock = SceneObject.CreateUI("Lock", b);
        }
        return layout;
    }

    /// <summary>
    /// The index goes into the settings unchecked, so a test can pass one that names no layout. The
    /// callback gets the canvas to parent its layouts to and may return null entries; a null stored
    /// count leaves that preference absent.
    /// </summary>
    private static MainMenuKit Launch(int totalLevels, int index, Func<SceneObject, SceneObject?[]> layouts, int? stored = null) =>
        new("Fixture", MainMenuKit.Settings(totalLevels, index), extra: r => r.Register("Fixture", _ =>
        {
            var canvas = Game.Scenes.Look.Canvas();
            var screen = canvas.AddComponent<SelectionSceneButtons>();
            screen.LevelButtonStyleParents = layouts(canvas);
            // "TotalLevels" as the ad dispatcher writes it when the game starts.
            Prefs.SetInt("TotalLevels", totalLevels);
        }), beforeStart: () => { if (stored is { } s) Prefs.SetInt("UnlockedLevelsCount", s); });

    private static SelectionSceneButtons Screen(MainMenuKit kit) => kit.Component<SelectionSceneButtons>();

    /// <summary>
    /// The overlay is looked up only when the button cannot be clicked, because &amp;&amp; stops at
    /// the first false.
    /// </summary>
    private static bool Locked(SceneObject b) => !b.GetComponent<Button>()!.Interactable && b.Find("Lock")!.ActiveSelf;

    [Fact]
    public void NoLayoutAssigned_OnlyOpensTheFirstSixLevels()
    {
        using var kit = Launch(10, 0, _ => [null, null]);

        Assert.True(Screen(kit).NotUsed);
        // The count is raised to six and stored even though there is no button to unlock.
        Assert.Equal(6, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Null(Screen(kit).LevelButtonsParent);
        // The missing message shows that setup stopped before it read the level count.
        Assert.DoesNotContain(kit.Log.Texts(), t => t.StartsWith("Getting Total Levels", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(1)]   // index 1 is unassigned
    public void LayoutIndexThatNamesNoLayout_ShowsTheFirstLayout_WithAnError(int index)
    {
        // Indexes -1 and 2 lie outside the two-entry array, while 1 lies inside it but holds null.
        // All three must take the same fallback to entry 0.
        using var kit = Launch(8, index, c => [Layout(c, "Simple", 8), null]);

        Assert.Equal("Simple", Screen(kit).LevelButtonsParent!.Name);
        Assert.True(Screen(kit).LevelButtonsParent!.ActiveSelf);
        Assert.Contains(kit.Log.Texts(LogLevel.Error), t => t.StartsWith($"Level selection layout {index} does not exist", StringComparison.Ordinal));
        // Eight levels with six open leave index 7 locked, so the fallback layout went through the
        // normal locking as well.
        Assert.True(Locked(Screen(kit).LevelButtons[7]!));
    }

    [Fact]
    public void LayoutWithFewerButtonsThanLevels_LocksWhatItHas_AndSaysWhatIsMissing()
    {
        using var kit = Launch(10, 1, c => [Layout(c, "Simple", 10), Layout(c, "Short", 8)]);

        var screen = Screen(kit);
        Assert.False(screen.LevelButtonStyleParents[0]!.ActiveSelf);
        // The array is sized by the level count and not by the layout: ten entries for eight
        // buttons, so index 8 is null and callers must allow for that.
        Assert.Equal(10, screen.LevelButtons.Length);
        Assert.Null(screen.LevelButtons[8]);
        // Of the eight buttons that exist, 6 and 7 lie past the six open levels, and 5 is the last
        // open one.
        Assert.True(Locked(screen.LevelButtons[6]!) && Locked(screen.LevelButtons[7]!));
        Assert.False(Locked(screen.LevelButtons[5]!));
        Assert.Contains("Level selection layout 'Short' has 8 buttons for 10 levels; the missing levels cannot be chosen", kit.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void ButtonWithoutLevelComponent_IsReported_AndTheOthersStillLock()
    {
        using var kit = Launch(10, 0, c => [Layout(c, "Simple", 10, bare: 3)]);

        var screen = Screen(kit);
        Assert.Contains("Level button 3 ('Level3') has no LevelSelectionButton; left as it is", kit.Log.Texts(LogLevel.Error));
        // Skip(6) leaves buttons 6 to 9. They come after the bare one at 3, so their locks prove
        // the loop carried on past it.
        Assert.All(screen.LevelButtons.Skip(6), b => Assert.True(Locked(b!)));
    }

    [Fact]
    public void ExtraButtonsBeyondTheLevelCount_AreHidden()
    {
        using var kit = Launch(6, 0, c => [Layout(c, "Simple", 9)]);

        var layout = Screen(kit).LevelButtonsParent!;
        // Children are listed in the order Layout made them, so the three hidden ones are the
        // last, indexes 6 to 8.
        Assert.Equal([true, true, true, true, true, true, false, false, false], layout.Children.Select(c => c.ActiveSelf));
        Assert.Contains(kit.Log.Texts(LogLevel.Warning), t => t.Contains("has 9 buttons for 6 levels; the extra ones are hidden", StringComparison.Ordinal));
    }

    [Fact]
    public void StoredCountBelowOne_CannotLeaveEveryLevelLocked()
    {
        using var kit = Launch(3, 0, c => [Layout(c, "Simple", 3)], stored: -4);

        // The stored -4 becomes 6 although only three levels exist, so the count is raised to the
        // minimum without being capped at the level total.
        Assert.Equal(6, Prefs.GetInt("UnlockedLevelsCount"));
        Assert.All(Screen(kit).LevelButtons, b => Assert.False(Locked(b!)));
    }

    [Fact]
    public void LockAndUnlock_SwitchButtonsAndTogglesAndTheOverlay()
    {
        // The card carries a Toggle and no Button, which shows that the lock component works on
        // either control.
        using var kit = new MainMenuKit("Fixture", extra: r => r.Register("Fixture", _ =>
        {
            var o = SceneObject.CreateUI("Card", Game.Scenes.Look.Canvas());
            o.AddComponent<Image>();
            o.AddComponent<Toggle>();
            o.AddComponent<LevelSelectionButton>().Lock = SceneObject.CreateUI("Lock", o);
        }));
        var level = kit.Component<LevelSelectionButton>();
        var toggle = level.GetComponent<Toggle>()!;

        // Locking comes first so that unlocking has a state to undo; both the toggle and the
        // overlay must flip each time.
        level.LockButton();
        Assert.Equal((false, true), (toggle.Interactable, level.Lock!.ActiveSelf));
        level.UnlockButton();
        Assert.Equal((true, false), (toggle.Interactable, level.Lock.ActiveSelf));
    }
}
