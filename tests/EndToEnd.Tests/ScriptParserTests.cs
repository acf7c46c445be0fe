/*
 * Checks how one line of script text, or a whole script, turns into commands or errors. ParseLine
 * has three outcomes here: a command, null for a line with nothing to run, or a
 * ScriptSyntaxException, while Parse collects the errors in its result and carries on. The
 * good-line theory flattens each command to a string through Summary, so one row covers both the
 * kind and its fields. Further tests call ScriptTokenizer.Split and TryParseKey directly, and one
 * parses the example in the repository's docs. The tests share no state, so their order does not
 * matter.
 */
using System.Globalization;
using App;
using Platform;

namespace EndToEnd.Tests;

/// <summary>The automation language's parser, in process: what each line turns into, and what it refuses.</summary>
public sealed class ScriptParserTests
{
    /// <summary>The kind and the fields a command of that kind uses, in one line.</summary>
    private static string Summary(ScriptCommand c)
    {
        // The invariant culture keeps the decimal point on every machine; under a culture with a
        // decimal comma, 2.5 would print as 2,5 and no longer match the expected strings.
        static string N(double v) => v.ToString(CultureInfo.InvariantCulture);
        // Only the fields that belong to the kind are printed. HasSeconds decides whether a
        // pointer shows two numbers or three, which keeps a missing duration distinct from a
        // duration of 0. The last arm prints just the kind and Name, which suits commands such as
        // Click or ExpectLog; a new kind that uses other fields needs its own arm, or its rows
        // would pass without checking them.
        return c.Kind switch
        {
            ScriptCommandKind.Wait => $"Wait {N(c.Seconds)}",
            ScriptCommandKind.Frames => $"Frames {c.Count}",
            ScriptCommandKind.ClickBound => $"ClickBound {c.Name} [{c.Argument}]",
            ScriptCommandKind.Key or ScriptCommandKind.KeyDown or ScriptCommandKind.KeyUp => $"{c.Kind} {c.Key}",
            ScriptCommandKind.Axis => $"Axis {c.Name} {N(c.Number)} {N(c.Number2)} {N(c.Seconds)}",
            ScriptCommandKind.Pointer => $"Pointer {N(c.X)} {N(c.Y)}" + (c.HasSeconds ? $" {N(c.Seconds)}" : ""),
            ScriptCommandKind.Drag => $"Drag {N(c.X)} {N(c.Y)} {N(c.X2)} {N(c.Y2)} {N(c.Seconds)}",
            ScriptCommandKind.SetPref or ScriptCommandKind.ExpectPref or ScriptCommandKind.WaitPref =>
                $"{c.Kind} {c.PrefType} {c.Name}=" + (c.PrefType == ScriptPrefType.String ? $"\"{c.Argument}\"" : N(c.Number)) +
                (c.Kind == ScriptCommandKind.WaitPref ? $" {N(c.Seconds)}" : ""),
            ScriptCommandKind.WaitScene or ScriptCommandKind.WaitActive or ScriptCommandKind.WaitInactive or ScriptCommandKind.WaitLog =>
                $"{c.Kind} {c.Name} {N(c.Seconds)}",
            ScriptCommandKind.ExpectTimescale or ScriptCommandKind.AdvanceClock => $"{c.Kind} {N(c.Number)}",
            ScriptCommandKind.ExpectText => $"ExpectText {c.Name}=\"{c.Argument}\"",
            ScriptCommandKind.SetClock => $"SetClock {c.Time.ToString("s", CultureInfo.InvariantCulture)}",
            ScriptCommandKind.MarkLog or ScriptCommandKind.CloseAd or ScriptCommandKind.WatchAd or ScriptCommandKind.Quit => c.Kind.ToString(),
            _ => $"{c.Kind} {c.Name}",
        };
    }

