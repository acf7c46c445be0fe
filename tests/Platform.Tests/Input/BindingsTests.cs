/*
 * Checks which key, pad and stick bindings win when the shipped asset, the player's copy, both or
 * neither exist, and what is logged when one of them cannot be read. A test writes its JSON into a
 * private temporary directory, then builds a headless host over that directory, then presses
 * injected keys and asks the action map what fired. The files have to be written before the host
 * is made, so that they are there whenever it reads them. Dispose removes the directory after each
 * test.
 */
namespace Platform.Tests.Input;

/// <summary>Where the bindings come from: built-ins, the shipped asset, the player's copy, and bad files.</summary>
public sealed class BindingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID keeps cases from seeing each
    /// other's files, even when several runs share the temp folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "cm-bindings-" + Guid.NewGuid().ToString("N"));
    private string AppDir => Path.Combine(_dir, "app");
    private string DataDir => Path.Combine(_dir, "data");
    private string ShippedFile => Path.Combine(AppDir, "Resources", "Input", "Bindings.json");
    private string CopyFile => Path.Combine(DataDir, InputBindings.OverrideFileName);

    public BindingsTests()
    {
        Directory.CreateDirectory(AppDir);
        Directory.CreateDirectory(DataDir);
    }

    public void Dispose()
    {
        // An IOException, for example from a file still held open, is swallowed so that cleanup
        // cannot fail a test whose assertions passed.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private HeadlessHost Host() => new(new HostOptions { ApplicationDirectory = AppDir, DataDirectory = DataDir });

    private void WriteShipped(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ShippedFile)!);
        File.WriteAllText(ShippedFile, json);
    }

    /// <summary>
    /// Presses the key for one frame and reads the action in that frame, because GetActionDown
    /// reports the press itself. The second step runs with the key up, so the next call starts from
    /// a released key and can be used again on the same host.
    /// </summary>
    private static bool PressedWith(HeadlessHost host, Key key, string action)
    {
        var keys = host.Engine.Input.Injected.Keys;
        keys[(int)key] = true;
        host.Step();
        bool down = InputActionMap.Of(host.Engine).GetActionDown(action);
        keys[(int)key] = false;
        host.Step();
        return down;
    }

    [Fact]
    public void NoAssetAndNoCopy_UseTheBuiltInsWithAWarning()
    {
        using var host = Host();
        var map = InputActionMap.Of(host.Engine);

        Assert.True(PressedWith(host, Key.E, "Enter"));
        Assert.True(PressedWith(host, Key.P, "Pause"));
        Assert.Equal(PadStick.Right, map.GetStickPad("Look"));
        Assert.True(host.Log.Contains("not found; using the built-in bindings", level: LogLevel.Warning));
    }

    [Fact]
    public void ShippedAsset_RebindsItsActions_AndActionsItLeavesOutKeepTheBuiltIns()
    {
        // Enter moves from E to K, so E must stop working, while Exit is not named and must still
        // answer to its built-in Q.
        WriteShipped("""{ "Buttons": { "Enter": { "Keys": ["K"], "Pad": ["Y"] } } }""");
        using var host = Host();

        Assert.True(PressedWith(host, Key.K, "Enter"));
        Assert.False(PressedWith(host, Key.E, "Enter"));
        Assert.True(PressedWith(host, Key.Q, "Exit"));
        Assert.DoesNotContain(host.Log.All, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void PlayersCopy_ReplacesTheShippedBindingOfEachActionItNames()
    {
        WriteShipped("""{ "Buttons": { "Pause": { "Keys": ["P"], "Pad": [] }, "Enter": { "Keys": ["E"], "Pad": [] } } }""");
        // The copy starts with a comment line, so the parser has to accept comments in JSON. Pause
        // gives only Keys here, and Enter is left out so that its shipped E can be seen to
        // survive.
        File.WriteAllText(CopyFile, """
            // the player's own keys
            { "Buttons": { "Pause": { "Keys": ["O", "F10"] } },
              "Sticks": { "Move": { "Up": ["I"], "Down": ["K"], "Left": ["J"], "Right": ["L"], "Stick": "None" } } }
            """);
        using var host = Host();
        var map = InputActionMap.Of(host.Engine);

        Assert.True(PressedWith(host, Key.O, "Pause"));
        Assert.True(PressedWith(host, Key.F10, "Pause"));
        // P was the shipped key for Pause. It must be dead now, which shows that the copy's key
        // list replaces the shipped one and is not added to it.
        Assert.False(PressedWith(host, Key.P, "Pause"));
        Assert.True(PressedWith(host, Key.E, "Enter"));
        Assert.True(map.GetStickKeys("Move").Uses(Key.J));
        Assert.Equal(PadStick.None, map.GetStickPad("Move"));
        Assert.True(host.Log.Contains($"using the copy '{CopyFile}'"));
    }

    /// <summary>
    /// Each row pairs a broken copy with text the error must contain. "7" and "A, B" matter because
    /// Enum.TryParse accepts numbers and comma-separated names, so a plain enum parse would let
    /// them through. The row with "Key" in place of "Keys" shows that an unknown property is
    /// reported and not ignored.
    /// </summary>
    [Theory]
    [InlineData("{ \"Buttons\": { \"Pause\": { \"Keys\": [\"O\"] } ", "malformed at line")]
    [InlineData("{ \"Buttons\": { \"Pause\": { \"Keys\": [\"Ctrl+O\"] } } }", "Buttons.Pause.Keys: 'Ctrl+O' is not a key name")]
    [InlineData("{ \"Buttons\": { \"Pause\": { \"Keys\": [\"7\"] } } }", "'7' is not a key name")]
    [InlineData("{ \"Buttons\": { \"Pause\": { \"Keys\": [\"A, B\"] } } }", "'A, B' is not a key name")]
    [InlineData("{ \"Buttons\": { \"Pause\": { \"Keys\": [\"None\"] } } }", "'None' is not a key name")]
    [InlineData("{ \"Buttons\": { \"Pause\": { \"Pad\": [\"Triangle\"] } } }", "Buttons.Pause.Pad: 'Triangle' is not a pad button")]
    [InlineData("{ \"Buttons\": { \"Pause\": { \"Key\": [\"O\"] } } }", "Key")]
    [InlineData("{ \"Buttons\": { \"Pause\": { \"Keys\": null } } }", "Buttons.Pause.Keys is null")]
    [InlineData("{ \"Axes\": { \"Steer\": { \"PadAxis\": \"Wheel\" } } }", "Axes.Steer.PadAxis: 'Wheel' is not a pad axis")]
    [InlineData("{ \"Sticks\": { \"Move\": { \"Stick\": \"Middle\" } } }", "Sticks.Move.Stick: 'Middle' is not Left, Right or None")]
    [InlineData("null", "the document is empty")]
    [InlineData("", "malformed")]
    public void MalformedCopy_IsLoggedNamingTheFile_AndTheShippedBindingsStay(string json, string reason)
    {
        WriteShipped("""{ "Buttons": { "Pause": { "Keys": ["P"], "Pad": ["Start"] } } }""");
        File.WriteAllText(CopyFile, json);
        using var host = Host();

        Assert.True(PressedWith(host, Key.P, "Pause"));
        // The first row names O before its JSON breaks off, so this also shows that nothing read
        // ahead of the error is applied.
        Assert.False(PressedWith(host, Key.O, "Pause"));
        // Single demands exactly one error line, so one bad file must not be reported twice or
        // once per action.
        var error = Assert.Single(host.Log.Texts(LogLevel.Error));
        Assert.Contains($"'{CopyFile}'", error);
        Assert.Contains(reason, error);
        Assert.Contains("keeping the shipped bindings", error);
        Assert.True(File.Exists(CopyFile), "the player's file was touched");
    }

    [Fact]
    public void MalformedShippedAsset_IsLogged_AndTheBuiltInsAreUsed()
    {
        WriteShipped("""{ "Buttons": { "Enter": { "Keys": ["Enterr"] } } }""");
        using var host = Host();

        // E is the built-in key for Enter. It works because the whole asset is set aside when one
        // key name in it is wrong.
        Assert.True(PressedWith(host, Key.E, "Enter"));
        Assert.True(host.Log.Contains($"'{ShippedFile}' are malformed: Buttons.Enter.Keys: 'Enterr'", level: LogLevel.Error));
    }

    [Fact]
    public void BuiltIns_SurviveTheirOwnJson()
    {
        // The round trip is compared as JSON text, so it needs no equality on InputBindings, and
        // any built-in that is lost or changed by writing and parsing shows up as a text
        // difference.
        var again = InputBindings.Parse(InputBindings.Defaults().ToJson());

        Assert.Null(again.Problem());
        Assert.Equal(InputBindings.Defaults().ToJson(), again.ToJson());
    }
}
