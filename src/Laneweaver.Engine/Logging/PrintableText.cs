using System.Globalization;

namespace Laneweaver.Engine;

/// <summary>Text from outside the game (paths, arguments, a library's messages) made safe to print on a terminal.</summary>
public static class PrintableText
{
    /// <summary>
    /// <paramref name="text"/> with control and invisible format characters (escape codes,
    /// bidirectional overrides, line breaks) shown as \n, \t or \uXXXX, so it can neither set the
    /// terminal's title nor forge a line of its own.
    /// </summary>
    public static string Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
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