    /// <summary>
    /// Several rows pin down normalising: 1e-1 becomes 0.1, .25 becomes 0.25, Esc becomes Escape, 7
    /// becomes Alpha7 and Rewarded becomes rewarded. Others hold a limit or an option: wait accepts
    /// 0, pointer Y may be exactly 720, and an empty quoted string is a valid pref value. A
    /// click-bound without an argument prints empty brackets, where null and an empty string look
    /// the same.
    /// </summary>
    [Theory]
    [InlineData("wait 2.5", "Wait 2.5")]
    [InlineData("wait 0", "Wait 0")]
    [InlineData("  wait\t1e-1   # a tenth", "Wait 0.1")]
    [InlineData("frames 90", "Frames 90")]
    [InlineData("click-bound MainMenuButtons.StartButtonPressed", "ClickBound MainMenuButtons.StartButtonPressed []")]
    [InlineData("click-bound SelectionSceneButtons.LevelDidSelected 3", "ClickBound SelectionSceneButtons.LevelDidSelected [3]")]
    [InlineData("click \"Canvas/Main Menu/Play\"", "Click Canvas/Main Menu/Play")]
    [InlineData("key Esc", "Key Escape")]
    [InlineData("key-down w", "KeyDown W")]
    [InlineData("key-up Return", "KeyUp Enter")]
    [InlineData("key 7", "Key Alpha7")]
    [InlineData("key uparrow", "Key Up")]
    [InlineData("axis LeftJoystick -1 0.5 2", "Axis LeftJoystick -1 0.5 2")]
    [InlineData("pointer 640 360", "Pointer 640 360")]
    [InlineData("pointer 0 720 1.5", "Pointer 0 720 1.5")]
    [InlineData("drag 100 600 900 600 0.75", "Drag 100 600 900 600 0.75")]
    [InlineData("set-pref int Coins -40", "SetPref Int Coins=-40")]
    [InlineData("set-pref float Volume .25", "SetPref Float Volume=0.25")]
    [InlineData("set-pref string Name \"\"", "SetPref String Name=\"\"")]
    [InlineData("expect-pref string Name \"Ada Byrne\"", "ExpectPref String Name=\"Ada Byrne\"")]
    [InlineData("wait-pref int LevelDone 1 30", "WaitPref Int LevelDone=1 30")]
    [InlineData("expect-scene MainMenu", "ExpectScene MainMenu")]
    [InlineData("wait-scene Gameplay 10", "WaitScene Gameplay 10")]
    [InlineData("expect-active Canvas/Panel", "ExpectActive Canvas/Panel")]
    [InlineData("expect-inactive Canvas/Panel", "ExpectInactive Canvas/Panel")]
    [InlineData("wait-active Canvas/WinPanel 20", "WaitActive Canvas/WinPanel 20")]
    [InlineData("wait-inactive Loading 5", "WaitInactive Loading 5")]
    [InlineData("expect-text Canvas/PickButton/KeyHint H", "ExpectText Canvas/PickButton/KeyHint=\"H\"")]
    [InlineData("expect-text Canvas/Status \"Press a key\"", "ExpectText Canvas/Status=\"Press a key\"")]
    [InlineData("mark-log", "MarkLog")]
    [InlineData("expect-log \"Level 3 started\"", "ExpectLog Level 3 started")]
    [InlineData("wait-log ready 2", "WaitLog ready 2")]
    [InlineData("expect-timescale 0", "ExpectTimescale 0")]
    [InlineData("expect-ad Rewarded", "ExpectAd rewarded")]
    [InlineData("close-ad", "CloseAd")]
    [InlineData("watch-ad", "WatchAd")]
    [InlineData("set-clock 2026-12-24T18:05:00", "SetClock 2026-12-24T18:05:00")]
    [InlineData("advance-clock 0.5", "AdvanceClock 0.5")]
    [InlineData("advance-clock -24", "AdvanceClock -24")]
    [InlineData("screenshot \"shots/main menu.png\"", "Screenshot shots/main menu.png")]
    [InlineData("quit # done", "Quit")]
    public void GoodLine_ParsesToItsCommand(string line, string expected)
    {
        // The 7 has no meaning of its own; it only has to come back unchanged in command.Line.
        var command = ScriptParser.ParseLine(line, 7);

        Assert.NotNull(command);
        Assert.Equal(expected, Summary(command));
        Assert.Equal(7, command.Line);
    }

