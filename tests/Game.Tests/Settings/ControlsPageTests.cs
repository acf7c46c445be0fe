/*
 * Checks the rebinding of controls at two levels. ControlsLayoutTests calls the ControlsLayout
 * rules directly on fresh default bindings: finding a clash, swapping, setting a cell and
 * resetting a page. ControlsPageTests drives the same rules through the page in the main menu,
 * where a cell is chosen, a capture waits for the next key, button or stick, and a clash waits for
 * Swap or Cancel before anything changes. Those tests call Open first, then read the result from
 * the live InputActionMap, the cell labels and the stored preference.
 */
using Game.Scenes;
using Game.Tests.Menus.MainMenu;
using Platform;
using Platform.UI;

namespace Game.Tests.Settings;

/// <summary>The rules of the Controls page (cells, clashes by context, swap, reset) on plain bindings.</summary>
public class ControlsLayoutTests
{
    /// <summary>
    /// Turns a row id and a cell name into the objects the rules take. "Pad" gives the row's pad
    /// cell; for other names the digits after the first three letters are the index, so "Key1"
    /// gives row.Keys[1]. An unknown row id throws in First.
    /// </summary>
    private static (ControlRow Row, BindingCell Cell) Find(string rowId, string cell = "Key0")
    {
        var row = ControlsLayout.AllRows.First(r => r.Id == rowId);
        return (row, cell == "Pad" ? row.Pad : row.Keys[int.Parse(cell[3..])]);
    }

    [Fact]
    public void EveryActionOfTheBindings_HasARow_AndTheShippedBindingsHoldNoClash()
    {
        var b = InputBindings.Defaults();
        // Flattens the cells of the page into names such as "Buttons.Pick". One cell can write
        // several fields, as the throttle's does with a button and an axis, so the fields are
        // collected and not the row ids.
        var onPage = ControlsLayout.AllRows.SelectMany(r => r.Keys.Append(r.Pad)).SelectMany(c => c.Fields)
            .Select(f => f.Section + "." + f.Action).ToHashSet();

        // Walks the bindings and not the page, so an action added to the bindings without a row on
        // the page fails here.
        foreach (var (kind, action) in BindingText.Actions(b))
        {
            string section = kind switch { BindingText.Button => "Buttons", BindingText.Axis => "Axes", _ => "Sticks" };
            Assert.Contains(section + "." + action, onPage);
        }
        Assert.Empty(ControlsLayout.AllConflicts(b));
    }

    /// <summary>
    /// Each case gives the cell to change, the value tried in it, the row expected to hold that
    /// value already and the context where the two meet. The first tries G for Pick and expects
    /// Drop, on foot.
    /// </summary>
    [Theory]
    [InlineData("Pick", "Key0", "G", "Drop", ControlsLayout.OnFoot)]          // on foot, both
    [InlineData("Pick", "Key0", "W", "Move", ControlsLayout.OnFoot)]          // a joystick key
    [InlineData("Handbrake", "Key0", "Up", "Throttle", ControlsLayout.Driving)] // the throttle's second key
    [InlineData("SteerLeft", "Key0", "Right", "SteerRight", ControlsLayout.Driving)]
    [InlineData("MenuUp", "Key0", "Escape", "Back", ControlsLayout.Menus)]
    [InlineData("Exit", "Pad", "Y", "Tool", ControlsLayout.Driving)]
    [InlineData("Move", "Pad", "Right", "Look", ControlsLayout.OnFoot)]
    [InlineData("Throttle", "Pad", "LeftTrigger", "Brake", ControlsLayout.Driving)]
    [InlineData("Handbrake", "Pad", "RightTrigger", "Throttle", ControlsLayout.Driving)]
    public void AControlAnotherActionUsesInAContextTheyShare_IsAClash(string row, string cell, string value, string other, string context)
    {
        var (r, c) = Find(row, cell);
        // FindConflict is asked about a value that has not been written, so the bindings still
        // hold their defaults and the answer names the other action's row.
        var conflict = ControlsLayout.FindConflict(InputBindings.Defaults(), r, c, value);

        Assert.NotNull(conflict);
        Assert.Equal(other, conflict.Row.Id);
        Assert.Equal(context, conflict.Context);
    }

