/*
 * Plays a first launch with the Enter key only, checking that every start-up dialog can be
 * answered without the mouse. The one test clears the stored answers, waits for the dialogs, then
 * presses Enter on whatever is selected until none is left, noting which dialog held the selection
 * each time. At the end the daily reward must be paid and the selection must have come back to the
 * menu's Start button.
 */
using Game.Scenes;
using Platform;
using Platform.UI;

namespace Game.Tests.Menus.MainMenu;

/// <summary>The keyboard through the stack of start-up dialogs of a fresh install: Enter alone answers them all.</summary>
public sealed class StartupFocusTests
{
    private static readonly string[] StartupDialogs = ["InformationDialogue", "PrivacyDialogue", "UpdateDialogue", "DailyRewardDialogue"];

    /// <summary>
    /// Only live, active roots count, so a dialog that is hidden or destroyed is treated as
    /// answered.
    /// </summary>
    private static List<string> OpenDialogs(MainMenuKit kit) =>
        kit.Host.Engine.Roots.Where(r => r.IsAlive && r.ActiveSelf && StartupDialogs.Contains(r.Name)).Select(r => r.Name).ToList();

    [Fact]
    public void FreshInstall_EnterAloneAnswersEveryStartupDialog_AndClaimsTheDailyReward_ThenStartIsSelected()
    {
        // These keys hold earlier answers and the last saved time; they go before the scene
        // starts, because its scripts would otherwise take this for a returning player.
        using var kit = new MainMenuKit(MainMenuScene.Name, beforeStart: () =>
        {
            Prefs.DeleteKey("PrivacyPolicy");
            Prefs.DeleteKey("InformationVersion1");
            Prefs.DeleteKey("LastSavedTime");
        });
        Assert.True(kit.Host.StepUntil(() => OpenDialogs(kit).Contains("InformationDialogue"), 10f), "no information dialog");
        kit.Host.Step(5);
        var seen = new List<string>();
        // The limit of 8 presses ends the loop if a dialog ignores Enter, and the check for open
        // dialogs below then fails instead of hanging.
        for (int i = 0; i < 8 && OpenDialogs(kit).Count > 0; i++)
        {
            var selected = EventSystem.CurrentSelectedObject;
            Assert.NotNull(selected);
            // The selected object is a button deep inside a dialog; its root carries the dialog's
            // name.
            seen.Add(selected!.Transform.Root.SceneObject.Name);
            kit.Key(Key.Enter);
            kit.Host.Step(30);
        }

        Assert.Empty(OpenDialogs(kit));
        Assert.Contains("InformationDialogue", seen);
        Assert.Contains("PrivacyDialogue", seen);
        Assert.Equal("DailyRewardDialogue", seen[^1]);
        Assert.Equal(500, Prefs.GetInt("TotalCoins"));
        Assert.Equal(kit.Find("MainMenuCanvas/Menu/Start"), EventSystem.CurrentSelectedObject);
        // The event system's selection and the UI's own focus are separate states, and both have
        // to point at Start.
        Assert.Same(kit.Find("MainMenuCanvas/Menu/Start").GetComponent<Button>(), UISystem.Current.Focus.Target);
    }
}
