namespace App;

/// <summary>
/// How a script run ended: passed (every expectation held; <see cref="Note"/> says when the run was cut short
/// by --max-frames), failed at <see cref="At"/> with <see cref="Reason"/>, or interrupted by Ctrl+C.
/// </summary>
internal sealed record ScriptOutcome(bool Passed, ScriptCommand? At = null, string? Reason = null, string? Note = null, bool Interrupted = false)
{
    public static ScriptOutcome Pass(string? note = null) => new(true, Note: note);
    public static ScriptOutcome Fail(ScriptCommand at, string reason) => new(false, at, reason);
}
