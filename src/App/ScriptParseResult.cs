namespace App;

/// <summary>A whole script parsed: its commands in order, or every line that did not parse.</summary>
internal sealed record ScriptParseResult(IReadOnlyList<ScriptCommand> Commands, IReadOnlyList<ScriptSyntaxException> Errors)
{
    public bool Ok => Errors.Count == 0;
}
