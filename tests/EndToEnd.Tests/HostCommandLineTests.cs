/*
 * Pins down what HostCommandLine.TryParse accepts, its defaults and the wording of its refusals.
 * Each test passes an argument array straight to the parser, with no process started, and reads
 * either the parsed options or the error text. The accepting tests compare properties one by one,
 * while the refusing theory pairs each bad argument list with the start of its message. Rewording
 * a message in the parser therefore means changing the matching row here.
 */
using App;

namespace EndToEnd.Tests;

/// <summary>The App's option parser, in process (the process tests check the exit code path).</summary>
public sealed class HostCommandLineTests
{
    [Fact]
    public void EveryOption_IsRead()
    {
        // Covers both ways of giving a value, "--script=run.txt" and "--data-dir" followed by its
        // value. "-17" must be taken as the seed although it starts with a dash. The error is
        // passed as the assertion message, so a failure shows the parser's own reason.
        Assert.True(HostCommandLine.TryParse(
            ["--headless", "--data-dir", "/tmp/d", "--script=run.txt", "--settings-server", "http://127.0.0.1:8080/ads/",
             "--scene", "EngineDemo", "--seed", "-17", "--ads", "NoFill", "--window", "800x600", "--max-frames", "30"],
            out var cl, out string error), error);

        Assert.True(cl.Headless);
        Assert.Equal("/tmp/d", cl.DataDirectory);
        Assert.Equal("run.txt", cl.ScriptPath);
        Assert.Equal("http://127.0.0.1:8080/ads/", cl.SettingsServerUrl);
        Assert.Equal("EngineDemo", cl.Scene);
        Assert.Equal(-17, cl.Seed);
        // Given as "NoFill": the mode is matched without regard to case and stored in lower case.
        Assert.Equal("nofill", cl.AdsMode);
        Assert.Equal((800, 600), (cl.WindowWidth, cl.WindowHeight));
        Assert.Equal(30, cl.MaxFrames);
    }

    [Fact]
    public void NoOptions_GiveTheDefaults()
    {
        // Null stands for an option that was not given, as with MaxFrames, whereas the ads mode
        // and window size have working defaults.
        Assert.True(HostCommandLine.TryParse([], out var cl, out _));

        Assert.False(cl.Headless);
        Assert.Null(cl.DataDirectory);
        Assert.Null(cl.ScriptPath);
        Assert.Equal("", cl.SettingsServerUrl);
        Assert.Equal("normal", cl.AdsMode);
        Assert.Equal((1280, 720), (cl.WindowWidth, cl.WindowHeight));
        Assert.Null(cl.MaxFrames);
        Assert.False(cl.DevTools);
        Assert.Null(cl.EditScene);
    }

    [Fact]
    public void DevToolsAndEdit_AreRead()
    {
        // --edit names the first scene by itself; giving --scene as well is refused in the theory
        // below.
        Assert.True(HostCommandLine.TryParse(["--dev-tools", "--edit", "MainMenu"], out var cl, out string error), error);
        Assert.True(cl.DevTools);
        Assert.Equal("MainMenu", cl.EditScene);
    }

    /// <summary>
    /// Several rows differ by one step of the parsing. "--fast=1" is reported without its value, so
    /// the name is cut at the equals sign. "--script --headless" fails because a following option
    /// is not taken as the value. "20x20" has the right form but falls below 64, so it gets the
    /// range message, while "-5x10" gets the format message. On Unix, .NET can read "/ads" as an
    /// absolute file address, so being absolute is not enough: the scheme must be http or https.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fast" }, "unknown option '--fast'")]
    [InlineData(new[] { "--fast=1" }, "unknown option '--fast'")]
    [InlineData(new[] { "-h" }, "unknown option '-h' (use --help)")]
    [InlineData(new[] { "game.txt" }, "unexpected argument 'game.txt'")]
    [InlineData(new[] { "--headless", "--headless" }, "option --headless is given twice")]
    [InlineData(new[] { "--headless=yes" }, "option --headless takes no value")]
    [InlineData(new[] { "--data-dir" }, "option --data-dir needs a value (DIR)")]
    [InlineData(new[] { "--script", "--headless" }, "option --script needs a value (FILE)")]
    [InlineData(new[] { "--script=" }, "option --script needs a file")]
    [InlineData(new[] { "--settings-server", "127.0.0.1:8080" }, "option --settings-server needs an absolute http or https address, got '127.0.0.1:8080'")]
    [InlineData(new[] { "--settings-server", "/ads" }, "option --settings-server needs an absolute http or https address")]
    [InlineData(new[] { "--settings-server", "file:///etc/passwd" }, "option --settings-server needs an absolute http or https address")]
    [InlineData(new[] { "--seed", "1.5" }, "option --seed needs a whole number, got '1.5'")]
    [InlineData(new[] { "--ads", "sometimes" }, "option --ads needs normal, fill or nofill, got 'sometimes'")]
    [InlineData(new[] { "--window", "1280" }, "option --window needs WIDTHxHEIGHT in pixels (like 1280x720), got '1280'")]
    [InlineData(new[] { "--window", "-5x10" }, "option --window needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--window", "20x20" }, "option --window needs sides between 64 and 16384 pixels, got '20x20'")]
    [InlineData(new[] { "--max-frames", "0" }, "option --max-frames needs a whole number of 1 or more, got '0'")]
    [InlineData(new[] { "--dev-tools=on" }, "option --dev-tools takes no value")]
    [InlineData(new[] { "--edit" }, "option --edit needs a value (SCENE)")]
    [InlineData(new[] { "--edit", "MainMenu", "--scene", "Store" }, "options --edit and --scene both name the first scene")]
    [InlineData(new[] { "--max-frames", "many" }, "option --max-frames needs a whole number of 1 or more, got 'many'")]
    [InlineData(new[] { "--frame-step", "0" }, "option --frame-step needs seconds between 0.001 and 1, got '0'")]
    [InlineData(new[] { "--frame-step", "fast" }, "option --frame-step needs seconds between 0.001 and 1, got 'fast'")]
    public void BadArguments_AreRefusedNamingTheOption(string[] args, string message)
    {
        Assert.False(HostCommandLine.TryParse(args, out _, out string error));
        // Only the start is compared, so a row may stop before the quoted input, as the "/ads" and
        // "-5x10" rows do.
        Assert.StartsWith(message, error);
    }
}
