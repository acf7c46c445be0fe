/*
 * Carries out parsed commands one after another by stepping a FrameLoop, and reports the outcome.
 * Run passes each command to Execute, which returns null when it held or a text saying why it
 * failed; Run then looks at the loop's stop reason to decide whether to go on. The expect and wait
 * commands share the mismatch methods, which Await repeats frame by frame until they return null
 * or time runs out. Injected keys and the pointer keep their state between commands, and the log
 * mark set by mark-log limits later log checks.
 */
using System.Globalization;
using System.Numerics;
using Platform;

namespace App;

/// <summary>
/// Plays parsed script commands on a frame loop, on either host. Input is injected through the engine's
/// input pipeline (seen in the next frame's snapshot); the commands that inject step the frames needed for
/// the next command to see their effect. The first failing command ends the run.
/// </summary>
internal sealed class ScriptRunner
{
    /// <summary>Frames a screenshot may take to be written before the command fails.</summary>
    public const int ScreenshotFrameLimit = 600;

    /// <summary>
    /// Absolute tolerances: an expected float pref of 0.5 accepts 0.50005 but not 0.5002.
    /// </summary>
    private const double FloatPrefTolerance = 1e-4, TimeScaleTolerance = 1e-6;

    private readonly FrameLoop _loop;
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly IScriptUi _ui;
    private readonly IScriptAds _ads;
    /// <summary>
    /// The number of log lines at the last mark-log; 0, the start value, makes searches cover the
    /// whole log.
    /// </summary>
    private long _logMark;
    /// <summary>
    /// Changes only the wording of the failure, since a mark can also be 0 when nothing had been
    /// logged yet.
    /// </summary>
    private bool _marked;

    public ScriptRunner(FrameLoop loop, IReadOnlyList<ScriptCommand> commands, IScriptUi ui, IScriptAds ads)
    {
        _loop = loop;
        _commands = commands;
        _ui = ui;
        _ads = ads;
    }

    private Engine Engine => _loop.Engine;
    private IFrameHost Host => _loop.Host;

    public ScriptOutcome Run()
    {
        for (int i = 0; i < _commands.Count; i++)
        {
            var command = _commands[i];
            string? reason = Execute(command);
            // --max-frames and a signal cut a command short without it failing (a screenshot cut off, a wait).
            bool cut = _loop.StopReason == AppStopReason.MaxFrames || _loop.StopReason.IsSignal();
            // A reason that arrives once the frame limit or a signal has stopped the loop is
            // dropped, because the command had no chance to finish.
            if (reason is not null && !cut) return ScriptOutcome.Fail(command, reason);
            // Has to be tested before Stopped: quit stops the loop itself, and with lines left
            // after it the default case below would report a failure.
            if (command.Kind == ScriptCommandKind.Quit) return ScriptOutcome.Pass();
            if (!_loop.Stopped) continue;
            // The first command that did not run, or null at the end of the script; it decides the
            // wording and, for a game that quit, pass or failure.
            var next = i + 1 < _commands.Count ? _commands[i + 1] : null;
            switch (_loop.StopReason)
            {
                case AppStopReason.MaxFrames:
                    // Reaching the frame limit counts as a pass even with lines left; the message
                    // tells which ones were not run.
                    return ScriptOutcome.Pass(next is null
                        ? $"Stopped by --max-frames after {_loop.FramesRun} frames, in the last line ({command.Line})."
                        : $"Stopped by --max-frames after {_loop.FramesRun} frames, in line {command.Line}; line {next.Line} and later were not run.");
                case AppStopReason.Interrupted or AppStopReason.Terminated or AppStopReason.HungUp:
                    // A signal gives an outcome that is not a pass, but the Interrupted flag keeps
                    // it apart from a failed command.
                    return new ScriptOutcome(false, command, "interrupted", Interrupted: true);
                default:
                    // The game quit or the window closed: fine at the end, a failure if lines are left.
                    return next is null ? ScriptOutcome.Pass() : ScriptOutcome.Fail(next, "not run: " + StopText());
            }
        }
        // Reached with an empty script, or when the last command left the loop running.
        return ScriptOutcome.Pass();
    }

    private string StopText() => _loop.StopReason switch
    {
        AppStopReason.GameQuit => $"the game quit (Application.Quit) after frame {_loop.FramesRun}",
        AppStopReason.WindowClosed => $"the window was closed after frame {_loop.FramesRun}",
        _ => $"the run stopped after frame {_loop.FramesRun}",
    };