    /// <summary>
    /// Several of these values are in use elsewhere; they are free because a clash needs a shared
    /// context as well as the same control. A cell's own present value is free too, as R is for
    /// Drill.
    /// </summary>
    [Theory]
    [InlineData("Pick", "Key0", "Q")]          // Get out: only in vehicles
    [InlineData("Brush", "Key0", "F")]         // Pick: only on foot
    [InlineData("Drill", "Key0", "R")]         // its own key
    [InlineData("Submit", "Key0", "E")]        // menus and on foot do not meet
    [InlineData("Pick", "Pad", "B")]           // Get out's, in vehicles
    public void TheSameControlInContextsThatNeverMeet_IsFree(string row, string cell, string value)
    {
        var (r, c) = Find(row, cell);
        Assert.Null(ControlsLayout.FindConflict(InputBindings.Defaults(), r, c, value));
    }

    [Fact]
    public void Swap_GivesTheOtherActionTheOldControl_KeepingButtonAndAxisInStep()
    {
        // By default the throttle has the right trigger and the brake the left. Giving LeftTrigger
        // to the throttle must hand RightTrigger to the brake, and each action holds its trigger
        // twice, in Buttons and in Axes, so both copies are checked.
        var b = InputBindings.Defaults();
        var (r, c) = Find("Throttle", "Pad");
        var conflict = ControlsLayout.FindConflict(b, r, c, "LeftTrigger")!;
        Assert.True(ControlsLayout.CanSwap(b, c, conflict));

        // The conflict must be found before the swap, because it says which cell receives the old
        // control.
        ControlsLayout.Swap(b, c, "LeftTrigger", conflict);

        Assert.Equal(["LeftTrigger"], b.Buttons["Throttle"].Pad);
        Assert.Equal("LeftTrigger", b.Axes["Throttle"].PadAxis);
        Assert.Equal(["RightTrigger"], b.Buttons["Brake"].Pad);
        Assert.Equal("RightTrigger", b.Axes["Brake"].PadAxis);
        Assert.Empty(ControlsLayout.AllConflicts(b));
        Assert.Null(b.Problem());
    }

    [Fact]
    public void Swap_IsRefused_WhenTheOtherCellCannotHoldTheOldControl()
    {
        var b = InputBindings.Defaults();
        var (r, c) = Find("Handbrake", "Pad");
        // RightTrigger belongs to the throttle, so a swap would have to move the handbrake's
        // present pad control into the throttle's cell.
        var conflict = ControlsLayout.FindConflict(b, r, c, "RightTrigger")!;

        Assert.False(ControlsLayout.CanSwap(b, c, conflict));   // the throttle takes a trigger, not the A button
    }

    [Fact]
    public void SecondKey_IsAddedAndEmptied_AndTheKeyCellsOfTheThrottleWriteBothItsButtonAndAxis()
    {
        var b = InputBindings.Defaults();
        var (_, pickSecond) = Find("Pick", "Key1");
        // An unused second slot reads as an empty string, not as null or an error.
        Assert.Equal("", ControlsLayout.Get(b, pickSecond));
        ControlsLayout.Set(b, pickSecond, "H");
        Assert.Equal(["F", "H"], b.Buttons["Pick"].Keys);
        Assert.True(ControlsLayout.Accepts(pickSecond, ""));
        // Setting an empty string removes the entry: the list goes from F, H back to F alone, with
        // no blank left in it.
        ControlsLayout.Set(b, pickSecond, "");
        Assert.Equal(["F"], b.Buttons["Pick"].Keys);

        var (_, throttle) = Find("Throttle", "Key0");
        // Only the first slot is replaced, so Up stays as the second key in both lists.
        ControlsLayout.Set(b, throttle, "I");
        Assert.Equal(["I", "Up"], b.Buttons["Throttle"].Keys);
        Assert.Equal(["I", "Up"], b.Axes["Throttle"].Positive);
        Assert.False(ControlsLayout.Accepts(throttle, ""));       // a first key is never emptied
    }

    [Fact]
    public void Reset_PutsBackOnlyThatPagesActions()
    {
        var defaults = InputBindings.Defaults();
        // Works on a clone because Reset reads the defaults as its source; editing them directly
        // would leave nothing to restore from.
        var b = defaults.Clone();
        b.Buttons["Pick"].Keys = ["H"];
        b.Sticks["Move"].Up = ["I"];
        b.Buttons["Handbrake"].Keys = ["B"];

        // Pages[0] holds Pick and Move but not Handbrake, so two of the three changes are undone.
        ControlsLayout.Reset(b, defaults, ControlsLayout.Pages[0]);

        Assert.Equal(["F"], b.Buttons["Pick"].Keys);
        Assert.Equal(["W"], b.Sticks["Move"].Up);
        Assert.Equal(["B"], b.Buttons["Handbrake"].Keys);        // the vehicles page keeps its change
    }
}

