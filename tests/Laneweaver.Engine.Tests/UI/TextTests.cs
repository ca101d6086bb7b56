/*
 * Checks that a text written as characters and one written as a string stay in step, and that the
 * version moves by one for a real change and not at all for a rewrite of the same content.
 */
using Laneweaver.Engine;

namespace Laneweaver.Engine.Tests.UI;

public sealed class TextTests
{
    [Fact]
    public void Characters_written_in_place_read_back_as_the_same_text_and_bump_the_version_only_on_a_change()
    {
        var text = new Text { Value = "12.30" };
        var version = text.Version;

        text.SetChars("12.30");
        Assert.Equal(version, text.Version);

        // a longer text than the buffer first held, then a shorter one in the same buffer
        text.SetChars("123456789012345678901234");
        text.SetChars("7.5");
        Assert.Equal(version + 2, text.Version);
        Assert.Equal("7.5", text.Value);
        // Reading twice without a write between must hand back the same string instance, not build
        // a new one.
        Assert.Same(text.Value, text.Value);

        text.Value = "7.5";
        Assert.Equal(version + 2, text.Version);
        text.Value = "8";
        Assert.Equal("8", text.Chars.ToString());
        text.SetChars("");
        Assert.Equal("", text.Value);
        Assert.Equal(version + 4, text.Version);
    }
}