    /// <summary>Runs one command; null when it held, else the reason it failed.</summary>
    private string? Execute(ScriptCommand c)
    {
        switch (c.Kind)
        {
            case ScriptCommandKind.Wait:
                _loop.StepSeconds(c.Seconds);
                return null;
            case ScriptCommandKind.Frames:
                _loop.StepFrames(c.Count);
                return null;

            case ScriptCommandKind.ClickBound:
                return _ui.ClickBound(_loop, c.Name, c.Argument);
            case ScriptCommandKind.Click:
                return _ui.Click(_loop, c.Name);
            case ScriptCommandKind.Axis:
                return _ui.Axis(_loop, c.Name, (float)c.Number, (float)c.Number2, c.Seconds);

            case ScriptCommandKind.Key:
                // Down for one frame, up on the next: after the command the key has been pressed and released.
                Engine.Input.Injected.Keys[(int)c.Key] = true;
                // The engine reads injected input when a frame starts, so each change of the key
                // needs its own step to be seen.
                _loop.Step();
                Engine.Input.Injected.Keys[(int)c.Key] = false;
                _loop.Step();
                return null;
            case ScriptCommandKind.KeyDown:
            case ScriptCommandKind.KeyUp:
                // A key set down stays down through later commands until key-up, or a key command
                // for the same key, clears it.
                Engine.Input.Injected.Keys[(int)c.Key] = c.Kind == ScriptCommandKind.KeyDown;
                _loop.Step();
                return null;

            case ScriptCommandKind.Pointer:
                SetPointer(c.X, c.Y);
                // Read before the first step so that this frame counts towards the time: with
                // SECONDS 1 and a first frame of 0.02 s, 0.98 s are left to step. The pointer
                // stays where it was put afterwards.
                double start = _loop.Now;
                _loop.Step();
                if (c.HasSeconds) _loop.StepSeconds(c.Seconds - (_loop.Now - start));
                return null;
            case ScriptCommandKind.Drag:
                Drag(c);
                return null;

            case ScriptCommandKind.SetPref:
                // The casts lose nothing, because the parser made Number from an int or a float of
                // the same type.
                switch (c.PrefType)
                {
                    case ScriptPrefType.Int: Engine.Prefs.SetInt(c.Name, (int)c.Number); break;
                    case ScriptPrefType.Float: Engine.Prefs.SetFloat(c.Name, (float)c.Number); break;
                    default: Engine.Prefs.SetString(c.Name, c.Argument ?? ""); break;
                }
                return null;
            case ScriptCommandKind.ExpectPref:
                return PrefMismatch(c);
            case ScriptCommandKind.WaitPref:
                return Await(c, () => PrefMismatch(c));

            case ScriptCommandKind.ExpectScene:
                return SceneMismatch(c);
            case ScriptCommandKind.WaitScene:
                return Await(c, () => SceneMismatch(c));

            case ScriptCommandKind.ExpectActive:
                return ActiveMismatch(c.Name, wantActive: true);
            case ScriptCommandKind.ExpectInactive:
                return ActiveMismatch(c.Name, wantActive: false);
            case ScriptCommandKind.WaitActive:
                return Await(c, () => ActiveMismatch(c.Name, wantActive: true));
            case ScriptCommandKind.WaitInactive:
                return Await(c, () => ActiveMismatch(c.Name, wantActive: false));

            case ScriptCommandKind.ExpectText:
                return TextMismatch(c.Name, c.Argument ?? "");

            case ScriptCommandKind.MarkLog:
                // Lines logged before this point no longer satisfy expect-log or wait-log.
                _logMark = Host.Log.Count;
                _marked = true;
                return null;
            case ScriptCommandKind.ExpectLog:
                return LogMissing(c);
            case ScriptCommandKind.WaitLog:
                return Await(c, () => LogMissing(c));

            case ScriptCommandKind.ExpectTimescale:
                return Math.Abs(Engine.TimeScale - c.Number) <= TimeScaleTolerance
                    ? null
                    : $"the time scale is {Show(Engine.TimeScale)}";

            case ScriptCommandKind.ExpectAd:
                return _ads.ExpectAd(_loop, c.Name);
            case ScriptCommandKind.CloseAd:
                return _ads.CloseAd(_loop);
            case ScriptCommandKind.WatchAd:
                return _ads.WatchAd(_loop);

            case ScriptCommandKind.SetClock:
                Engine.Clock.Set(c.Time);
                return null;
            case ScriptCommandKind.AdvanceClock:
                Engine.Clock.Advance(TimeSpan.FromHours(c.Number));
                return null;

            case ScriptCommandKind.Screenshot:
                return Screenshot(c);

            case ScriptCommandKind.Quit:
                _loop.RequestStop(AppStopReason.ScriptQuit);
                return null;
        }
        // A command kind without a case above fails the run here instead of being skipped
        // silently.
        return $"the runner does not know {c.Kind}";
    }

