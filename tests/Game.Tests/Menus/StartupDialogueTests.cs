/*
 * Checks the three start-up dialogs, each of which is requested by a static flag on AdInitializer
 * and opened by a watcher in the scene. Decide writes the texts and flags, LaunchDecided starts
 * the menu with them in place, and the watcher clears its flag when it opens its dialog. Because
 * the flags are static, they outlive a scene without a watcher and are answered in the next scene
 * that has one. The tests then close the dialogs by clicks and check the time scale, the keyboard
 * selection and the log.
 */
using Platform;
using Platform.UI;

namespace Game.Tests.Menus;

/// <summary>The update, privacy and information dialogs: one per decision flag, in the first scene holding its watcher.</summary>
public sealed class StartupDialogueTests : IDisposable
{
    private readonly MenusKit _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Writes all three flags each time, so an argument left out clears its flag. The texts are set
    /// even when no dialog is asked for.
    /// </summary>
    private static void Decide(bool update = false, bool privacy = false, bool information = false)
    {
        AdInitializer.UpdateDialogueText = "Version 2 is out.";
        AdInitializer.PrivacyDialogueText = "How your data is kept.";
        AdInitializer.InformationDialogueHeading = "News";
        AdInitializer.InformationDialogueText = "Double coins <b>today</b>.";
        AdInitializer.WillShowUpdateDialogueOnMainMenu = update;
        AdInitializer.WillShowPrivacyDialogue = privacy;
        AdInitializer.WillShowInformationDialogue = information;
    }

    private HeadlessHost LaunchDecided(bool update = false, bool privacy = false, bool information = false)
    {
        // The order matters: the reset would wipe the decision if it came later, so it is done
        // here by hand and Launch is told not to repeat it.
        GameStatics.ResetAll();
        Decide(update, privacy, information);
        return _kit.Launch(resetStatics: false);
    }

    private string Text(string path) => _kit.Find(path)!.GetComponent<Text>()!.Value;

    [Fact]
    public void AllThreeFlags_OpenThreeDialogs_WithTheDispatchersTexts_AndClearTheFlags()
    {
        LaunchDecided(update: true, privacy: true, information: true);
        Assert.Single(_kit.Roots("UpdateDialogue"));
        Assert.Single(_kit.Roots("PrivacyDialogue"));
        Assert.Single(_kit.Roots("InformationDialogue"));
        // The two frames run by the launch are enough for all three watchers to act, and each flag
        // is cleared once its dialog is open.
        Assert.False(AdInitializer.WillShowUpdateDialogueOnMainMenu || AdInitializer.WillShowPrivacyDialogue || AdInitializer.WillShowInformationDialogue);
        Assert.Equal("Version 2 is out.", Text("UpdateDialogue/Panel/UpdateText"));
        Assert.Equal("How your data is kept.", Text("PrivacyDialogue/Panel/Text"));
        Assert.Equal("News", Text("InformationDialogue/Panel/Heading"));
        Assert.Equal("Double coins <b>today</b>.", Text("InformationDialogue/Panel/Text"));
        // With rich text off, the tags in the text are shown as they were written and are not
        // taken as formatting.
        Assert.False(_kit.Find("InformationDialogue/Panel/Text")!.GetComponent<Text>()!.SupportRichText);

        var watchers = _kit.Find("StartupDialogues")!;
        // Each watcher keeps a reference to the dialog it opened, and it must be the object in the
        // scene and not the template.
        Assert.Same(_kit.Roots("UpdateDialogue")[0], watchers.GetComponent<UpdateDialogueShowTest>()!.UpdateDialogueInstance);
        Assert.Same(_kit.Roots("PrivacyDialogue")[0], watchers.GetComponent<PrivacyPolicyCheck>()!.PrivacyDialogueInstance);
        Assert.Same(_kit.Roots("InformationDialogue")[0], watchers.GetComponent<InformationDialogueCheck>()!.InformationDialogueInstance);
        Assert.Equal(1f, Time.TimeScale);                 // opening one does not change the time scale

        // Stacked: the last created is on top. Each close sets the time scale to 1.
        foreach (var path in new[] { "InformationDialogue/Panel/OK", "PrivacyDialogue/Panel/OK", "UpdateDialogue/Panel/NotNow" })
        {
            // The scale is moved away from 1 before each click, since it already is 1 here and the
            // restore could not be seen otherwise.
            Time.TimeScale = 0.5f;
            _kit.Click(path);
            Assert.Equal(1f, Time.TimeScale);
        }
        Assert.Empty(_kit.Roots("UpdateDialogue").Concat(_kit.Roots("PrivacyDialogue")).Concat(_kit.Roots("InformationDialogue")));
        // Ten more frames give the watchers the chance to open a second dialog, which they must
        // not do once the flag is cleared.
        _kit.H.Step(10);
        Assert.Empty(_kit.Roots("UpdateDialogue"));      // one flag, one dialog
        Assert.Empty(_kit.Log.Texts(LogLevel.Error));
    }

