using System.Globalization;

namespace Laneweaver.Engine;

/// <summary>Text from outside the game (paths, arguments, a library's messages) made safe to print on a terminal.</summary>
public static class PrintableText
{
    /// <summary>Longer text is shown by its start and its end.</summary>
    public const int MaxLength = 512;

    private const int KeptAtEnd = 96;

    /// <summary>
    /// <paramref name="text"/> with control and invisible format characters (escape codes,
    /// bidirectional overrides, line breaks) shown as \n, \t or \uXXXX, so it can neither set the
    /// terminal's title nor forge a line of its own; past <see cref="MaxLength"/> characters its
    /// middle is left out (an argument of 100,000 characters is no message).
    /// </summary>
    public static string Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= MaxLength) return Escaped(text);
        var head = MaxLength - KeptAtEnd;
        // a character outside the basic plane is two: never kept by one half
        if (char.IsHighSurrogate(text[head - 1])) head--;
        var tail = text.Length - KeptAtEnd;
        if (char.IsLowSurrogate(text[tail])) tail++;
        return string.Create(CultureInfo.InvariantCulture, $"{Escaped(text[..head])}…({tail - head} characters left out)…{Escaped(text[tail..])}");
    }

    private static string Escaped(string text)
    {
        if (!text.Any(NeedsEscape)) return text;
        var b = new System.Text.StringBuilder(text.Length + 16);
        foreach (var ch in text)
        {
            if (!NeedsEscape(ch)) b.Append(ch);
            else if (ch == '\n') b.Append("\\n");
            else if (ch == '\t') b.Append("\\t");
            else if (ch == '\r') b.Append("\\r");
            else b.Append(CultureInfo.InvariantCulture, $"\\u{(int)ch:X4}");
        }
        return b.ToString();
    }

    private static bool NeedsEscape(char ch) =>
        char.IsControl(ch) || CharUnicodeInfo.GetUnicodeCategory(ch) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