    /// <summary>
    /// Null means there is nothing to run, so a caller must test for it before using the result.
    /// Spaces or tabs before the # do not stop it from starting a comment.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \t ")]
    [InlineData("# only a comment")]
    [InlineData("   # indented comment")]
    public void BlankOrCommentLine_GivesNoCommand(string line) => Assert.Null(ScriptParser.ParseLine(line, 1));

    /// <summary>
    /// Command names are case-sensitive, so WAIT is refused with a suggestion, although key names
    /// are not. NaN and Infinity are refused as numbers, and 99999999999 gets the same message as
    /// 2.5 because it exceeds the largest int, 2147483647. Columns count from 1: in the
    /// unterminated row, expect-log fills columns 1 to 10 and the space column 11, so the opening
    /// quote stands at 12.
    /// </summary>
    [Theory]
    [InlineData("waitt 1", "unknown command 'waitt' (did you mean 'wait'?)")]
    [InlineData("jump", "unknown command 'jump'")]
    [InlineData("WAIT 1", "unknown command 'WAIT' (did you mean 'wait'?)")]
    [InlineData("wait", "wait takes 1 argument (SECONDS), got 0")]
    [InlineData("wait 1 2", "wait takes 1 argument (SECONDS), got 2")]
    [InlineData("wait -1", "wait: SECONDS must be 0 or more, got '-1'")]
    [InlineData("wait 1,5", "wait: SECONDS must be a number, got '1,5' (decimals take a point: 1.5)")]
    [InlineData("wait NaN", "wait: SECONDS must be a number, got 'NaN'")]
    [InlineData("wait Infinity", "wait: SECONDS must be a number, got 'Infinity'")]
    [InlineData("frames 1.5", "frames: N must be a whole number, got '1.5'")]
    [InlineData("frames -3", "frames: N must be 0 or more, got '-3'")]
    [InlineData("click-bound StartButtonPressed", "click-bound: expected Type.Method (like MainMenuButtons.StartButtonPressed), got 'StartButtonPressed'")]
    [InlineData("click-bound A.B 1 2", "click-bound takes 1 or 2 arguments (Type.Method [ARG]), got 3")]
    [InlineData("click Canvas/Main Menu", "click takes 1 argument (PATH), got 2; quote text that holds spaces")]
    [InlineData("click /Canvas", "click: PATH is object names joined by '/', got '/Canvas'")]
    [InlineData("key", "key takes 1 argument (KEY), got 0")]
    [InlineData("key Hyper", "key: unknown key 'Hyper'")]
    [InlineData("key None", "key: unknown key 'None'")]
    [InlineData("axis Stick 2 0 1", "axis: H must be between -1 and 1, got '2'")]
    [InlineData("pointer 640", "pointer takes 2 or 3 arguments (X Y [SECONDS]), got 1")]
    [InlineData("pointer 640 721", "pointer: Y must be between 0 and 720, got '721'")]
    [InlineData("drag 0 0 10 10", "drag takes 5 arguments (X1 Y1 X2 Y2 SECONDS), got 4")]
    [InlineData("set-pref bool Sound 1", "set-pref: type must be int, float or string, got 'bool'")]
    [InlineData("set-pref int Coins 2.5", "set-pref: an int VALUE must be a whole number, got '2.5'")]
    [InlineData("set-pref int Coins 99999999999", "set-pref: an int VALUE must be a whole number, got '99999999999'")]
    [InlineData("expect-pref float Volume 0,5", "expect-pref: a float VALUE must be a number, got '0,5' (decimals take a point: 1.5)")]
    [InlineData("set-pref string Name Ada Byrne", "set-pref takes 3 arguments (int|float|string KEY VALUE), got 4; quote text that holds spaces")]
    [InlineData("wait-pref int Done 1", "wait-pref takes 4 arguments (int|float|string KEY VALUE SECONDS), got 3")]
    [InlineData("wait-scene Gameplay", "wait-scene takes 2 arguments (NAME SECONDS), got 1")]
    [InlineData("wait-active Canvas/Panel soon", "wait-active: SECONDS must be a number, got 'soon'")]
    [InlineData("mark-log now", "mark-log takes no arguments, got 1")]
    [InlineData("expect-log", "expect-log takes 1 argument (TEXT), got 0")]
    [InlineData("expect-text Canvas/Status", "expect-text takes 2 arguments (PATH TEXT), got 1")]
    [InlineData("expect-log \"\"", "expect-log: TEXT is empty")]
    [InlineData("expect-log Level 3 started", "expect-log takes 1 argument (TEXT), got 3; quote text that holds spaces")]
    [InlineData("expect-timescale -1", "expect-timescale: VALUE must be 0 or more, got '-1'")]
    [InlineData("expect-ad popup", "expect-ad: expected interstitial, rewarded or banner, got 'popup'")]
    [InlineData("set-clock 2026-05-01 09:30:00", "set-clock takes 1 argument (YYYY-MM-DDTHH:MM:SS), got 2")]
    [InlineData("set-clock 2026-13-01T09:30:00", "set-clock: expected a local time as YYYY-MM-DDTHH:MM:SS (like 2026-05-01T09:30:00), got '2026-13-01T09:30:00'")]
    [InlineData("set-clock 01/05/2026", "set-clock: expected a local time as YYYY-MM-DDTHH:MM:SS")]
    [InlineData("advance-clock soon", "advance-clock: HOURS must be a number, got 'soon'")]
    [InlineData("screenshot", "screenshot takes 1 argument (FILE), got 0")]
    [InlineData("quit now", "quit takes no arguments, got 1")]
    [InlineData("expect-log \"unterminated", "unterminated quoted text starting at column 12")]
    [InlineData("expect-log \"a\\tb\"", "unknown escape '\\t' in quoted text (only \\\" and \\\\ are escapes)")]
    [InlineData("expect-log \"ends in\\", "unterminated quoted text")]
    [InlineData("expect-log \"a\"b", "quoted text must be followed by a space or the end of the line (column 15)")]
    [InlineData("expect-log say\"hi\"", "a quote inside a word (column 15)")]
    public void BadLine_IsRefusedWithItsReason(string line, string message)
    {
        // This 12 is the line number handed in, unrelated to the column 12 that one of the rows
        // expects in its message.
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.ParseLine(line, 12));