    /// <summary>
    /// Steps frames until <paramref name="mismatch"/> gives null (the awaited state holds) or the command's
    /// seconds run out; the failure names what was seen last.
    /// </summary>
    private string? Await(ScriptCommand c, Func<string?> mismatch)
    {
        // Checked before stepping, so a state that already holds costs no frame.
        string? seen = mismatch();
        if (seen is null) return null;
        double start = _loop.Now;
        // The lambda stores each result in seen, so the failure text below describes the last
        // frame checked and not the first.
        if (_loop.StepUntil(() => (seen = mismatch()) is null, c.Seconds)) return null;
        double waited = _loop.Now - start;
        // None means the loop is still running, so the time simply ran out; the last arm covers a
        // game that quit or a window that closed during the wait.
        return _loop.StopReason switch
        {
            AppStopReason.None => $"not within {Show(c.Seconds)} s: {seen}",
            // The run ends there without a failure; the runner reports why.
            AppStopReason.MaxFrames or AppStopReason.Interrupted or AppStopReason.Terminated or AppStopReason.HungUp => null,
            _ => $"{StopText()}, {Show(Math.Round(waited, 2))} s into the wait: {seen}",
        };
    }

    private string? SceneMismatch(ScriptCommand c)
    {
        string now = Engine.ActiveScene.Name;
        return now == c.Name ? null : $"the scene is '{now}'";
    }

    private string? ActiveMismatch(string path, bool wantActive)
    {
        // Inactive objects are included so that a missing object can be told from one that is
        // switched off.
        var o = Engine.FindObject(path, includeInactive: true);
        // A missing object counts as inactive, so expect-inactive also holds for something
        // destroyed or not yet loaded.
        if (o is null) return wantActive ? $"no object at '{path}' in the loaded scenes" : null;
        if (o.ActiveInHierarchy) return wantActive ? null : $"'{path}' is active";
        if (!wantActive) return null;
        if (!o.ActiveSelf) return $"'{path}' is inactive (its own active flag is off)";
        // The object's own flag is on, so the cause lies above it. The climb stops at the nearest
        // parent whose own flag is off: with A off in A/B/C, a check of C names A.
        var p = o.Parent;
        while (p is not null && p.ActiveSelf) p = p.Parent;
        return p is null ? $"'{path}' is inactive" : $"'{path}' is inactive (its parent '{p.Path}' is inactive)";
    }

    private string? TextMismatch(string path, string want)
    {
        // Finds inactive objects too, so the text of a hidden label can be checked.
        var o = Engine.FindObject(path, includeInactive: true);
        if (o is null) return $"no object at '{path}' in the loaded scenes";
        var text = o.GetComponent<Platform.UI.Text>();
        if (text is null) return $"'{path}' has no text";
        // The comparison is exact, case and spaces included; clipping shortens only the message.
        return text.Value == want ? null : $"'{path}' reads \"{Clip(text.Value)}\"";
    }

    private string? LogMissing(ScriptCommand c)
    {
        if (Host.Log.Contains(c.Name, _logMark)) return null;
        // Fetched just for the message, to show how much was logged and what came last.
        var since = Host.Log.Since(_logMark);
        string where = _marked ? "since the last mark-log" : "since the start";
        string seen = since.Count == 0 ? "nothing was logged" : $"{since.Count} lines were, the last \"{Clip(since[^1].Text)}\"";
        return $"no line containing \"{c.Name}\" was logged {where} ({seen})";
    }

    private string? PrefMismatch(ScriptCommand c)
    {
        var prefs = Engine.Prefs;
        // Floats are compared within a tolerance, ints and strings exactly.
        bool holds = c.PrefType switch
        {
            ScriptPrefType.Int => prefs.GetInt(c.Name) == (int)c.Number,
            ScriptPrefType.Float => Math.Abs(prefs.GetFloat(c.Name) - c.Number) <= FloatPrefTolerance,
            _ => prefs.GetString(c.Name) == (c.Argument ?? ""),
        };
        if (holds) return null;
        string expected = c.PrefType == ScriptPrefType.String ? $"\"{c.Argument}\"" : c.Argument ?? "";
        // Lowered to match the words DescribeStored gives, since the two are compared below.
        string type = c.PrefType.ToString().ToLowerInvariant();
        string stored = DescribeStored(prefs, c.Name, out string? storedType);
        // Points out a wrong type even when the values look alike, as in "'coins' holds the float
        // 3, not an int (expected 3)".
        string mismatch = storedType is not null && storedType != type ? $", not {Article(type)} {type}" : "";
        return $"'{c.Name}' {stored}{mismatch} (expected {expected})";
    }

