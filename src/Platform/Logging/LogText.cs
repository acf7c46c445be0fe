using System.Globalization;
using System.Text;

namespace Platform;

/// <summary>
/// Makes any text safe as one log line: a newline becomes the two characters "\n", every other control character
/// (C0, DEL, C1) and the Unicode line and paragraph separators become "\uXXXX". A settings document's text or a
/// decoder's message can then neither forge a line of its own nor put NUL bytes in the log file.
/// </summary>
public static class LogText
{
    public static string Escape(string text)
    {
        int i = 0;
        while (i < text.Length && !NeedsEscape(text[i])) i++;
        if (i == text.Length) return text;

        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, i);
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c)) sb.Append(c);
            else if (c == '\n') sb.Append("\\n");
            else sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    private static bool NeedsEscape(char c) => c < 0x20 || (c >= 0x7F && c <= 0x9F) || c == '\u2028' || c == '\u2029';
}