        // Comparing only the start lets a row give a shortened message: the 01/05/2026 row stops
        // before the refused text, which the 2026-13-01 row spells out in full.
        Assert.StartsWith(message, e.Message);
        Assert.Equal(12, e.Line);
    }

    /// <summary>
    /// The rows are escaped once for C# and once for the script: the C# text back\\\\slash is
    /// back\\slash in the script and back\slash as a word. A # starts a comment only outside quotes
    /// and at the start of a word, so a#b stays whole. A pair of quotes with nothing between them
    /// gives an empty word, whereas a run of tabs gives none.
    /// </summary>
    [Theory]
    [InlineData("expect-log plain", new[] { "expect-log", "plain" })]
    [InlineData("expect-log \"two words\"", new[] { "expect-log", "two words" })]
    [InlineData("expect-log \"say \\\"hi\\\"\"", new[] { "expect-log", "say \"hi\"" })]
    [InlineData("expect-log \"back\\\\slash\"", new[] { "expect-log", "back\\slash" })]
    [InlineData("expect-log \"# not a comment\" # a comment", new[] { "expect-log", "# not a comment" })]
    [InlineData("expect-log a#b", new[] { "expect-log", "a#b" })]
    [InlineData("set-pref string K \"\"", new[] { "set-pref", "string", "K", "" })]
    [InlineData("\twait\t\t1\t", new[] { "wait", "1" })]
    public void QuotedText_SplitsIntoWords(string line, string[] words)
    {
        // The discarded out value is the command text, which the next test checks.
        var got = ScriptTokenizer.Split(line, 1, out _);

        Assert.Equal(words, got);
    }

    [Fact]
    public void QuotedText_CommandTextKeepsTheLineAsWrittenWithoutItsComment()
    {
        // The outer spaces, the comment and the gap before it are dropped, but the quotes and the
        // # between them stay, so the text is the source as typed and not the split words joined
        // again.
        ScriptTokenizer.Split("  expect-log \"a # b\"   # why  ", 1, out string text);

        Assert.Equal("expect-log \"a # b\"", text);
    }

    [Fact]
    public void Parse_WholeScript_ReportsEveryBadLineWithItsNumberAndSkipsCommentsAndBlanks()
    {
        string script = "\uFEFF# header\r\nwait 1\r\n\r\nfrobnicate\r\nframes 2 # two\r\nkey Hyper\r\nquit";

        var result = ScriptParser.Parse(script);

        Assert.False(result.Ok);
        Assert.Equal([4, 6], result.Errors.Select(e => e.Line));
        Assert.Equal([2, 5, 7], result.Commands.Select(c => c.Line));
        Assert.Equal("frames 2", result.Commands[1].Text);
    }

    [Fact]
    public void DocsExample_Parses()
    {
        // Climbs from the test output folder to the one that holds the solution file, so the test
        // does not depend on how deep the build output lies. Above the root Parent is null, which
        // ends the loop and fails the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "ConstructionMissions.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string doc = File.ReadAllText(Path.Combine(dir.FullName, "docs", "automation.md"));
        string example = doc[doc.IndexOf("## Example", StringComparison.Ordinal)..];
        // The opening fence must be three backticks directly followed by a line feed; adding 4
        // steps past those characters. The search for the closing fence starts at open, so it
        // cannot find the opening one again.
        int open = example.IndexOf("```\n", StringComparison.Ordinal) + 4;
        example = example[open..example.IndexOf("```", open, StringComparison.Ordinal)];

        var result = ScriptParser.Parse(example);

        // The line numbers in this message count from the first line inside the fence, not from
        // the top of the document.
        Assert.True(result.Ok, string.Join("\n", result.Errors.Select(e => $"{e.Line}: {e.Message}")));
        // Indexing the last command also fails the test when the example holds no commands at all,
        // a case in which there might be no errors to report.
        Assert.Equal(ScriptCommandKind.Quit, result.Commands[^1].Kind);
    }

    /// <summary>
    /// Case is ignored for full names and aliases alike, and two names may give one key, as enter
    /// and return do. A bare digit names the Alpha key: 0 gives Alpha0.
    /// </summary>
    [Theory]
    [InlineData("space", Key.Space)]
    [InlineData("ESCAPE", Key.Escape)]
    [InlineData("esc", Key.Escape)]
    [InlineData("enter", Key.Enter)]
    [InlineData("return", Key.Enter)]
    [InlineData("0", Key.Alpha0)]
    [InlineData("alpha9", Key.Alpha9)]
    [InlineData("left", Key.Left)]
    [InlineData("RightArrow", Key.Right)]
    [InlineData("shift", Key.LeftShift)]
    [InlineData("f12", Key.F12)]
    public void KeyName_CaseInsensitiveWithAliases(string name, Key expected)
    {
        Assert.True(ScriptParser.TryParseKey(name, out var key));
        Assert.Equal(expected, key);
    }
}
