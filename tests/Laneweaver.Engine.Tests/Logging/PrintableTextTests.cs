/*
 * Checks that PrintableText.Of escapes control and format characters and shortens long text in the
 * middle without leaving half a surrogate pair.
 */
namespace Laneweaver.Engine.Tests.Logging;

public sealed class PrintableTextTests
{
    /// <summary>
    /// The inputs hold real control characters, the expected texts a written backslash: an escape
    /// character comes out as six characters with upper-case hex, a newline as the two-character
    /// short form.
    /// </summary>
    [Theory]
    [InlineData("/home/player/shots", "/home/player/shots")]
    [InlineData("a\u001b]0;title\u0007\nforged", "a\\u001B]0;title\\u0007\\nforged")]
    [InlineData("\u202Egnp.exe", "\\u202Egnp.exe")]
    public void Control_and_format_characters_are_shown_escaped(string text, string shown)
    {
        Assert.Equal(shown, PrintableText.Of(text));
    }

    [Fact]
    public void A_very_long_text_keeps_its_start_and_its_end_and_says_how_much_was_left_out()
    {
        var text = "start" + new string('x', 100_000) + "\u001bend";

        var shown = PrintableText.Of(text);

        // The 64 spare characters cover what is added to the kept text: at most 30 for the note
        // with a six-digit count, and 5 more because the escape character grows from one to six.
        Assert.InRange(shown.Length, PrintableText.MaxLength, PrintableText.MaxLength + 64);
        Assert.StartsWith("startxxx", shown, StringComparison.Ordinal);
        Assert.EndsWith("xxx\\u001Bend", shown, StringComparison.Ordinal);
        Assert.Contains($"…({text.Length - PrintableText.MaxLength} characters left out)…", shown, StringComparison.Ordinal);
        // no more than it takes, and nothing cut in a text that fits
        Assert.Equal(new string('y', PrintableText.MaxLength), PrintableText.Of(new string('y', PrintableText.MaxLength)));
    }

    [Fact]
    public void A_cut_never_splits_a_character_in_two()
    {
        // two-unit characters, one unit off the even, so that each cut falls inside one
        var text = "a" + string.Concat(Enumerable.Repeat("\U0001F3CD", 60_000)) + "b";

        var shown = PrintableText.Of(text);

        // Both directions are checked, since a cut can leave a high half at the end of the kept
        // start or a low half at the beginning of the kept end.
        for (var i = 0; i < shown.Length; i++)
        {
            if (char.IsHighSurrogate(shown[i])) Assert.True(i + 1 < shown.Length && char.IsLowSurrogate(shown[i + 1]), $"at {i}");
            if (char.IsLowSurrogate(shown[i])) Assert.True(i > 0 && char.IsHighSurrogate(shown[i - 1]), $"at {i}");
        }
    }
}