    // Flag to set, dialog, button to press.
    public static TheoryData<string, string, string> Buttons => new()
    {
        { "update", "UpdateDialogue", "Update" },
        { "update", "UpdateDialogue", "NotNow" },
        { "privacy", "PrivacyDialogue", "ReadPolicy" },
        { "privacy", "PrivacyDialogue", "OK" },
        { "information", "InformationDialogue", "OK" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void EveryDialogButton_ClosesItsDialog_AndSetsTimeScaleOne(string flag, string dialog, string button)
    {
        // Exactly one flag is raised for each row, so the dialog under test is the only one open
        // and nothing covers its buttons.
        LaunchDecided(update: flag == "update", privacy: flag == "privacy", information: flag == "information");
        Assert.Single(_kit.Roots(dialog));
        Time.TimeScale = 0.25f;
        _kit.Click($"{dialog}/Panel/{button}");
        Assert.Empty(_kit.Roots(dialog));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(_kit.Log.Texts(LogLevel.Error));
    }

    [Fact]
    public void FlagSetWithNoWatcher_StaysSet_UntilASceneWithTheWatcherLoads()
    {
        GameStatics.ResetAll();
        // The reset has just been done by hand. The scene holds no watcher, so a flag raised after
        // the launch has nobody to answer it.
        _kit.Launch(scene: MenusKit.EmptyScene, resetStatics: false);
        Decide(privacy: true);
        _kit.H.Step(30);
        // Thirty frames without a watcher must neither drop the request nor use it up.
        Assert.True(AdInitializer.WillShowPrivacyDialogue);
        SceneManager.LoadScene(MenusKit.MenuScene);
        _kit.H.Step(2);
        Assert.False(AdInitializer.WillShowPrivacyDialogue);
        Assert.Single(_kit.Roots("PrivacyDialogue"));
        // The next scene with a watcher opens no second one.
        SceneManager.LoadScene(MenusKit.MenuScene);
        _kit.H.Step(3);
        // The first dialog went away with its scene, and its flag was cleared when it opened, so
        // the second load finds nothing to show.
        Assert.Empty(_kit.Roots("PrivacyDialogue"));
    }

    [Fact]
    public void WatcherWithoutTemplate_LeavesTheFlagForAnotherScene_WarningOnce()
    {
        _kit.Launch(scene: MenusKit.EmptyScene);
        // A watcher added on its own has no template to copy, unlike the one in the menu scene.
        _kit.H.Engine.Build(() => new SceneObject("BareWatcher").AddComponent<InformationDialogueCheck>());
        Decide(information: true);
        _kit.H.Step(10);
        // The flag must be cleared only when a dialog really opens; clearing it here would lose
        // the message for good.
        Assert.True(AdInitializer.WillShowInformationDialogue);
        // The watcher meets the raised flag again and again during the ten frames, but the log
        // must hold a single warning.
        Assert.Single(_kit.Log.Texts(LogLevel.Warning), t => t.Contains("InformationDialogueCheck has no dialogue template"));
        SceneManager.LoadScene(MenusKit.MenuScene);
        _kit.H.Step(2);
        Assert.Single(_kit.Roots("InformationDialogue"));
    }

    [Fact]
    public void TwoDialogsOpen_ClosingTheNewest_GivesTheKeyboardToTheOther()
    {
        LaunchDecided(privacy: true, information: true);
        _kit.H.Step(2);
        var first = EventSystem.CurrentSelectedObject;
        Assert.NotNull(first);
        // Which dialog is on top is read from the selection and not assumed, so the test does not
        // depend on the order in which the watchers run.
        string newest = first!.Transform.Root.SceneObject.Name, other = newest == "PrivacyDialogue" ? "InformationDialogue" : "PrivacyDialogue";

        // Clicking the selected element closes the dialog that holds the keyboard.
        _kit.Click(first.Path);

        Assert.Empty(_kit.Roots(newest));
        // The selection has to move to the OK button of the remaining dialog; left on a destroyed
        // object, the keyboard would have nothing to act on.
        Assert.Equal(_kit.Find(other + "/Panel/OK"), EventSystem.CurrentSelectedObject);
    }

    [Theory]
    [InlineData("UpdateDialogue", "UpdateDialogue/Panel/UpdateText", "Version 2 is out.")]
    [InlineData("PrivacyDialogue", "PrivacyDialogue/Panel/Text", "How your data is kept.")]
    [InlineData("InformationDialogue", "InformationDialogue/Panel/Heading", "News")]
    [InlineData("InformationDialogue", "InformationDialogue/Panel/Text", "Double coins <b>today</b>.")]
    public void DialogTexts_AreInPlaceOnTheFrameTheDialogIsMade(string dialog, string label, string text)
    {
        // No flag is raised, so no watcher opens a dialog and the only one in the scene is the
        // copy made below.
        var h = LaunchDecided();
        Decide();
        var template = dialog switch
        {
            "UpdateDialogue" => Game.Scenes.Dialogs.UpdateDialogue,
            "PrivacyDialogue" => Game.Scenes.Dialogs.PrivacyDialogue,
            _ => Game.Scenes.Dialogs.InformationDialogue,
        };
        h.Engine.Instantiate(template);         // no frame has run since: its Start has not
        // The text must already be there when the copy is made. If it were filled in by Start, the
        // first frame could show the template's own text.
        Assert.Equal(text, Text(label));
    }
}
