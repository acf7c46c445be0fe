using System.Text;

namespace App;

/// <summary>
/// Splits a script line into words. Words are separated by spaces or tabs; a word may be quoted ("...")
/// to hold spaces, with \" and \\ as the only escapes inside. A # at the start of a word (outside quotes)
/// starts a comment that runs to the end of the line.
/// </summary>
internal static class ScriptTokenizer
{
    /// <summary>The words of <paramref name="line"/> and the line's command text (comment and outer spaces removed).</summary>
    public static List<string> Split(string line, int lineNumber, out string commandText)
    {
        var words = new List<string>();
        int i = 0, end = 0;
        var sb = new StringBuilder();
        while (true)
        {
            while (i < line.Length && IsSpace(line[i])) i++;
            if (i >= line.Length || line[i] == '#') break;
            sb.Clear();
            if (line[i] == '"')
            {
                int open = i++;
                bool closed = false;
                while (i < line.Length)
                {
                    char c = line[i];
                    if (c == '"')
                    {
                        closed = true;
                        i++;
                        break;
                    }
                    if (c == '\\')
                    {
                        if (i + 1 >= line.Length)
                            throw new ScriptSyntaxException(lineNumber, "unterminated quoted text (a closing \" is missing)");
                        char next = line[i + 1];
                        if (next is not ('"' or '\\'))
                            throw new ScriptSyntaxException(lineNumber,
                                $"unknown escape '\\{next}' in quoted text (only \\\" and \\\\ are escapes)");
                        sb.Append(next);
                        i += 2;
                        continue;
                    }
                    sb.Append(c);
                    i++;
                }
                if (!closed)
                    throw new ScriptSyntaxException(lineNumber, $"unterminated quoted text starting at column {open + 1} (a closing \" is missing)");
                if (i < line.Length && !IsSpace(line[i]))
                    throw new ScriptSyntaxException(lineNumber, $"quoted text must be followed by a space or the end of the line (column {i + 1})");
            }
            else
            {
                while (i < line.Length && !IsSpace(line[i]))
                {
                    if (line[i] == '"')
                        throw new ScriptSyntaxException(lineNumber,
                            $"a quote inside a word (column {i + 1}); quote the whole argument, like \"two words\"");
                    sb.Append(line[i]);
                    i++;
                }
            }
            words.Add(sb.ToString());
            end = i;
        }
        commandText = line[..end].Trim();
        return words;
    }

    private static bool IsSpace(char c) => c is ' ' or '\t';
}