    /// <summary>What a key holds, found by reading it with two defaults: only the stored type gives the same value.</summary>
    private static string DescribeStored(PreferenceStore prefs, string key, out string? type)
    {
        type = null;
        if (!prefs.HasKey(key)) return "is not set";
        // A getter that falls back to its default returns 1 and then 2, which differ; a stored int
        // comes back the same both times.
        if (prefs.GetInt(key, 1) == prefs.GetInt(key, 2))
        {
            type = "int";
            return $"holds the int {prefs.GetInt(key)}";
        }
        // Equals is used because, unlike ==, it treats NaN as equal to itself, so a stored NaN is
        // still reported as a float.
        if (prefs.GetFloat(key, 1f).Equals(prefs.GetFloat(key, 2f)))
        {
            type = "float";
            return $"holds the float {Show(prefs.GetFloat(key))}";
        }
        type = "string";
        return $"holds the string \"{Clip(prefs.GetString(key))}\"";
    }

    private static string Article(string type) => type == "int" ? "an" : "a";

    private string? Screenshot(ScriptCommand c)
    {
        // Tested before the disk is touched, so a run without a window neither creates folders nor
        // deletes an older picture.
        if (!Host.CanScreenshot) return "screenshot needs the window host (this run has no window: --headless)";
        // A relative name is resolved against the current directory, and the failure messages show
        // the full path.
        string path = Path.GetFullPath(c.Name);
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // A file left from an earlier run must not pass for this frame's picture.
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write '{path}': {e.Message}";
        }
        // Must follow the deletion above; the File.Exists test at the end relies on the old file
        // being gone.
        Host.RequestScreenshot(path);
        int frames = 0;
        do
        {
            // A stopped loop is a failure only if the picture is still pending; one written during
            // the last step still counts.
            if (!_loop.Step() && Host.ScreenshotPending) return $"{StopText()} before the screenshot was written";
            frames++;
        } while (Host.ScreenshotPending && frames < ScreenshotFrameLimit);
        if (Host.ScreenshotPending) return $"the screenshot was not written within {ScreenshotFrameLimit} frames";
        // The request is no longer pending, but that alone does not prove a file was written.
        return File.Exists(path) ? null : $"the window host did not write '{path}' (see the log)";
    }

    private void SetPointer(double x, double y)
    {
        var input = Engine.Input;
        // Read on each call, so the scaling follows the current screen size. On a 1920 by 1080
        // screen the reference point 640, 360 becomes 960, 540.
        var size = input.ScreenSize;
        input.Injected.Pointer = new Vector2(
            (float)(x / ScriptParser.ReferenceWidth * size.X),
            (float)(y / ScriptParser.ReferenceHeight * size.Y));
        input.Injected.HasPointer = true;
    }

    /// <summary>Press at the start, move in a straight line over the seconds, release at the end.</summary>
    private void Drag(ScriptCommand c)
    {
        var buttons = Engine.Input.Injected.MouseButtons;
        // Placed before the button goes down, so the press lands on the start point and not on the
        // pointer's earlier position.
        SetPointer(c.X, c.Y);
        buttons[0] = true;
        try
        {
            // One frame with the button down at the start point. If the loop stops here or during
            // the moves, the finally block still releases the button.
            if (!_loop.Step()) return;
            double start = _loop.Now;
            double t = 0;
            while (t < 1)
            {
                // Aim at where the pointer should be when this frame's time has passed (the last frame's length as the guess).
                double elapsed = _loop.Now - start + Math.Max(Engine.UnscaledDeltaTime, 1e-6);
                // Zero seconds jumps to the end in one move and avoids dividing by zero. With 1
                // second and frames of 0.25 s, t runs 0.25, 0.5, 0.75, 1.
                t = c.Seconds <= 0 ? 1 : Math.Min(1, elapsed / c.Seconds);
                SetPointer(c.X + (c.X2 - c.X) * t, c.Y + (c.Y2 - c.Y) * t);
                // The move to t = 1 is stepped as well, so the game sees the pointer at the end
                // point with the button still down.
                if (!_loop.Step()) return;
            }
        }
        finally
        {
            // Injected buttons keep their state, so leaving early without this would hold the
            // button down.
            buttons[0] = false;
        }
        // Gives the game a frame in which to see the release before the next command runs.
        _loop.Step();
    }

    /// <summary>
    /// At most six decimals with trailing zeros dropped, so 1.50 shows as 1.5.
    /// </summary>
    private static string Show(double v) => v.ToString("0.######", CultureInfo.InvariantCulture);

    /// <summary>
    /// The result is at most 120 characters: 117 of the text and three dots.
    /// </summary>
    private static string Clip(string s) => s.Length <= 120 ? s : s[..117] + "...";
}