/// <summary>The Controls page as a player meets it: from the main menu's settings panel, with keys, pad and mouse.</summary>
public sealed class ControlsPageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own kit
    /// and Dispose ends it.
    /// </summary>
    private readonly MainMenuKit _kit = new(MainMenuScene.Name);
    private const string Page = "SettingsCanvas/SettingsPanel/ControlsPage";

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Looked up again at each use, so an assertion after a rebinding reads the bindings then in
    /// force.
    /// </summary>
    private InputActionMap Map => InputActionMap.Of(_kit.Host.Engine);
    private ControlsPage ControlsPage => _kit.Find(Page).GetComponent<ControlsPage>()!;
    /// <summary>
    /// Builds the object path of a cell: page 0, Pick, Key0 ends in "/Panel/Page0/Pick/Key0". Page
    /// 0 is the on-foot page and page 1 the vehicles page.
    /// </summary>
    private string Cell(int page, string row, string cell) => $"{Page}/Panel/Page{page}/{row}/{cell}";
    private string CellText(int page, string row, string cell) => _kit.Find(Cell(page, row, cell) + "/Label").GetComponent<Text>()!.Value;

    /// <summary>
    /// Reaches the page by the player's own clicks and checks that the settings panel gives way to
    /// it. The other helpers that look up the page expect this to have run.
    /// </summary>
    private void Open()
    {
        _kit.Click(_kit.Find("MainMenuCanvas/Menu/Settings"));
        _kit.Click(_kit.Find("SettingsCanvas/SettingsPanel/Panel/Controls"));
        Assert.True(_kit.Find(Page).ActiveInHierarchy);
        Assert.False(_kit.Find("SettingsCanvas/SettingsPanel/Panel").ActiveSelf);
    }

    [Fact]
    public void RebindingPickWithTheMouse_PutsItInForceAtOnce_StoresIt_AndTheHintsFollow()
    {
        Open();
        Assert.Equal("F", CellText(0, "Pick", "Key0"));
        _kit.Click(_kit.Find(Cell(0, "Pick", "Key0")));
        Assert.NotNull(ControlsPage.Capturing);
        Assert.False(UISystem.Of(_kit.Host.Engine).KeyboardNavigation);   // the arrows are keys to bind now

        // The capture takes this key as the new binding and ends, which also gives the arrows back
        // to menu navigation.
        _kit.Key(Key.H);

        Assert.Null(ControlsPage.Capturing);
        Assert.True(UISystem.Of(_kit.Host.Engine).KeyboardNavigation);
        Assert.Equal("H", CellText(0, "Pick", "Key0"));
        Assert.Equal(["H"], Map.Bindings.Buttons["Pick"].Keys);
        // The whole stored text is this one line, so actions still at their defaults are not
        // written. The pad part after the bar is unchanged.
        Assert.Equal("button Pick = H | X", Prefs.GetString(BindingStore.PreferenceKey));
        Assert.True(ControlsPage.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void MenuKeysHint_FollowsARebindingOfTheMenuKeys()
    {
        var hint = _kit.Find("MainMenuCanvas/Menu/KeysHint").GetComponent<Text>()!;
        Assert.Equal("Arrow keys choose \u00B7 Enter presses \u00B7 Esc exits", hint.Value);
        // The edits are made on a clone and take effect only through Store; the frame after it
        // lets the hint catch up.
        var b = Map.Bindings.Clone();
        b.Buttons["MenuUp"].Keys = ["I"];
        b.Buttons["Submit"].Keys = ["Space"];
        Map.Store(b);
        _kit.Host.Step();

        Assert.Equal("I \u2193 \u2190 \u2192 choose \u00B7 Space presses \u00B7 Esc exits", hint.Value);
        Assert.Equal("Space", _kit.Find("MainMenuCanvas/Menu/Start/KeyHint").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void AKeysLineWrittenWithTheDefaultKeys_FollowsTheBindingsToo()
    {
        // This label is made by the test under the shared hint name, with the default keys typed
        // into its text, so it shows that such a line is translated without any code of its own.
        var canvas = Look.Canvas("Plain");
        var plain = Look.Label(canvas, Look.KeysHintName, "Arrow keys choose \u00B7 Enter buys \u00B7 Esc back \u00B7 \u2190 \u2192 vehicles",
            Look.Hint, Look.Muted);
        var b = Map.Bindings.Clone();
        b.Buttons["MenuLeft"].Keys = ["J"];
        b.Buttons["Back"].Keys = ["Backspace"];
        Map.Store(b);
        _kit.Host.Step();

        // Left is now J, which shows in two places: in the expanded "Arrow keys" and in the
        // separate left and right pair before "vehicles". Esc becomes the short name of Backspace.
        Assert.Equal("\u2191 \u2193 J \u2192 choose \u00B7 Enter buys \u00B7 Bksp back \u00B7 J \u2192 vehicles", plain.Value);
    }

    [Fact]
    public void Escape_CancelsTheCapture_WithoutClosingThePage_OrOpeningTheExitDialog()
    {
        Open();
        _kit.Click(_kit.Find(Cell(0, "Pick", "Key0")));
        // During a capture Escape only ends it; the same key means Back again once no capture is
        // running.
        _kit.Key(Key.Escape);

        Assert.Null(ControlsPage.Capturing);
        Assert.Equal(["F"], Map.Bindings.Buttons["Pick"].Keys);
        Assert.True(ControlsPage.SceneObject.ActiveInHierarchy);
        Assert.Null(_kit.Host.Engine.FindObject("ExitDialogue"));

        _kit.Key(Key.Escape);                                      // now Back: to the settings panel
        Assert.True(ScreenViews.IsHiding(ControlsPage.SceneObject));
        _kit.Key(Key.Escape);                                      // a second press during the hide goes nowhere
        // Lets the hide animation run out, since the page stays active while it is hiding.
        _kit.Host.StepSeconds(0.4f);
        Assert.False(ControlsPage.SceneObject.ActiveInHierarchy);
        Assert.True(_kit.Find("SettingsCanvas/SettingsPanel/Panel").ActiveSelf);
        Assert.Null(_kit.Host.Engine.FindObject("ExitDialogue"));
        // A cancelled capture must leave no stored bindings behind.
        Assert.False(Prefs.HasKey(BindingStore.PreferenceKey));
    }

    [Fact]
    public void AClashAsksToSwapOrCancel_CancelKeepsBoth_SwapExchangesThem()
    {
        Open();
        _kit.Click(_kit.Find(Cell(0, "Pick", "Key0")));
        // G is Drop's default key and both actions work on foot, so the page asks instead of
        // binding.
        _kit.Key(Key.G);

        Assert.True(_kit.Find(Page + "/Panel/Conflict").ActiveInHierarchy);
        Assert.Contains("G is already Drop (On foot)", _kit.Find(Page + "/Panel/Conflict/Message").GetComponent<Text>()!.Value);
        Assert.Equal(["F"], Map.Bindings.Buttons["Pick"].Keys);      // nothing changes until the player answers
        _kit.Click(_kit.Find(Page + "/Panel/Conflict/Cancel"));
        Assert.False(_kit.Find(Page + "/Panel/Conflict").ActiveInHierarchy);
        Assert.Equal(["F"], Map.Bindings.Buttons["Pick"].Keys);
        Assert.Equal(["G"], Map.Bindings.Buttons["Drop"].Keys);

        // Cancel also ended the capture, so the cell has to be chosen again before G is pressed.
        _kit.Click(_kit.Find(Cell(0, "Pick", "Key0")));
        _kit.Key(Key.G);
        Assert.Equal(_kit.Find(Page + "/Panel/Conflict/Swap"), UISystem.Of(_kit.Host.Engine).Selected);
        _kit.Key(Key.Enter);                                       // the keyboard answers: Swap is selected

        Assert.Equal(["G"], Map.Bindings.Buttons["Pick"].Keys);
        Assert.Equal(["F"], Map.Bindings.Buttons["Drop"].Keys);
        Assert.Equal("G", CellText(0, "Pick", "Key0"));
        Assert.Equal("F", CellText(0, "Drop", "Key0"));
    }

    [Fact]
    public void Pad_ChoosesACellWithA_AndBindsTheNextPadButton()
    {
        Open();
        var pad = _kit.Host.Engine.Input.Injected.GamepadButtons;
        // Holds the button for one frame and releases it for one, so each call is a separate
        // press. Without the release, the A that chooses the cell would still be down when the
        // next button is tapped.
        void Tap(GamepadButton g)
        {
            pad[(int)g] = true;
            _kit.Host.Step();
            pad[(int)g] = false;
            _kit.Host.Step();
        }
        // Selects the cell directly, so the test does not depend on the way pad navigation reaches
        // it.
        UISystem.Of(_kit.Host.Engine).SetSelected(_kit.Find(Cell(0, "Pick", "Pad")));
        Tap(GamepadButton.A);
        Assert.NotNull(ControlsPage.Capturing);
        Tap(GamepadButton.LeftStick);

        Assert.Equal(["LeftStick"], Map.Bindings.Buttons["Pick"].Pad);
        Assert.Equal("L-stick press", CellText(0, "Pick", "Pad"));
    }

    [Fact]
    public void Pad_PushingTheOtherStick_ClashesWithTheSecondJoystick_AndSwapExchangesTheSticks()
    {
        Open();
        var pad = _kit.Host.Engine.Input.Injected;
        UISystem.Of(_kit.Host.Engine).SetSelected(_kit.Find(Cell(0, "Move", "Pad")));
        pad.GamepadButtons[(int)GamepadButton.A] = true;
        _kit.Host.Step();
        pad.GamepadButtons[(int)GamepadButton.A] = false;
        _kit.Host.Step();
        Assert.Equal("Move a stick for Walk \u00B7 first joystick \u00B7 Esc cancels", _kit.Find(Page + "/Panel/Status").GetComponent<Text>()!.Value);
        // One axis pushed to 0.9 is enough to name the whole stick, so RightX is captured as
        // "Right". It returns to zero afterwards so that it does not stay pushed while the
        // question is answered.
        pad.GamepadAxes[(int)GamepadAxis.RightX] = 0.9f;
        _kit.Host.Step();
        pad.GamepadAxes[(int)GamepadAxis.RightX] = 0f;
        _kit.Host.Step();

        // The right stick is Look's, so the choice is held as pending and the bindings stay as
        // they were until Swap or Cancel.
        Assert.NotNull(ControlsPage.Pending);
        Assert.Equal("Look", ControlsPage.Pending!.Value.Conflict.Row.Id);
        pad.GamepadButtons[(int)GamepadButton.A] = true;            // Swap is selected
        _kit.Host.Step();
        pad.GamepadButtons[(int)GamepadButton.A] = false;
        _kit.Host.Step();

        Assert.Equal("Right", Map.Bindings.Sticks["Move"].Stick);
        Assert.Equal("Left", Map.Bindings.Sticks["Look"].Stick);
        // Checks the map's resolved stick as well as the stored name, since the name alone would
        // not show that input now follows it.
        Assert.Equal(PadStick.Right, Map.GetStickPad("Move"));
        Assert.Equal("R-stick", CellText(0, "Move", "Pad"));
    }

    [Fact]
    public void Keyboard_ReachesTheCellsAndTabs_AndResetPutsBackOnlyThatPage()
    {
        Open();
        var ui = UISystem.Of(_kit.Host.Engine);
        Assert.Equal(_kit.Find(Cell(0, "Move", "Key0")), ui.Selected);   // the first cell is selected on opening
        // Pick is three presses below Move, so a row added between them changes this count.
        _kit.Key(Key.Down);
        _kit.Key(Key.Down);
        _kit.Key(Key.Down);
        Assert.Equal(_kit.Find(Cell(0, "Pick", "Key0")), ui.Selected);
        _kit.Key(Key.Enter);
        _kit.Key(Key.H);
        Assert.Equal(["H"], Map.Bindings.Buttons["Pick"].Keys);

        _kit.Click(_kit.Find(Page + "/Panel/Tab1/Face"));
        _kit.Click(_kit.Find(Cell(1, "Handbrake", "Key0")));
        _kit.Key(Key.B);
        Assert.Equal(["B"], Map.Bindings.Buttons["Handbrake"].Keys);

        // Reset acts on the tab that is open, here the vehicles page, so Pick on the first tab
        // must keep H.
        _kit.Click(_kit.Find(Page + "/Panel/Reset"));               // the vehicles page
        Assert.Equal(["Space"], Map.Bindings.Buttons["Handbrake"].Keys);
        Assert.Equal(["H"], Map.Bindings.Buttons["Pick"].Keys);
        // The handbrake is back at its default and so has no line in the stored text; Pick's line
        // remains.
        Assert.Equal("button Pick = H | X", Prefs.GetString(BindingStore.PreferenceKey));
    }
}
