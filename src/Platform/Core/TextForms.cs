using System.Globalization;

namespace Platform;

/// <summary>
/// The platform's default text forms of dates and numbers, and the number format used to read documents:
/// the invariant culture's, so what one machine writes another reads the same.
/// </summary>
public static class TextForms
{
    public static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    /// <summary>The default text form of a local date-time ("12/23/2026 14:05:09").</summary>
    public static string FromDateTime(DateTime t) => t.ToString(Culture);

    /// <summary>Lenient parse of a date-time text; a text that does not parse gives <see cref="DateTime.MinValue"/>.</summary>
    public static DateTime ParseDateTime(string? text) =>
        DateTime.TryParse(text, Culture, DateTimeStyles.AllowWhiteSpaces, out var t) ? t : DateTime.MinValue;

    public static string FromFloat(float f) => f.ToString(Culture);
    public static string FromInt(int i) => i.ToString(Culture);

    public static bool TryParseFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, Culture, out value);

    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Culture, out value);

    /// <summary>A decimal number, or 0 when the text is not one.</summary>
    public static float ParseFloat(string? text) => TryParseFloat(text, out var v) ? v : 0f;

    public static int ParseInt(string? text) => TryParseInt(text, out var v) ? v : 0;
}
