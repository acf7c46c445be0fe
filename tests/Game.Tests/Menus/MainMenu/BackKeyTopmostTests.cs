/*
 * Sends Escape to the real menu scenes and checks what closes, what stays and which scene is
 * active. Tests open a panel by click, by activation or by raising a start-up flag, press the key,
 * let the frames settle and then look at the scene again. The order of presses matters, because
 * one press is expected to deal with one layer. A separate class checks the scale pulse of a
 * pressed button.
 */
using Game.Scenes;
using Platform;

namespace Game.Tests.Menus.MainMenu;

/// <summary>The back key on the menus acts on the topmost open panel or dialog; the quit dialog opens only over nothing.</summary>
public sealed class BackKeyTopmostTests
{
    /// <summary>
    /// Looks at scene roots by name, which suits dialogs that are roots of their own; a panel
    /// nested in a canvas, such as SettingsPanel, has to be checked through its object.
    /// </summary>
    private static bool IsOpen(MainMenuKit kit, string root) => kit.Host.Engine.Roots.Any(r => r.Name == root && r.IsAlive);

    private static void Settle(MainMenuKit kit) => kit.Host.Step(30);

    [Theory]
    [InlineData("settings")]
    [InlineData("rate-us")]
    [InlineData("daily reward")]
    public void BackKey_ClosesTheOpenPanel_AndOpensNoExitDialog(string what)
    {
        using var kit = new MainMenuKit(MainMenuScene.Name);
        SceneObject shown;
        switch (what)
        {
            case "settings":
                kit.Click(kit.Find("MainMenuCanvas/Menu/Settings"));
                shown = kit.Find("SettingsCanvas/SettingsPanel");
                break;
            case "rate-us":
                shown = kit.Find(MainMenuButtons.RateUsDialogueName);
                shown.SetActive(true);
                break;
            default:
                kit.Click(kit.Find("MainMenuCanvas/DailyReward"));
                shown = kit.Host.Engine.Roots.Single(r => r.Name == "DailyRewardDialogue" && r.IsAlive);
                break;
        }
        kit.Host.Step(2);

        kit.Key(Key.Escape);
        Settle(kit);

        // A panel may close by being destroyed or by being deactivated, and either passes. IsAlive
        // is tested first, so a destroyed object is not asked for its active state.
        Assert.False(shown.IsAlive && shown.ActiveInHierarchy, what + " is still open");
        Assert.False(IsOpen(kit, "MainMenuExitDialogue"));
        Assert.Equal("MainMenu", kit.Scene);

        kit.Key(Key.Escape);                  // nothing open now: the quit question
        Assert.True(IsOpen(kit, "MainMenuExitDialogue"));
        kit.Key(Key.Escape);                  // and the next press closes it
        Settle(kit);
        Assert.False(IsOpen(kit, "MainMenuExitDialogue"));
    }

    [Fact]
    public void StartupDialogOverTheExitDialog_TakesTheBackKeyFirst()
    {
        using var kit = new MainMenuKit(MainMenuScene.Name);
        // The quit dialog has to be open before the flag is raised, so that the information dialog
        // arrives on top of it.
        kit.Key(Key.Escape);
        Assert.True(IsOpen(kit, "MainMenuExitDialogue"));
        AdInitializer.InformationDialogueHeading = "News";
        AdInitializer.WillShowInformationDialogue = true;
        kit.Host.Step(2);
        Assert.True(IsOpen(kit, "InformationDialogue"));

        kit.Key(Key.Escape);
        Settle(kit);
        Assert.False(IsOpen(kit, "InformationDialogue"));
        Assert.True(IsOpen(kit, "MainMenuExitDialogue"));
        kit.Key(Key.Escape);
        Settle(kit);
        Assert.False(IsOpen(kit, "MainMenuExitDialogue"));
    }

    [Fact]
    public void LevelSelection_BackKeyClosesADialogBeforeLeavingTheScreen()
    {
        using var kit = new MainMenuKit(LevelSelectionScene.Name);
        AdInitializer.WillShowInformationDialogue = true;
        kit.Host.Step(2);
        Assert.True(IsOpen(kit, "InformationDialogue"));

        kit.Key(Key.Escape);
        Settle(kit);
        Assert.False(IsOpen(kit, "InformationDialogue"));
        // The first press may close the dialog but must not also leave the screen; the second
        // press, with nothing open, goes to the main menu.
        Assert.Equal(LevelSelectionScene.Name, kit.Scene);
        kit.Key(Key.Escape);
        kit.WaitFor(MainMenuScene.Name);
    }
}

/// <summary>Every menu button pulses when pressed, and the pulse leaves the button's colours alone.</summary>
public sealed class PressPulseTests
{
    [Fact]
    public void Press_PulsesTheButtonsScale_AndKeepsAColourTheGameGaveIt()
    {
        using var kit = new MainMenuKit(MainMenuScene.Name);
        var more = kit.Find("MainMenuCanvas/Menu/MoreGames");
        var image = more.GetComponent<Platform.UI.Image>()!;
        // A colour set after the build exposes a pulse that restores a remembered tint instead of
        // leaving the image alone.
        image.Color = Color.FromHex("#3C8D40");          // recoloured by the game after the screen was built
        Assert.NotNull(more.GetComponent<ScreenViews.ButtonPressPulse>());

        kit.Click(more);
        // Three frames land in the middle of the pulse, where the scale differs from 1; thirty
        // more let it return to 1, compared to three decimals.
        kit.Host.Step(3);
        Assert.NotEqual(1f, more.Transform.LocalScale.X);
        kit.Host.Step(30);
        Assert.Equal(1f, more.Transform.LocalScale.X, 3);
        Assert.Equal(Color.FromHex("#3C8D40"), image.Color);
    }
}
