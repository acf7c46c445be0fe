/*
 * Checks key and pad rebinding at three levels: parsing and writing plain text, computing and
 * applying a difference between binding sets, and a live InputActionMap inside a HeadlessHost.
 * Host builds an engine over the folder in _dir, so two hosts opened in turn by one test share the
 * stored preferences. Down presses and releases one key across two frames and reports whether the
 * action fired, while Changed supplies the altered set for the round trips. Injected keys and
 * buttons must be set before Step and the result read before the next Step, since the engine sees
 * input frame by frame.
 */
using Platform.UI;

namespace Platform.Tests.Input;

/// <summary>
/// The player's own bindings: the compact text form, the one preference string that holds them, what a bad stored
/// entry does, reset, and a rebound key driving its action through the real input snapshot, also after a restart.
/// </summary>
public sealed class BindingStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so preferences stored by one case can't reach
    /// another. Within a case the path is fixed, which is what lets a second host find what the
    /// first one stored.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cm-bindstore-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The text-only tests never create the folder; the resulting DirectoryNotFoundException is an
    /// IOException, so it is swallowed here too.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The callback runs once the engine exists but before any frame and before the caller asks for
    /// the InputActionMap, so a preference seeded there is in place when bindings are read. The
    /// caller disposes the host.
    /// </summary>
    private HeadlessHost Host(Action<PreferenceStore>? before = null)
    {
        var host = new HeadlessHost(new HostOptions { DataDirectory = _dir, ApplicationDirectory = Path.Combine(_dir, "app") });
        before?.Invoke(host.Engine.Prefs);
        return host;
    }

    /// <summary>
    /// The answer is taken after the frame with the key down and before the frame with it up. That
    /// second Step is needed: without it, a following call for the same key would look like one
    /// long hold and not a new press.
    /// </summary>
    private static bool Down(HeadlessHost host, Key key, string action)
    {
        var keys = host.Engine.Input.Injected.Keys;
        keys[(int)key] = true;
        host.Step();
        bool down = InputActionMap.Of(host.Engine).GetActionDown(action);
        keys[(int)key] = false;
        host.Step();
        return down;
    }

    /// <summary>
    /// Six edits that cover all three kinds: three buttons, two axes and one stick. Throttle is
    /// changed both as a button and as an axis, so code that told entries apart by name alone would
    /// mix them up.
    /// </summary>
    private static InputBindings Changed()
    {
        var b = InputBindings.Defaults();
        b.Buttons["Pick"].Keys = ["H"];
        b.Buttons["Throttle"].Pad = ["LeftTrigger"];
        b.Axes["Throttle"].PadAxis = "LeftTrigger";
        b.Axes["Steer"].Negative = ["J", "Left"];
        b.Sticks["Move"].Stick = "None";
        b.Buttons["Submit"].Keys = ["Enter", "Space"];
        return b;
    }

    // ---- the text form ----

    [Fact]
    public void TextForm_RoundTripsEveryBinding_AndReadsAsTheJsonDoes()
    {
        var defaults = InputBindings.Defaults();
        string text = defaults.ToText();

        // Sets are compared through their JSON, which puts the whole set into one string and gives
        // a readable difference on failure.
        Assert.Equal(defaults.ToJson(), InputBindings.Parse(text).ToJson());
        Assert.Equal(Changed().ToJson(), InputBindings.Parse(Changed().ToText()).ToJson());
        Assert.Contains("button Pick = F | X", text);
        Assert.Contains("axis Steer = A Left / D Right | LeftX", text);
        Assert.Contains("stick Move = W / S / A / D | Left", text);
    }

    [Fact]
    public void TextForm_TakesAnyCaseCommentsAndNewLines_AndWritesTheDeclaredNames()
    {
        // The axis line starts with '/', which leaves the negative group empty and puts W and Up
        // in the positive one. The stick line has no '|' part, and the missing pad side is written
        // back as None.
        var b = InputBindings.Parse("""
            # the player's keys
            button Pick = h | leftbumper   # pick with H
            axis Throttle = / w up | righttrigger
            stick Look = i / k / j / l
            """);

        Assert.Equal("button Pick = H | LeftBumper", BindingText.EntryOf(b, BindingText.Button, "Pick"));
        Assert.Equal("axis Throttle = / W Up | RightTrigger", BindingText.EntryOf(b, BindingText.Axis, "Throttle"));
        Assert.Equal("stick Look = I / K / J / L | None", BindingText.EntryOf(b, BindingText.Stick, "Look"));
    }

    /// <summary>
    /// Each row breaks one rule. An axis takes two groups separated by '/', so "A" alone is one
    /// short; a stick takes four, so "W / S" is two short. In the last row ';' separates two
    /// entries on one line, and the repeat is refused instead of the later one winning.
    /// </summary>
    [Theory]
    [InlineData("button Pick = Ctrl+H | X", "'Ctrl+H' is not a key name")]
    [InlineData("button Pick = H | Triangle", "'Triangle' is not a pad button")]
    [InlineData("axis Steer = A | LeftX", "needs 2 key groups")]
    [InlineData("stick Move = W / S | Left", "needs 4 key groups")]
    [InlineData("knob Pick = H", "is not button, axis or stick")]
    [InlineData("button Pick H", "has no '='")]
    [InlineData("button Pick = H; button Pick = J", "given twice")]
    public void TextForm_Strictly_RefusesABadEntryWithItsReason(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => BindingText.Parse(text));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void PlayersCopy_MayBeWrittenInTheTextForm()
    {
        Directory.CreateDirectory(_dir);
        // Written before the host is created, so it is there to be read. O replaces the default P
        // instead of joining it, as the two checks below show.
        File.WriteAllText(Path.Combine(_dir, InputBindings.OverrideFileName), "button Pause = O | Start\n");
        using var host = Host();

        Assert.True(Down(host, Key.O, "Pause"));
        Assert.False(Down(host, Key.P, "Pause"));
        Assert.Empty(host.Log.Texts(LogLevel.Error));
    }

    // ---- the stored string ----

    [Fact]
    public void Store_KeepsOnlyTheChangedActions_AndApplyingThemGivesTheSameBindings()
    {
        var defaults = InputBindings.Defaults();
        // An entry is stored whole even when only half of it changed: Steer keeps its LeftX
        // although only its negative keys differ. Buttons come first, then axes, then sticks, and
        // the order does not follow the edits, since Throttle precedes Pick. The exact comparison
        // makes this order part of what is tested.
        string diff = BindingStore.Diff(defaults, Changed());

        Assert.Equal("button Throttle = W Up | LeftTrigger; button Pick = H | X; button Submit = Enter Space | A; " +
                     "axis Steer = J Left / D Right | LeftX; axis Throttle = / W Up | LeftTrigger; stick Move = W / S / A / D | None", diff);
        Assert.Equal(Changed().ToJson(), BindingStore.Apply(defaults, diff).ToJson());
        Assert.Equal("", BindingStore.Diff(defaults, defaults.Clone()));
    }

    [Fact]
    public void RoundTrip_ThroughThePreferenceStore_AcrossARestart()
    {
        // The block disposes the first host before the second opens. The second gets no set-up, so
        // its bindings can come only from the shared folder.
        using (var host = Host())
        {
            Assert.True(InputActionMap.Of(host.Engine).Store(Changed()));
            host.Step();
        }
        using (var again = Host())
        {
            var map = InputActionMap.Of(again.Engine);
            Assert.Equal(Changed().ToJson(), map.Bindings.ToJson());
            Assert.True(Down(again, Key.H, "Pick"));
            Assert.Empty(again.Log.Texts(LogLevel.Error));
        }
    }

    /// <summary>
    /// The first two entries also appear in the strict parsing test, where they throw; read from
    /// the preference, they cost only themselves. "stick Pick" shows that the lookup goes by kind
    /// as well as name, because Pick exists as a button.
    /// </summary>
    [Theory]
    [InlineData("button Pick = Ctrl+H | X", "'Ctrl+H' is not a key name")]
    [InlineData("button Pick = H | Triangle", "'Triangle' is not a pad button")]
    [InlineData("button Jump = J | A", "there is no button action 'Jump'")]
    [InlineData("stick Pick = H / H / H / H | None", "there is no stick action 'Pick'")]
    [InlineData("Pick = H", "must be a kind and an action name")]
    public void StoredEntry_NamingAnUnknownKeyOrAction_IsIgnoredWithAWarning_AndTheDefaultKept(string bad, string reason)
    {
        // The bad entry is placed first, so the Drop entry takes effect only if reading goes on
        // after the failure.
        using var host = Host(p => p.SetString(BindingStore.PreferenceKey, bad + "; button Drop = K | LeftBumper"));
        var map = InputActionMap.Of(host.Engine);

        Assert.True(Down(host, Key.F, "Pick"));       // the default stays
        Assert.True(Down(host, Key.K, "Drop"));       // the good entry beside it still counts
        Assert.False(map.Bindings.Buttons.ContainsKey("Jump"));
        var warning = Assert.Single(host.Log.Texts(LogLevel.Warning), w => w.Contains("Stored input binding ignored"));
        Assert.Contains(reason, warning);
    }

    [Fact]
    public void Reset_PutsTheDefaultsBack_AndRemovesTheStoredString()
    {
        using var host = Host();
        var map = InputActionMap.Of(host.Engine);
        map.Store(Changed());
        Assert.True(host.Engine.Prefs.HasKey(BindingStore.PreferenceKey));

        // A set equal to the defaults has an empty difference, and storing it removes the key
        // instead of leaving an empty string. The HasKey check above makes sure there was
        // something to remove.
        map.Store(map.Defaults.Clone());

        Assert.False(host.Engine.Prefs.HasKey(BindingStore.PreferenceKey));
        Assert.True(Down(host, Key.F, "Pick"));
        Assert.False(Down(host, Key.H, "Pick"));
    }

    [Fact]
    public void Store_RefusesBindingsWithAProblem_AndKeepsWhatIsInForce()
    {
        using var host = Host();
        var map = InputActionMap.Of(host.Engine);
        var bad = InputBindings.Defaults();
        bad.Buttons["Pick"].Keys = ["Nope"];

        // A refused set changes neither the live map nor the preference: F still picks, no key is
        // stored, and the reason goes to the error log.
        Assert.False(map.Store(bad));

        Assert.True(Down(host, Key.F, "Pick"));
        Assert.False(host.Engine.Prefs.HasKey(BindingStore.PreferenceKey));
        Assert.Contains(host.Log.Texts(LogLevel.Error), e => e.Contains("'Nope' is not a key name"));
    }

    // ---- in force at once, through the real input pipeline ----

    [Fact]
    public void ReboundKey_DrivesTheActionAtOnce_AndTheOldKeyNoLonger()
    {
        using var host = Host();
        var map = InputActionMap.Of(host.Engine);
        Assert.True(Down(host, Key.F, "Pick"));
        int version = map.Version;

        // Editing a clone leaves the bindings in force alone until Store takes the new set as a
        // whole.
        var b = map.Bindings.Clone();
        b.Buttons["Pick"].Keys = ["H"];
        b.Sticks["Move"].Up = ["I"];
        map.Store(b);

        Assert.True(map.Version > version);
        Assert.True(Down(host, Key.H, "Pick"));
        Assert.False(Down(host, Key.F, "Pick"));
        host.Engine.Input.Injected.Keys[(int)Key.I] = true;
        host.Step();
        Assert.Equal(1f, map.GetAxis2D("Move").Y, 1e-5f);
        host.Engine.Input.Injected.Keys[(int)Key.I] = false;
        host.Engine.Input.Injected.Keys[(int)Key.W] = true;
        host.Step();
        Assert.Equal(0f, map.GetAxis2D("Move").Y, 1e-5f);
    }

    [Fact]
    public void ReboundMenuKeys_MoveAndPressTheSelection_AndBackFollowsItsBinding()
    {
        using var host = Host();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();
        var pressed = new List<string>();
        // Both buttons are centred on the canvas, at y 100 and y -100, so Bottom lies straight
        // below Top and one move down reaches it.
        Button Make(string name, float y)
        {
            var o = SceneObject.CreateUI(name, canvas);
            o.RectTransform!.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, y), new(200, 50));
            o.AddComponent<Image>();
            var b = o.AddComponent<Button>();
            b.OnClick.AddListener(() => pressed.Add(name));
            return b;
        }
        var top = Make("Top", 100);
        Make("Bottom", -100);
        host.Step();
        UISystem.Of(host.Engine).SetSelected(top.SceneObject);

        var map = InputActionMap.Of(host.Engine);
        var b = map.Bindings.Clone();
        b.Buttons["MenuDown"].Keys = ["K"];
        b.Buttons["Submit"].Keys = ["Space"];
        b.Buttons["Back"].Keys = ["Backspace"];
        map.Store(b);

        void Tap(Key k)
        {
            host.Engine.Input.Injected.Keys[(int)k] = true;
            host.Step();
            host.Engine.Input.Injected.Keys[(int)k] = false;
            host.Step();
        }
        Tap(Key.Down);      // no longer a menu key
        Tap(Key.Enter);
        Assert.Empty(pressed);
        Tap(Key.K);
        Tap(Key.Space);
        Assert.Equal(["Bottom"], pressed);

        var input = host.Engine.Input.Injected;
        // Escape is passed as the second argument for both keys, yet only Backspace counts,
        // because the map now binds Back to it.
        bool backWith(Key k)
        {
            input.Keys[(int)k] = true;
            host.Step();
            bool down = map.MenuActionDown("Back", Key.Escape);
            input.Keys[(int)k] = false;
            host.Step();
            return down;
        }
        Assert.True(backWith(Key.Backspace));
        Assert.False(backWith(Key.Escape));
    }

    [Fact]
    public void PadDpadAndA_MoveAndPressTheMenuSelection()
    {
        using var host = Host();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();
        var pressed = new List<string>();
        // Each pass of the loop has its own name variable, so each click handler adds its own
        // button's name. The bindings are left at their defaults here.
        foreach (var (name, y) in new[] { ("Top", 100f), ("Bottom", -100f) })
        {
            var o = SceneObject.CreateUI(name, canvas);
            o.RectTransform!.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, y), new(200, 50));
            o.AddComponent<Image>();
            o.AddComponent<Button>().OnClick.AddListener(() => pressed.Add(name));
        }
        host.Step();
        UISystem.Of(host.Engine).SetSelected(host.Engine.FindObject("Canvas/Top"));
        void Tap(GamepadButton g)
        {
            host.Engine.Input.Injected.GamepadButtons[(int)g] = true;
            host.Step();
            host.Engine.Input.Injected.GamepadButtons[(int)g] = false;
            host.Step();
        }

        Tap(GamepadButton.DpadDown);
        Tap(GamepadButton.A);

        Assert.Equal(["Bottom"], pressed);
    }
}
