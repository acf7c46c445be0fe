namespace App;

/// <summary>A script line that does not parse; the message says what is wrong without the file and line.</summary>
internal sealed class ScriptSyntaxException : Exception
{
    public int Line { get; }

    public ScriptSyntaxException(int line, string message) : base(message) => Line = line;
}
